/*
 * Checks how content loading reports mistakes: the exception must name the file, the line where
 * one applies, and the faulty field or value. Faults inside a scene are given as text to
 * TestWorld.Boot, while faults of the files themselves are made in a temporary folder that a
 * GameRuntime boots from. Both are driven by tables, one row to a fault. The last test covers
 * object references, first resolving them and then breaking one.
 */
using Quellar.Engine.Content;
using Quellar.Engine.Runtime;
using Quellar.Engine.Tests.Support;

namespace Quellar.Engine.Tests.Content;

public sealed class ContentErrorTests
{
    public static TheoryData<string, int, string> BrokenScenes => new()
    {
        // scene text, line of the fault, words the message must hold
        { "{ \"name\": \"Main\",\n  \"objects\": [\n { \"name\": \"A\", \"colour\": 1 } ] }", 3, "'colour'" },
        { "{ \"name\": \"Main\",\n  \"objects\": [\n { \"components\": [\n { \"type\": \"Nope\" } ] } ] }", 4, "no component type 'Nope'" },
        { "{ \"name\": \"Main\",\n  \"objects\": [\n { \"components\": [ { \"type\": \"Camera\",\n \"fieldOfView\": \"wide\" } ] } ] }", 4, "field 'fieldOfView': expected a number" },
        { "{ \"name\": \"Main\",\n  \"objects\": [\n { \"components\": [ { \"type\": \"Camera\",\n \"fov\": 60 } ] } ] }", 4, "field 'fov': Camera has no such field" },
        { "{ \"name\": \"Main\",\n  \"objects\": [\n { \"components\": [ { \"type\": \"UiSlider\" }, { \"type\": \"Recorder\" } ] },\n { \"components\": [{ \"type\": \"CanvasGroup\" }] } ] }", 1, "" },
        { "{ \"name\": \"Main\",\n  \"objects\": [\n { \"layer\": 40 } ] }", 3, "layer is a whole number from 0 to 31" },
        { "{ \"name\": \"Main\",\n  \"objects\": [\n { \"name\": \"A\",\n \"name\": \"B\" } ] }", 4, "appears twice" },
        { "{ \"name\": \"Main\",\n  \"objects\": [\n { \"name\": \"A\" \n \"tag\": \"x\" } ] }", 4, "" },
        { "{ \"name\": \"Main\",\n  \"objects\": [\n { \"template\": \"missing\" } ] }", 3, "field 'template': there is no template 'missing' (templates/missing.json)" },
        { "{ \"name\": \"Main\",\n  \"objects\": [\n { \"position\": [0,\n 1e400, 0] } ] }", 4, "field 'position': 1e400 is out of range" },
        { "{ \"name\": \"Main\",\n  \"objects\": [\n { \"scale\": -10001 } ] }", 3, "field 'scale': -10001 is out of range" },
        { "{ \"name\": \"Main\",\n  \"objects\": [\n { \"components\": [ { \"type\": \"BoxCollider\",\n \"size\": [1e30, 1, 1] } ] } ] }", 4, "field 'size': 1e30 is out of range" },
        { "{ \"name\": \"Main\",\n  \"objects\": [\n { \"components\": [ { \"type\": \"Rigidbody\",\n \"mass\": 0 } ] } ] }", 4, "field 'mass': 0 is out of range: Rigidbody.Mass lies from 0.001" },
        { "{ \"name\": \"Main\",\n  \"objects\": [\n { \"components\": [ { \"type\": \"BoxCollider\",\n \"size\": [1, -1, 1] } ] } ] }", 4, "field 'size': -1 is out of range" },
        { "{ \"name\": \"Main\",\n  \"objects\": [\n { \"components\": [ { \"type\": \"Rigidbody\",\n \"mass\": 10000 } ] } ] }", 1, "" },
    };

    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void A_broken_scene_names_its_file_line_and_field(string scene, int line, string words)
    {
        if (words.Length == 0 && line == 1)
        {
            using var fine = TestWorld.Boot(scene); // a well-formed control row: it must load
            return;
        }
        var e = Assert.Throws<ContentException>(() => TestWorld.Boot(scene));
        Assert.Contains(words, e.Message);
        if (line > 0)
        {
            // Scene text passed to TestWorld.Boot is reported under this path, relative to the
            // content root.
            Assert.Equal("scenes/00-main.json", e.File);
            Assert.Equal(line, e.Line);
        }
    }

    /// <summary>Faults of the files themselves, each made in a content folder whose scene includes "levels".</summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        // what is wrong, where the report points, words it must hold
        { "a byte that is not UTF-8", "levels/a.json:2", "byte 0xC3 is not UTF-8" },
        { "a template no scene names, not UTF-8", "templates/spare.json:1", "byte 0xFF is not UTF-8" },
        { "a symlink loop", "levels/loop.json", "the file cannot be read" },
        { "an empty included folder", "scenes/00-main.json:2", "field 'include': 'levels': the folder holds no content files" },
        { "no scenes", "scenes", "the folder holds no content files" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_stops_the_boot_naming_it(string fault, string where, string words)
    {
        // Each row gets a new folder, so one fault cannot carry over into another, and the finally
        // block removes it even when an assertion fails.
        string root = Directory.CreateTempSubdirectory("quellar-files-").FullName;
        try
        {
            Write(root, "scenes/00-main.json", "{ \"name\": \"Main\",\n  \"objects\": [ { \"name\": \"Levels\", \"include\": \"levels\" } ] }"u8);
            Write(root, "levels/a.json", "{ \"name\": \"A\" }"u8);
            // The two files written above form valid content, and each case then breaks one thing.
            // The case strings must match the BrokenFiles rows exactly: an unmatched one would
            // leave the content valid, and Assert.Throws would fail.
            switch (fault)
            {
                case "a byte that is not UTF-8": Write(root, "levels/a.json", [.. "{\n \"name\": \"A"u8, 0xC3, 0x28, .. "\" }"u8]); break;
                // Nothing refers to this template, so the error shows that boot reads templates
                // even when they are unused.
                case "a template no scene names, not UTF-8": Write(root, "templates/spare.json", [.. "{ \"name\": \""u8, 0xFF, .. "\" }"u8]); break;
                // The link points to its own name, so opening it can never reach a real file.
                case "a symlink loop": File.CreateSymbolicLink(Path.Combine(root, "levels/loop.json"), "loop.json"); break;
                case "an empty included folder": File.Delete(Path.Combine(root, "levels/a.json")); break;
                case "no scenes": File.Delete(Path.Combine(root, "scenes/00-main.json")); break;
            }
            var e = Assert.Throws<ContentException>(() =>
                new GameRuntime(new RuntimeOptions { ContentRoot = root, Definition = GameDescription.Bare() }).Boot());
            // The closing ": " makes the match strict about the line number: "levels/loop.json: "
            // would not match a report that added ":1" after the file name.
            Assert.StartsWith($"{where}: ", e.Message);
            Assert.Contains(words, e.Message);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    static void Write(string root, string file, ReadOnlySpan<byte> bytes)
    {
        string path = Path.Combine(root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes.ToArray());
    }

    [Fact]
    public void References_resolve_by_path_including_inactive_objects_and_all_children()
    {
        const string scene = """
        { "name": "Main", "objects": [
          { "name": "Meter", "components": [{ "type": "UiSlider" }] },
          { "name": "Group", "active": false, "children": [ { "name": "One" }, { "name": "Two" } ] },
          { "name": "Holder", "components": [{ "type": "Holder", "slider": "Meter", "items": "Group/*", "first": "Group/One", "self": "." }] }
        ] }
        """;
        using var world = TestWorld.Boot(scene, r => r.Register<Holder>());
        var holder = world.Object("Holder").GetComponent<Holder>()!;
        Assert.Same(world.Object("Meter").GetComponent<Quellar.Engine.UI.UiSlider>(), holder.Slider);
        Assert.Equal(["One", "Two"], holder.Items.Select(t => t.GameObject.Name));
        Assert.Equal("One", holder.First!.Name);
        Assert.Same(holder.GameObject, holder.Self);

        var missing = scene.Replace("\"Group/One\"", "\"Group/Three\"");
        var e = Assert.Throws<ContentException>(() => TestWorld.Boot(missing, r => r.Register<Holder>()));
        Assert.Contains("no object at the path 'Group/Three'", e.Message);
        Assert.Equal(4, e.Line);
    }

    /// <summary>
    /// Target for reference fields. The field's type decides what a path yields: a component on the
    /// object found, a list of transforms, or the object itself. The scene names the fields in
    /// camel case, and "." stands for the object that holds the component.
    /// </summary>
    public sealed class Holder : Quellar.Engine.Scenes.Component
    {
        public Quellar.Engine.UI.UiSlider? Slider;
        public Quellar.Engine.Scenes.Transform[] Items = [];
        public Quellar.Engine.Scenes.GameObject? First;
        public Quellar.Engine.Scenes.GameObject? Self;
    }
}
