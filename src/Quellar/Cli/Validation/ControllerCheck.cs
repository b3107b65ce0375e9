using Quellar.Engine.Animation;
using Quellar.Engine.Content;
using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;
using Quellar.Game.Level;

namespace Quellar.Cli.Validation;

/// <summary>
/// The game scene's controller as set-up uses it: the objects its fields point at with the components set-up
/// reaches through them, and its colour tables. The lengths of its tables are declared on the controller and
/// checked by <see cref="DefinitionCheck"/>. Field values are read from the content; the objects they name are
/// resolved among the built objects.
/// </summary>
public static class ControllerCheck
{
    public const string Type = nameof(MenuMangarer_Brevok);

    /// <summary>An object a field points at (element <c>Index</c> of a list), then the child reached by <c>Child</c>.</summary>
    sealed record Target(string Field, int? Index, int[] Child, string What, Func<GameObject, string?> Rule);

    static readonly Target[] Targets =
    [
        new(nameof(MenuMangarer_Brevok.UiElemets), 3, [], "the level number", Needs<UiText>),
        new(nameof(MenuMangarer_Brevok.UiElemets), 2, [6], "the shop's remove-skin button", Needs<UiButton>),
        new(nameof(MenuMangarer_Brevok.UiElemets), 1, [], "the settings panel", States("settings_Panel", "settings_Panel_close")),
        new(nameof(MenuMangarer_Brevok.UiElemets), 2, [], "the shop panel", States("ShopePanel", "ShopePanel_close")),
        new(nameof(MenuMangarer_Brevok.ProgressMeter), null, [1, 0], "the meter's fill", Needs<UiImage>),
        new(nameof(MenuMangarer_Brevok.Snd_vib_btn), 0, [], "the sound switch", States("On_scrollBtn", "On_scrollBtn_off")),
        new(nameof(MenuMangarer_Brevok.Snd_vib_btn), 1, [], "the vibration switch", States("On_scrollBtn", "On_scrollBtn_off")),
        new(nameof(MenuMangarer_Brevok.Snd_vib_btn), 2, [], "the colour-aid switch", States("On_scrollBtn", "On_scrollBtn_off")),
        new(nameof(MenuMangarer_Brevok.RoadElements), 1, [], "a wall", Needs<MeshRenderer>),
        new(nameof(MenuMangarer_Brevok.RoadElements), 2, [], "a wall", Needs<MeshRenderer>),
    ];

    static bool HasLength(string field) =>
        typeof(MenuMangarer_Brevok).GetField(field)?.IsDefined(typeof(MinEntriesAttribute), false) == true;

    static string? Needs<T>(GameObject o) where T : class => Hierarchy.Has<T>(o) ? null : $"has no {typeof(T).Name}";

    static Func<GameObject, string?> States(params string[] states) => o =>
        o.GetComponent<Animator>() is not { } a ? "has no Animator"
        : states.FirstOrDefault(s => !a.HasState(s)) is { } missing ? $"has no state \"{missing}\""
        : null;

    /// <summary>Checks the controller (its colour tables too when <paramref name="colours"/>) and returns the levels it lists.</summary>
    public static IReadOnlyList<GameObject> Check(GameScene scene, bool colours = true)
    {
        var owner = scene.Roots.SelectMany(Hierarchy.SelfAndBelow).FirstOrDefault(o => scene.Problems.Map[o]?.Has(Type) == true);
        if (owner is null)
        {
            scene.Missing(Type, "no object of the game scene carries the controller");
            return [];
        }
        var fields = scene.Problems.Map[owner]!.Component(Type)!;
        var references = new Resolver(scene, owner);

        foreach (var t in Targets)
        {
            string label = t.Index is { } i ? $"{t.Field}[{i}]" : t.Field;
            var node = fields.Set(t.Field);
            // A list too short is reported with the lengths.
            if (node is not null && t.Index is { } index && references.Count(node, t.Field) <= index) continue;
            var target = node is null ? null : references.One(node, t.Field, t.Index);
            if (target is null)
            {
                // An unset list is reported with the lengths; a path that leads nowhere, by the resolver.
                bool reported = node is null ? HasLength(t.Field) : references.Failed;
                if (!reported) scene.Problems.Add(owner, $"{Type}.{label} ({t.What}) is not set", node);
                continue;
            }
            var reached = Hierarchy.Child(target, t.Child);
            string where = t.Child.Length == 0 ? target.Name : $"{target.Name}, child {string.Join(" of child ", t.Child.Reverse())}";
            string? problem = reached is null ? "does not exist" : t.Rule(reached);
            if (problem is not null) scene.Problems.Add(owner, $"{Type}.{label} ({t.What}): {where} {problem}", node);
        }
        if (colours)
        {
            scene.Colours = ColourScheme.Read(fields);
            ColourCheck.CheckScheme(scene, owner, scene.Colours);
        }
        var levels = fields.Set(nameof(MenuMangarer_Brevok.Levels)) is { } list ? references.All(list, nameof(MenuMangarer_Brevok.Levels)) : null;
        return levels?.OfType<GameObject>().ToList() ?? [];
    }

    /// <summary>Resolves the object paths of the controller's fields; a path that leads nowhere is reported once.</summary>
    sealed class Resolver(GameScene scene, GameObject owner)
    {
        readonly ReferenceScope _scope = Scope(scene.Roots);
        readonly HashSet<ContentNode> _reported = [];

        public bool Failed { get; private set; }

        static ReferenceScope Scope(IEnumerable<GameObject> roots)
        {
            var s = new ReferenceScope();
            s.Roots.AddRange(roots);
            return s;
        }

        /// <summary>How many entries a list field has ("Parent/*" counts the children); -1 when it cannot be resolved.</summary>
        public int Count(ContentNode node, string field) =>
            node.Kind == NodeKind.Array ? node.Items.Count : All(node, field)?.Count ?? -1;

        /// <summary>Every element of a list field (nulls included), or null when a path cannot be resolved.</summary>
        public IReadOnlyList<GameObject?>? All(ContentNode node, string field)
        {
            Failed = false;
            if (node.Kind == NodeKind.String && node.Text!.EndsWith("/*", StringComparison.Ordinal)) return Resolve(node, field);
            if (node.Kind != NodeKind.Array) return null;
            var list = new List<GameObject?>();
            foreach (var item in node.Items)
            {
                if (item.Kind != NodeKind.String) { list.Add(null); continue; }
                var found = Resolve(item, field);
                list.Add(found is { Count: 1 } ? found[0] : null);
            }
            return list;
        }

        public GameObject? One(ContentNode node, string field, int? index)
        {
            Failed = false;
            if (index is null) return node.Kind == NodeKind.String && Resolve(node, field) is { Count: 1 } one ? one[0] : null;
            var all = All(node, field);
            return all is not null && index < all.Count ? all[index.Value] : null;
        }

        IReadOnlyList<GameObject>? Resolve(ContentNode node, string field)
        {
            try { return _scope.Resolve(node.Text!, owner, node, field); }
            catch (ContentException e)
            {
                Failed = true;
                if (_reported.Add(node)) scene.Problems.Add(e);
                return null;
            }
        }
    }
}
