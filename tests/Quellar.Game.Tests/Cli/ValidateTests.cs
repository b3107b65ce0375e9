/*
 * Checks the content validator, ContentCheck, from both sides: shipped content and a level within
 * the rules give no line, and each known mistake gives exactly one. Small JSON builders and the
 * Cases table make the bad levels, and the BadLevels fixture writes them all to one folder and
 * checks it once, so the theory only looks up its line. The game scene is tested apart, by editing
 * a parsed copy of the shipped one through ContentCopy. One last test runs the validate command
 * itself for its exit codes and output.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Quellar.Cli;
using Quellar.Engine.Content;
using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Cli;

/// <summary>
/// xUnit builds one BadLevels and hands it to the instance made for each test, so tests may read
/// its folder and lines but must not change them.
/// </summary>
public sealed class ValidateTests(ValidateTests.BadLevels levels) : IClassFixture<ValidateTests.BadLevels>
{
    /// <summary>A level file with one problem, the object the report must name and a word it must say.</summary>
    sealed record Case(string File, string Json, string? Object, string Says);

    /// <summary>
    /// The defaults give a gate within the rules, and each argument breaks one of them: no wall
    /// field, a number of colours other than 6, or an animator state of another name. In this kind
    /// of string single braces are plain JSON and double braces hold the inserted values.
    /// </summary>
    static string Gate(bool wall = true, int colours = 6, string state = "CloseTheGate") => $$"""
        { "name": "Arch", "components": [{ "type": "Animator", "states": [{ "name": "{{state}}" }] }],
          "children": [ { "name": "Wall", "components": [{ "type": "MeshRenderer" }] },
            { "name": "Gate", "components": [{ "type": "GateOfColor"
              {{(wall ? ", \"wall\": \"../Wall\"" : "")}}
              , "gate_color": [{{string.Join(", ", Enumerable.Repeat("\"#3584d1\"", colours))}}] }] } ] }
        """;

    /// <summary>
    /// The body adds fields to the Rigidbody, with the comma put in only when there are any. At x 2
    /// the wave is within the rules, while at x 9 there is no road below it.
    /// </summary>
    static string Wave(float x, string body = "") =>
        $$"""{ "template": "block", "name": "Wave", "position": [{{x}}, 0.5, 20], "components": [{ "type": "Rigidbody" {{(body.Length > 0 ? "," + body : "")}} }, { "type": "AddWaveMove", "heightY": 2 }] }""";

    /// <summary>
    /// The components text is inserted as raw JSON, so the caller must pass well-formed objects,
    /// separated by commas.
    /// </summary>
    static string With(string name, string components) => $$"""{ "name": "{{name}}", "components": [{{components}}] }""";

    /// <summary>
    /// Each entry takes a valid level and spoils one thing, by a text replacement or an added
    /// object. A replacement that no longer matches leaves the level valid, and its test then fails
    /// for want of a line. File names must be unique, as they are the key of the lookup. For
    /// example, 113 builds a gate with 5 colours, and the report must name "Five Colours/Arch/Gate"
    /// and say "gate_color has 5".
    /// </summary>
    static readonly Case[] Cases =
    [
        new("101-wrong-tag.json", Levels.Make("Wrong Tag").Replace("\"tag\": \"level\"", "\"tag\": \"floor\""), "Wrong Tag", "\"floor\""),
        new("102-active.json", Levels.Make("Awake").Replace("\"active\": false", "\"active\": true"), "Awake", "is active"),
        new("103-no-label.json", Levels.Make("No Label").Replace("{ \"name\": \"b\" },", ""), "No Label/Road", "child 2"),
        new("104-no-finish.json", Levels.Make("No Finish").Replace("\"template\": \"finish\",", "\"template\": \"finish\", \"name\": \"Goal\","),
            "No Finish", "\"FinishLine\""),
        new("105-solid-finish.json", Levels.Make("Solid Finish").Replace("\"isTrigger\": true", "\"isTrigger\": false"),
            "Solid Finish/FinishLine", "trigger"),
        new("106-finish-behind.json", Levels.Make("Facing Away").Replace("\"rotation\": [0, 180, 0]", "\"rotation\": [0, 0, 0]"),
            "Facing Away/FinishLine", "behind"),
        new("107-hidden-celebration.json",
            Levels.Make("Hidden Party").Replace("\"template\": \"celebration\",", "\"template\": \"celebration\", \"active\": false,"),
            "Hidden Party", "\"Celebration\""),
        new("108-friend-on-11.json", Levels.Make("Grey Friend", objects: Levels.Block("friend", 0, 10, layer: 11, name: "Pal")), "Grey Friend/Pal", "layer 11"),
        new("109-trap-on-12.json", Levels.Make("Trap Layer", objects: Levels.Block("againstplayer", 0, 10, layer: 12, name: "Trap")), "Trap Layer/Trap", "layer 12"),
        new("110-trap-without-body.json",
            Levels.Make("Loose Trap", objects: """{ "name": "Trap", "tag": "againstplayer", "layer": 11, "components": [{ "type": "BoxCollider" }] }"""),
            "Loose Trap/Trap", "Rigidbody"),
        new("111-live-explosion.json",
            Levels.Make("Live Bomb", objects: """{ "name": "Split", "children": [{ "name": "Bomb", "components": [{ "type": "AddExplosion" }] }] }"""),
            "Live Bomb/Split/Bomb", "AddExplosion"),
        new("112-gate-without-wall.json", Levels.Make("Open Gate", objects: Gate(wall: false)), "Open Gate/Arch/Gate", "wall"),
        new("113-gate-five-colours.json", Levels.Make("Five Colours", objects: Gate(colours: 5)), "Five Colours/Arch/Gate", "gate_color has 5"),
        new("114-gate-cannot-close.json", Levels.Make("Stuck Gate", objects: Gate(state: "Open")), "Stuck Gate/Arch/Gate", "CloseTheGate"),
        new("115-magnet-without-force.json", Levels.Make("Weak Magnet", objects: With("Magnet", """{ "type": "trapManager", "DistanceValue": 24 }""")),
            "Weak Magnet/Magnet", "ForceAmount is not set"),
        new("116-magnet-too-short.json",
            Levels.Make("Short Magnet", objects: With("Magnet", """{ "type": "trapManager", "DistanceValue": 0, "ForceAmount": 600 }""")),
            "Short Magnet/Magnet", "DistanceValue is 0"),
        new("117-swing-too-far.json", Levels.Make("Far Swing", objects: With("Bar", """{ "type": "MakeMeMove", "Distace": 20 }""")), "Far Swing/Bar", "Distace is 20"),
        new("118-spinner-too-near.json", Levels.Make("Near Spinner", objects: With("Spinner", """{ "type": "rotate", "distance": 5 }""")),
            "Near Spinner/Spinner", "distance is 5"),
        new("119-slider-without-reach.json", Levels.Make("Still Slider", objects: With("Slider", """{ "type": "tranlate_LR" }""")),
            "Still Slider/Slider", "RL is not set"),
        new("120-bonus-spike.json", Levels.Make("BonusLevel", objects: Levels.Block("enemy", 0, 10, name: "Spike")), "BonusLevel/Spike", "bonus level"),
        new("122-wave-held-still.json", Levels.Make("Held Wave", objects: Wave(0, "\"isKinematic\": true")), "Held Wave/Wave", "Rigidbody that falls"),
        new("123-wave-off-road.json", Levels.Make("Wave Overboard", objects: Wave(9)), "Wave Overboard/Wave", "no road below"),
        new("121-broken.json", Levels.Make("Broken", objects: """{ "name": "Odd", "colour": "#ffffff" }"""), null, "field 'colour'"),
    ];

    /// <summary>Everything a level may hold, each within the rules.</summary>
    static readonly string FineLevel = Levels.Make("Fine", 60, string.Join(",\n",
        Levels.Block("friend", 0, 10), Levels.Block("enemy", 2, 14), Levels.Coin(-3, 12),
        Levels.Block("againstplayer", 0, 20, layer: 11, name: "Trap"),
        """{ "name": "Split", "active": false, "children": [{ "name": "Bomb", "components": [{ "type": "AddExplosion" }] }] }""",
        Gate(),
        With("Magnet", """{ "type": "trapManager", "DistanceValue": 24, "ForceAmount": 600 }"""),
        With("Bar", """{ "type": "MakeMeMove", "Distace": 12 }"""),
        With("Spinner", """{ "type": "rotate" }"""),
        With("Slider", """{ "type": "tranlate_LR", "RL": 3.5 }"""),
        Wave(2)));

    /// <summary>
    /// The theory is given file names and not the cases, because Case is private and cannot stand
    /// in the signature of a public test method.
    /// </summary>
    public static TheoryData<string> CaseFiles => new(Cases.Select(c => c.File));

    /// <summary>A copy of the shipped scenes and templates with the bad levels and one fine one, checked once.</summary>
    public sealed class BadLevels : IDisposable
    {
        /// <summary>
        /// Holds the levels of all cases plus 100-fine.json. They share one folder, so a level that
        /// upset the check of another would show as an extra or a lost line.
        /// </summary>
        public string Root { get; } = ContentCopy.Make(Cases.Select(c => (c.File, c.Json)).Append(("100-fine.json", FineLevel)));
        public string[] Lines { get; }

        /// <summary>
        /// Property initializers run before the constructor body, so the folder is already written
        /// when the check reads it.
        /// </summary>
        public BadLevels() => Lines = ContentCheck.Run(Root).Select(p => p.ToString()).ToArray();

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }

    [Fact]
    public void The_shipped_content_is_valid()
    {
        // The problems are turned into text so that a failure prints the lines themselves.
        Assert.Empty(ContentCheck.Run(RepoRoot.Content).Select(p => p.ToString()));
    }

    [Theory]
    [MemberData(nameof(CaseFiles))]
    public void A_level_with_one_problem_gets_one_line_naming_its_file_line_and_object(string file)
    {
        // Throws if the file name is not in the table exactly once.
        var c = Cases.Single(x => x.File == file);
        // Exactly one line may start with this file, so a level that breaks a second rule by
        // accident fails here too.
        string line = Assert.Single(levels.Lines, l => l.StartsWith($"levels/{file}:", StringComparison.Ordinal));
        // Without an object the message follows the line number directly. That is the case for
        // 121, where an unknown field is reported with no object path.
        string where = c.Object is null ? "" : $" {Regex.Escape(c.Object)}:";
        // The line number must be 1 or more, as the pattern allows no leading 0. Names are escaped
        // because the dot in ".json" would otherwise match any character.
        Assert.Matches($"^levels/{Regex.Escape(file)}:[1-9][0-9]*:{where} ", line);
        Assert.Contains(c.Says, line);
    }

    [Fact]
    public void A_level_within_every_rule_gets_no_line()
    {
        // This guards against rules that are too strict: the fine level holds one of each kind of
        // object the bad levels use, with values that are allowed.
        Assert.DoesNotContain(levels.Lines, l => l.StartsWith("levels/100-fine.json", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_file_that_is_not_json_is_reported_at_its_line()
    {
        string root = ContentCopy.Make([("001-cut-short.json", "{\n  \"name\": \"Cut\",\n  \"children\": [ { \"name\": ] }\n")]);
        try
        {
            // The rest of the folder must add no line of its own, so the cut level is the only
            // thing reported.
            string line = Assert.Single(ContentCheck.Run(root)).ToString();
            Assert.StartsWith("levels/001-cut-short.json:3: ", line);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void A_broken_game_scene_is_reported_object_by_object()
    {
        // The scene is broken in eight separate ways below, one for each entry in the expected
        // list. Adding an edit means adding its line there, as the count is compared at the end.
        var scene = ContentCopy.GameScene(out string sceneFile);
        // The controller is found by its component and not by its name, and the path that comes
        // with it is what the report must print.
        var (controller, controllerPath) = ContentCopy.Objects(scene).First(o => ContentCopy.Has(o.Node, "MenuMangarer_Brevok"));
        var fields = ContentCopy.Component(controller, "MenuMangarer_Brevok");
        fields["AgainstBlockColor"]!.AsArray().RemoveAt(5); // the last, so the pairs that remain stay matched
        // Takes one of the entries out, so that two are left for the check to count.
        fields["Snd_vib_btn"]!.AsArray().RemoveAt(1);
        fields.Remove("ProgressMeter");
        var ui = fields["UiElemets"]!.AsArray();
        // A JsonNode can have only one parent, so the entry is cloned; assigning ui[0] itself
        // would throw. Slot 3 now points to the same object as slot 0, which is not the level
        // number.
        ui[3] = ui[0]!.DeepClone();
        // The object stays in the scene under another name, so a lookup of "Chest_4" finds
        // nothing.
        ContentCopy.Named(scene, "Chest_4").Node["name"] = "Chest_four";
        var (player, playerPath) = ContentCopy.Named(scene, "Player");
        player["layer"] = 0;
        var (restart, restartPath) = ContentCopy.Named(scene, "RestartPanel");
        var components = restart["components"]!.AsArray();
        components.Remove(components.First(c => (string?)c!["type"] == "CanvasGroup"));
        var shop = ContentCopy.Named(scene, "ShopPanel").Node["components"]!.AsArray().First(c => (string?)c!["type"] == "Animator")!;
        // The state taken out is "ShopePanel_close", the one the last expected line names.
        shop["states"]!.AsArray().RemoveAt(1);

        string json = scene.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        // The edited scene is passed as an override under its own path, so it takes the place of
        // the shipped one, and the single level is valid so as to add no line.
        string root = ContentCopy.Make([("001-only.json", Levels.Make("Only"))], (sceneFile, json));
        try
        {
            var lines = ContentCheck.Run(root).Select(p => p.ToString()).ToArray();
            (string Object, string Says)[] expected =
            [
                (controllerPath, "AgainstBlockColor has 5 entries"),
                (controllerPath, "Snd_vib_btn has 2 entries"),
                (controllerPath, "ProgressMeter (the meter's fill) is not set"),
                (controllerPath, "UiElemets[3] (the level number)"),
                ("Chest_4", "no object"),
                (playerPath, "layer 8"),
                (restartPath, "no CanvasGroup"),
                (controllerPath, "UiElemets[2] (the shop panel): ShopPanel has no state \"ShopePanel_close\""),
            ];
            // The order of the lines is left free. The colons and spaces around the object pin its
            // whole path, so a longer path that merely ends in the same name does not match.
            foreach (var (obj, says) in expected)
                Assert.Contains(lines, l => l.StartsWith(sceneFile, StringComparison.Ordinal) && l.Contains($": {obj}: ") && l.Contains(says));
            // With each expected line found, an equal count means that no edit caused a further
            // report.
            Assert.Equal(expected.Length, lines.Length);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void The_program_exits_0_on_the_shipped_content_and_1_with_a_line_per_problem()
    {
        // The variable is passed as null so that a content folder set in the surroundings does not
        // replace the shipped one.
        var shipped = ProgramRun.Run(["validate"], new Dictionary<string, string?> { ["QUELLAR_CONTENT"] = null });
        Assert.Equal(0, shipped.ExitCode);
        Assert.Equal("content is valid", shipped.Stdout.Trim());

        // Here the folder is given as an argument, and the fixture's copy is checked again, this
        // time by the program in its own process.
        var bad = ProgramRun.Run(["validate", levels.Root]);
        Assert.Equal(1, bad.ExitCode);
        Assert.Contains("levels/121-broken.json:", bad.Stdout);
        Assert.Contains("levels/101-wrong-tag.json:", bad.Stdout);
        // The last line is a closing summary, not a problem; only its final word is fixed.
        Assert.EndsWith("found", bad.Stdout.Trim());
    }

    /// <summary>Temporary content folders: the shipped scenes and templates, with given levels and scene files.</summary>
    static class ContentCopy
    {
        /// <summary>
        /// The parser refuses comments and trailing commas by default, and the scene files may hold
        /// them. Skipped comments are not in the nodes, so they do not come back when a scene is
        /// written out.
        /// </summary>
        static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

        public static string Make(IEnumerable<(string File, string Json)> levelFiles, params (string File, string Json)[] overrides) =>
            ContentFolder.Make(levelFiles, overrides);

        /// <summary>The shipped game scene, parsed for editing, and its path in the content folder.</summary>
        public static JsonNode GameScene(out string file)
        {
            // Directory.GetFiles promises no order, so the paths are sorted to make the choice the
            // same on each machine.
            foreach (var path in Directory.GetFiles(Path.Combine(RepoRoot.Content, "scenes")).Order())
            {
                var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: Lenient)!;
                if ((string?)node["name"] == GameDefinition.GameScene)
                {
                    // Built with a forward slash, the form in which reports start their lines; the
                    // caller uses it both as the override's path and as the prefix to look for.
                    file = $"scenes/{Path.GetFileName(path)}";
                    return node;
                }
            }
            throw new InvalidOperationException("the shipped content has no game scene");
        }

        /// <summary>
        /// The walk is lazy and reads the live arrays, so finish it before adding or removing
        /// nodes. The tests do so by taking the first match and editing afterwards.
        /// </summary>
        public static IEnumerable<(JsonObject Node, string Path)> Objects(JsonNode scene) => Walk(scene["objects"]!.AsArray(), "");

        /// <summary>
        /// Yields a parent before its children, depth first. A "Gate" inside a top-level "Arch"
        /// comes out with the path "Arch/Gate", the same form the reports use.
        /// </summary>
        static IEnumerable<(JsonObject, string)> Walk(JsonArray list, string parent)
        {
            foreach (var o in list.OfType<JsonObject>())
            {
                string path = parent.Length == 0 ? (string)o["name"]! : $"{parent}/{(string)o["name"]!}";
                yield return (o, path);
                if (o["children"] is JsonArray children)
                    foreach (var d in Walk(children, path)) yield return d;
            }
        }

        /// <summary>
        /// Takes the first object of that name in walk order and throws if there is none, so look
        /// an object up before renaming it.
        /// </summary>
        public static (JsonObject Node, string Path) Named(JsonNode scene, string name) => Objects(scene).First(o => (string?)o.Node["name"] == name);

        /// <summary>
        /// An object without a components list simply gives false, which lets this be asked of any
        /// object in the scene.
        /// </summary>
        public static bool Has(JsonObject o, string type) => o["components"] is JsonArray list && list.Any(c => (string?)c!["type"] == type);

        /// <summary>
        /// Unlike Has, this expects the component to be there and throws otherwise. It returns the
        /// live node, so edits to it change the scene.
        /// </summary>
        public static JsonObject Component(JsonObject o, string type) =>
            o["components"]!.AsArray().OfType<JsonObject>().First(c => (string?)c["type"] == type);
    }
}
