/*
 * Runs the content check once over a folder that mixes an altered copy of the shipped game scene
 * with small hand-made levels, then searches the reported lines. The Checked fixture builds the
 * folder, stores the report as text and deletes the folder at the end. The tests only read that
 * text, splitting it by path prefix: "levels/" lines are matched to the Files table, "scenes/"
 * lines to the two edits made in the scene. Since all cases share one report, a change to the
 * fixture's scene or to Files can affect several tests.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quellar.Cli;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Look;

/// <summary>
/// What validate says about colours and block placement: tables that break a pair, and levels whose content makes
/// a pair reachable that the tables do not keep apart (or that keeps a block from being recoloured at all).
/// </summary>
public sealed class ColourValidateTests(ColourValidateTests.Checked content) : IClassFixture<ColourValidateTests.Checked>
{
    /// <summary>
    /// The doubled dollar sign makes only double braces interpolate, so the single braces stay as
    /// JSON.
    /// </summary>
    static string Gate(string name, float z) => $$"""{ "template": "gate", "name": "{{name}}", "position": [0, 0, {{z}}] }""";

    /// <summary>
    /// These fragments must stay above Files: static initialisers run in textual order, and a
    /// fragment declared below it would still be null when the level JSON is joined.
    /// </summary>
    static readonly string Enemy = Levels.Block("enemy", 4, 30, name: "Enemy");
    static readonly string Own = Levels.Block("friend", -4, 30, name: "Own");
    static readonly string Trap = """{ "template": "block", "name": "Trap", "tag": "againstplayer", "layer": 11, "position": [4, 0.5, 24] }""";

    /// <summary>Level files, and the line each must get (null: none).</summary>
    static readonly (string File, string Json, string? Says)[] Files =
    [
        ("201-two-gates.json", Levels.Make("Two Gates", 60, string.Join(",", Gate("G1", 10), Gate("G2", 20), Enemy)), "no block of the ball's colour"),
        ("202-two-gates-and-own.json", Levels.Make("Marked Gates", 60, string.Join(",", Gate("G1", 10), Gate("G2", 20), Enemy, Own)), null),
        ("203-trap-past-a-gate.json", Levels.Make("Trap Gate", 60, string.Join(",", Gate("G1", 10), Own, Trap)), "beside trap blocks"),
        ("204-trap-alone.json", Levels.Make("Just Traps", 60, string.Join(",", Own, Trap, Enemy)), null),
        ("205-held-block.json", Levels.Make("Held", 60, """{ "name": "Holder", "position": [0, 0, 20], "children": [ """ + Levels.Block("enemy", 0, 0, name: "Bob") + " ] }"),
            "not a direct child"),
        ("207-deadly-on-layer-0.json", Levels.Make("Plain", 60, Levels.Block("enemy", 0, 20, layer: 0, name: "Plain")), "on layer 0"),
        ("206-gold-coins.json", Levels.Make("BonusLevel", 60, """{ "name": "Gold", "tag": "coin", "position": [0, 0, 20], "components": [{ "type": "MeshRenderer", "color": "#e8ba29" }, { "type": "BoxCollider" }, { "type": "Rigidbody" }] }"""),
            "gold"),
    ];

    /// <summary>The shipped content with the deadly table moved next to the gates' purple (entry 2 onto the ball's
    /// own colour) and one road as dark as the gates' black, plus the levels above; checked once.</summary>
    public sealed class Checked : IDisposable
    {
        public string Root { get; }
        public string[] Lines { get; }

        public Checked()
        {
            var (file, scene) = SceneWith(fields =>
            {
                var against = new JsonArray();
                // Entry 2 is an exact copy of the ball's colour, so its distance is 0.0. The copy
                // has to be a deep clone because a JsonNode can have only one parent, and adding
                // the attached node to a second array throws.
                for (int i = 0; i < 6; i++) against.Add(i == 2 ? fields["PlayerColor"]![2]!.DeepClone() : JsonValue.Create("#7a2db8"));
                fields["AgainstBlockColor"] = against;
                fields["RoadColor"]![3] = "#303030";
            });
            Root = ContentFolder.Make(Files.Select(f => (f.File, f.Json)), (file, scene));
            // ToArray forces the check to finish here, so the tests need only strings and not the
            // folder.
            Lines = ContentCheck.Run(Root).Select(p => p.ToString()).ToArray();
        }

        /// <summary>
        /// xUnit calls this after the last test of the class, as the fixture is shared by all of
        /// them.
        /// </summary>
        public void Dispose() => Directory.Delete(Root, recursive: true);
    }

    /// <summary>
    /// Only the file name travels as test data, so a new row in Files becomes a new case by itself;
    /// names must be unique because the lookup uses Single.
    /// </summary>
    public static TheoryData<string> LevelFiles => new(Files.Select(f => f.File));

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void A_level_is_reported_once_when_its_content_makes_a_pair_reachable_and_not_otherwise(string file)
    {
        var says = Files.Single(f => f.File == file).Says;
        var lines = content.Lines.Where(l => l.StartsWith($"levels/{file}:", StringComparison.Ordinal)).ToArray();
        // Single also rejects extra complaints: level 203 must yield one line, the one about trap
        // blocks, and a second line on any subject fails the case.
        if (says is null) Assert.Empty(lines);
        else Assert.Contains(says, Assert.Single(lines));
    }

    [Fact]
    public void The_tables_are_reported_at_the_controller_entry_by_entry()
    {
        var scene = content.Lines.Where(l => l.StartsWith("scenes/", StringComparison.Ordinal)).ToArray();
        Assert.Contains(scene, l => l.Contains("PlayerColor[2]") && l.Contains("AgainstBlockColor[2]") && l.Contains("0.0 apart"));
        Assert.Contains(scene, l => l.Contains("RoadColor[3] #303030") && l.Contains("would not stand out"));
        // The exact count shows that the other edited entries, all #7a2db8, raise no report of
        // their own.
        Assert.Equal(2, scene.Length);
    }

    /// <summary>The shipped game scene with the controller's fields changed, and its path in a content folder.</summary>
    static (string File, string Json) SceneWith(Action<JsonObject> change)
    {
        // The parser is told to accept comments and trailing commas in the scene files;
        // ToJsonString later writes plain JSON with neither.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        foreach (var path in Directory.GetFiles(Path.Combine(RepoRoot.Content, "scenes")).Order())
        {
            var scene = JsonNode.Parse(File.ReadAllText(path), documentOptions: options)!;
            if ((string?)scene["name"] != GameDefinition.GameScene) continue;
            // Objects without a components array contribute nothing, and First throws if no
            // controller exists. The node found is still part of the scene tree, so editing it in
            // place is enough for the change to appear in the serialised text.
            var controller = Walk(scene["objects"]!.AsArray())
                .SelectMany(o => o["components"] is JsonArray c ? c.OfType<JsonObject>() : [])
                .First(c => (string?)c["type"] == "MenuMangarer_Brevok");
            change(controller);
            return ($"scenes/{Path.GetFileName(path)}", scene.ToJsonString());
        }
        throw new InvalidOperationException("the shipped content has no game scene");
    }

    /// <summary>
    /// Walks lazily and depth first, each object before its children, so a controller is found at
    /// any nesting level. Entries that are not objects are skipped.
    /// </summary>
    static IEnumerable<JsonObject> Walk(JsonArray list)
    {
        foreach (var o in list.OfType<JsonObject>())
        {
            yield return o;
            if (o["children"] is JsonArray children)
                foreach (var d in Walk(children)) yield return d;
        }
    }
}
