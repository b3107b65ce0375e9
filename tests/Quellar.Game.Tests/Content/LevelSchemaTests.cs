/*
 * Guards the level schema from three sides. The file's text must equal what ContentSchema makes,
 * the shipped content must conform to it, and each edited copy of one shipped level must get the
 * expected verdict both from the schema and from ContentCheck. Conformance is judged by a
 * SchemaCheck that the tests share, built from the schema file on disk. The edits are plain text
 * replacements, so they rest on the exact wording of that level.
 */
using System.Text.Json.Nodes;
using Quellar.Cli;
using Quellar.Engine.Content;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Content;

/// <summary>The level schema in the repository: made from the component types, named by every level, and of
/// the same verdict as <c>validate</c> on the shipped levels and on broken ones.</summary>
public sealed class LevelSchemaTests
{
    static string SchemaFile => Path.Combine(RepoRoot.Content, "level.schema.json");
    /// <summary>
    /// Parsed once for the class and without the lenient options, so a comment or trailing comma in
    /// the schema file fails the tests that use it.
    /// </summary>
    static readonly SchemaCheck Schema = new(JsonNode.Parse(File.ReadAllText(SchemaFile))!);

    [Fact]
    public void The_schema_in_the_repository_is_the_one_the_component_types_make()
    {
        // The comparison is of whole texts, so a difference in spacing or line endings counts as
        // out of date too.
        string made = ContentSchema.ForLevels(GameDefinition.Create());
        Assert.True(made == File.ReadAllText(SchemaFile), "content/level.schema.json is out of date: run 'dotnet run tools/schemagen.cs'");
    }

    [Fact]
    public void Every_shipped_level_names_the_schema_and_conforms_to_it()
    {
        var files = Directory.GetFiles(Path.Combine(RepoRoot.Content, "levels"), "*.json");
        // Without this an empty folder would pass, as the loop would have nothing to check.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var level = JsonNode.Parse(File.ReadAllText(file), documentOptions: SchemaCheck.Lenient);
            // The path is relative to the level's own folder, one below the content root where the
            // schema lies.
            Assert.Equal("../level.schema.json", (string?)level!["$schema"]);
            var errors = Schema.Errors(level);
            Assert.True(errors.Count == 0, $"{Path.GetFileName(file)}: {string.Join("; ", errors.Take(5))}");
        }
    }

    [Fact]
    public void Every_object_of_the_shipped_scenes_and_templates_conforms_to_it()
    {
        // They hold the components no level uses (interface, audio, ads), so their fields are checked too.
        int objects = 0;
        foreach (var folder in new[] { "scenes", "templates" })
            foreach (var file in Directory.GetFiles(Path.Combine(RepoRoot.Content, folder), "*.json"))
            {
                var root = JsonNode.Parse(File.ReadAllText(file), documentOptions: SchemaCheck.Lenient)!;
                // A scene lists its objects under "objects"; a template file is itself one object,
                // wrapped here in a list of one so that both take the same path.
                foreach (var o in folder == "scenes" ? root["objects"]!.AsArray() : [root])
                {
                    // Checking starts at the object definition, not at the schema's root, because
                    // the root describes a level.
                    var errors = Schema.Errors(o, "#/$defs/object");
                    Assert.True(errors.Count == 0, $"{folder}/{Path.GetFileName(file)}: {string.Join("; ", errors.Take(5))}");
                    objects++;
                }
            }
        // Keeps the test from passing on empty folders or empty scenes.
        Assert.True(objects > 10);
    }

    const string Shipped = "001-first-steps.json";
    /// <summary>
    /// Ends with its comma, so a change can append further fields of the same object straight after
    /// it.
    /// </summary>
    const string FirstBlock = "\"name\": \"F8_-4.5\",";
    /// <summary>
    /// Stops before the closing brace, since the text goes on in the file. Replacing inside this
    /// piece, not in the whole level, confines an edit to this one collider.
    /// </summary>
    const string Trigger = "{\"type\": \"BoxCollider\", \"isTrigger\": true, \"size\": [12, 4, 1]";

    /// <summary>A change to a shipped level, and whether both must accept it (true) or both refuse it (false).</summary>
    sealed record Change(string Name, string Find, string Put, bool Accepted);

    /// <summary>
    /// Each entry makes one edit, so a refusal can be put down to that edit. Several stand just
    /// across a limit from a valid value: mass 0 is refused while 10000 is accepted.
    /// </summary>
    static readonly Change[] Changes =
    [
        new("an unknown component", Trigger, Trigger.Replace("BoxCollider", "BoxColider"), false),
        new("a misspelled field", Trigger, Trigger.Replace("isTrigger", "isTriger"), false),
        new("a text for a yes or no", Trigger, Trigger.Replace("true", "\"yes\""), false),
        new("a text for a number", "\"gloss\": 0.2", "\"gloss\": \"shiny\"", false),
        new("a position of two numbers", "\"position\": [0, 0, -8]", "\"position\": [0, -8]", false),
        new("a layer past 31", "\"layer\": 12", "\"layer\": 40", false),
        new("a number past the bound", "[-4.5, 0.5, 8.0]", "[-4.5, 0.5, 10001]", false),
        new("a body without mass", FirstBlock, FirstBlock + " \"components\": [{\"type\": \"Rigidbody\", \"mass\": 0}],", false),
        new("an inside-out collider", Trigger, Trigger.Replace("[12, 4, 1]", "[12, -4, 1]"), false),
        new("an unknown object field", "\"tag\": \"level\",", "\"tag\": \"level\", \"colour\": 1,", false),
        new("a colour of five digits", "\"color\": \"#f3f2f7\"", "\"color\": \"#f3f2f\"", false),
        new("a mesh in the wrong case", "\"mesh\": \"Box\"", "\"mesh\": \"box\"", false),
        new("a level that is a template", "\"tag\": \"level\",", "\"tag\": \"level\", \"template\": \"block\",", false),
        new("the member's own spelling", Trigger, Trigger.Replace("isTrigger", "IsTrigger"), true),
        new("a colour as numbers", "\"color\": \"#f3f2f7\"", "\"color\": [0.95, 0.95, 0.97, 1]", true),
        new("one number for a scale", FirstBlock, FirstBlock + " \"scale\": 1,", true),
        new("the heaviest body", FirstBlock, FirstBlock + " \"components\": [{\"type\": \"Rigidbody\", \"mass\": 10000}],", true),
    ];

    /// <summary>
    /// Only the name goes to the theory, which looks the change up again; names must therefore be
    /// unique, or Single throws.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void Validate_and_the_schema_give_the_same_verdict(string change)
    {
        var c = Changes.Single(x => x.Name == change);
        string text = File.ReadAllText(Path.Combine(RepoRoot.Content, "levels", Shipped));
        // Only the first occurrence is edited. A level that was reworded fails here with a clear
        // message, rather than being tested unchanged.
        int at = text.IndexOf(c.Find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{Shipped} no longer holds {c.Find}");
        // Joins the text before the match, the replacement and the text after it. For the position
        // of two numbers, 22 characters give way to 19 and the rest moves up by three.
        string changed = text[..at] + c.Put + text[(at + c.Find.Length)..];

        var schemaErrors = Schema.Errors(JsonNode.Parse(changed, documentOptions: SchemaCheck.Lenient));
        // A folder of its own: a fault in one level's own object stops the scene, and would hide the next level's.
        string root = ContentFolder.Make([(Shipped, changed)]);
        try
        {
            var lines = ContentCheck.Run(root).Select(p => p.ToString()).ToList();
            // Each side is held to the expected verdict, not merely to the other, so the two
            // cannot pass by being wrong together.
            Assert.True(c.Accepted == (schemaErrors.Count == 0), $"schema: {(schemaErrors.Count == 0 ? "accepts" : string.Join("; ", schemaErrors.Take(3)))}");
            Assert.True(c.Accepted == (lines.Count == 0), $"validate: {(lines.Count == 0 ? "accepts" : string.Join("; ", lines))}");
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
