/*
 * Walks built objects and reports where their components do not fit what the behaviours and the
 * game's sounds declare. Check visits every component below the roots, sends buttons, animators
 * and audio sources to their own checks, and tests the attributes on fields and properties by
 * reflection. It gathers the component types it meets and, when there is a scene, tries their
 * look-ups against it last. Values come mostly from the built objects, while problems.Map leads
 * back to the content for the line to report.
 */
using System.Collections;
using System.Reflection;
using Quellar.Engine.Animation;
using Quellar.Engine.Audio;
using Quellar.Engine.Content;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;

namespace Quellar.Cli.Validation;

/// <summary>
/// What the game's definition makes of built content, as the running game will resolve it: each routine a button
/// or an animation event names is declared by a behaviour of its target, each clip is one of the game's sounds, and
/// each field, list and look-up that a behaviour declares it needs (<see cref="RequiredFieldAttribute"/>,
/// <see cref="MinEntriesAttribute"/>, <see cref="NumberRangeAttribute"/>, <see cref="FindsObjectAttribute"/>) is
/// there. <c>validate</c> and a start both run it.
/// </summary>
public sealed class DefinitionCheck(GameDescription game, ProblemList problems)
{
    /// <summary>
    /// DeclaredOnly is absent, so inherited members are tested too, except a base class's private
    /// ones, which reflection does not return through the derived type.
    /// </summary>
    const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Checks every object below <paramref name="roots"/>; <paramref name="scene"/> (null for a template)
    /// is where the behaviours' look-ups are made.</summary>
    public void Check(IReadOnlyList<GameObject> roots, GameScene? scene)
    {
        var types = new HashSet<Type>();
        foreach (var o in roots.SelectMany(Hierarchy.SelfAndBelow))
            foreach (var c in o.Components)
            {
                types.Add(c.GetType());
                switch (c)
                {
                    case UiButton button: CheckCalls(o, button); break;
                    case Animator animator: CheckEvents(o, animator); break;
                    case AudioSource source: CheckClip(o, source); break;
                }
                CheckFields(o, c);
            }
        if (scene is not null) CheckFinds(scene, types);
    }

    void CheckCalls(GameObject o, UiButton button)
    {
        foreach (var call in button.OnClick)
        {
            var at = Find(o, nameof(UiButton), "routine", call.Routine);
            if (call.Target is null) problems.Add(o, $"UiButton.onClick calls \"{call.Routine}\" on no object; it needs a target", at);
            else CheckRoutine(o, "UiButton.onClick", call.Target, call.Routine, at);
        }
    }

    void CheckEvents(GameObject o, Animator animator)
    {
        foreach (var state in animator.States)
            foreach (var e in state.Events)
            {
                var at = Find(o, nameof(Animator), "routine", e.Routine);
                var host = At(o, e.Path);
                if (host is null) problems.Add(o, $"Animator state \"{state.Name}\": the event's path \"{e.Path}\" leads to no object", at);
                else CheckRoutine(o, $"Animator state \"{state.Name}\"", host, e.Routine, at);
            }
    }

    /// <summary>
    /// Problems go on the caller o, not on target, because the routine's name is written in the
    /// caller's content.
    /// </summary>
    void CheckRoutine(GameObject o, string what, GameObject target, string routine, ContentNode? at)
    {
        // Routines of all behaviours on the target are pooled, so one declaring it is enough; its
        // children are not searched. The match is exact in case, and the same list feeds the
        // suggestion.
        var declared = target.Components.OfType<Behaviour>().SelectMany(b => b.Routines).ToList();
        if (declared.Contains(routine, StringComparer.Ordinal)) return;
        problems.Add(o, $"{what} calls \"{routine}\", which no behaviour on {target.Name} declares{Nearest(routine, declared)}", at);
    }

    void CheckClip(GameObject o, AudioSource source)
    {
        if (source.Clip is not { } clip || game.Sounds.IsKnown(clip.Recipe)) return;
        var at = problems.Map[o]?.Component(nameof(AudioSource))?.Written("clip");
        problems.Add(o, $"AudioSource.clip is \"{clip.Recipe}\", which is no sound of the game{Nearest(clip.Recipe, game.Sounds.Names)}", at);
    }

    void CheckFields(GameObject o, Component c)
    {
        var type = c.GetType();
        // Components from the engine's own assembly stop here; only types defined elsewhere have
        // their attributes read.
        if (type.Assembly == typeof(Component).Assembly) return;
        // Null when the map has no source for the object or no layer adds this type. Counts and
        // required numbers then read as not set, whatever the built object holds, while
        // RequiredField still looks at the built value.
        var fields = problems.Map[o]?.Component(type.Name);
        foreach (var member in type.GetFields(Members).Cast<MemberInfo>().Concat(type.GetProperties(Members)))
        {
            if (member.GetCustomAttribute<RequiredFieldAttribute>() is { } required)
            {
                // A readable member of a plain value type is boxed and so never null; this catches
                // unset references and nullables. An empty string passes.
                if (Value(member, c) is null)
                    problems.Add(o, $"{type.Name}.{member.Name} is not set; {required.Why}", fields?.Written(member.Name));
            }
            if (member.GetCustomAttribute<MinEntriesAttribute>() is { } least)
            {
                var written = fields?.Set(member.Name);
                // Presence is judged from the content, but the count from the built value. Null,
                // or a collection without the non-generic ICollection (a generic HashSet, say),
                // counts as 0.
                int count = Value(member, c) is ICollection list ? list.Count : 0;
                if (written is null)
                    problems.Add(o, $"{type.Name}.{member.Name} is not set; it needs at least {least.Least} entries ({least.Why})", fields?.Written(member.Name));
                else if (count < least.Least)
                    problems.Add(o, $"{type.Name}.{member.Name} has {count} entr{(count == 1 ? "y" : "ies")}; it needs at least {least.Least} ({least.Why})", written);
            }
            if (member.GetCustomAttribute<NumberRangeAttribute>() is { } range) CheckNumber(o, type.Name, member.Name, fields, range);
        }
    }

    void CheckNumber(GameObject o, string type, string field, ComponentFields? fields, NumberRangeAttribute range)
    {
        string name = $"{type}.{field}";
        var value = fields?.Set(field);
        if (value is null)
        {
            if (range.Required) problems.Add(o, $"{name} is not set; it has no default and must be {range.Range}");
            return;
        }
        if (value.Kind != NodeKind.Number) problems.Add(o, $"{name} is {value}; it must be a number {range.Range}", value);
        else if (!range.Accepts(value.Number)) problems.Add(o, $"{name} is {value}; it must be {range.Range}", value);
    }

    /// <summary>The look-ups of the behaviours present in the scene. Finds see active objects only, so an inactive
    /// one counts as missing.</summary>
    static void CheckFinds(GameScene scene, HashSet<Type> types)
    {
        var seen = new HashSet<(string, bool)>();
        foreach (var find in types.OrderBy(t => t.Name, StringComparer.Ordinal).SelectMany(t => t.GetCustomAttributes<FindsObjectAttribute>()))
            foreach (var key in find.Keys)
            {
                // Recorded before the search: a second behaviour looking for the same missing
                // object adds no second report, yet one whose object is found still has its own
                // component list checked.
                bool first = seen.Add((key, find.ByTag));
                Func<GameObject, bool> match = find.ByTag ? o => o.Tag == key : o => o.Name == key;
                string how = find.ByTag ? $"tagged \"{key}\"" : "of this name";
                var found = scene.FindActive(match);
                if (found is null)
                {
                    if (!first) continue;
                    // No active object matched, so a match here is either switched off itself or
                    // lies under an inactive ancestor.
                    if (scene.FindAny(match) is { } inactive)
                        scene.Problems.Add(inactive, $"is inactive, and the game looks up the active object {how}");
                    else scene.Missing(find.ByTag ? $"tag \"{key}\"" : key, $"the game scene has no object {how}; the game looks it up");
                    continue;
                }
                foreach (var type in find.Components)
                    if (!found.Components.Any(type.IsInstanceOfType))
                        scene.Problems.Add(found, $"has no {type.Name}, which the game uses");
            }
    }

    static object? Value(MemberInfo member, object owner) => member switch
    {
        FieldInfo f => f.GetValue(owner),
        PropertyInfo { CanRead: true } p when p.GetIndexParameters().Length == 0 => p.GetValue(owner),
        _ => null,
    };

    /// <summary>The node in the content of <paramref name="o"/>'s component where <paramref name="key"/> is
    /// <paramref name="value"/>, for the line.</summary>
    ContentNode? Find(GameObject o, string component, string key, string value) =>
        problems.Map[o]?.Component(component)?.FindString(key, value);

    /// <summary>The descendant at a path of child names ("" for the object itself), as animators resolve it.</summary>
    static GameObject? At(GameObject from, string path)
    {
        GameObject? at = from;
        // Empty segments are dropped, so "" stays on the starting object and "A//B" equals "A/B".
        // Only the first child of a name is followed, a later twin is not tried, and null carries
        // through to the end.
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
            at = at?.Children.FirstOrDefault(c => c.Name == name);
        return at;
    }

    /// <summary>" (did you mean "X"?)" for a known name one or two edits away, else nothing.</summary>
    static string Nearest(string name, IEnumerable<string> known)
    {
        // Ties keep the order of the known names, as OrderBy is stable. With nothing within 2,
        // FirstOrDefault gives a default tuple whose k is null.
        var best = known.Select(k => (k, d: Distance(name, k))).Where(x => x.d <= 2).OrderBy(x => x.d).FirstOrDefault();
        return best.k is null ? "" : $" (did you mean \"{best.k}\"?)";
    }

    static int Distance(string a, string b)
    {
        // row[j] is the cost of turning the part of a read so far into the first j characters of
        // b; before any of a is read, that is j insertions.
        var row = Enumerable.Range(0, b.Length + 1).ToArray();
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                // The same letter costs 0, a case slip 1, and another letter 2, as much as a
                // deletion plus an insertion. So "jump" is 1 from "Jump" and "Plsy" 2 from "Play",
                // but "Pxxy" is 4 away and gets no suggestion.
                int cost = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? (a[i - 1] == b[j - 1] ? 0 : 1) : 2;
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + cost);
                diagonal = above;
            }
        }
        return row[b.Length];
    }
}
