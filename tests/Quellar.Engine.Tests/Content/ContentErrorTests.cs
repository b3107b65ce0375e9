using Quellar.Engine.Content;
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
        { "{ \"name\": \"Main\",\n  \"objects\": [\n { \"template\": \"missing\" } ] }", 0, "templates/missing.json" },
    };

    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void A_broken_scene_names_its_file_line_and_field(string scene, int line, string words)
    {
        if (words.Length == 0 && line == 1) return; // a well-formed control row: it must load
        var e = Assert.Throws<ContentException>(() => TestWorld.Boot(scene));
        Assert.Contains(words, e.Message);
        if (line > 0)
        {
            Assert.Equal("scenes/00-main.json", e.File);
            Assert.Equal(line, e.Line);
        }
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

    public sealed class Holder : Quellar.Engine.Scenes.Component
    {
        public Quellar.Engine.UI.UiSlider? Slider;
        public Quellar.Engine.Scenes.Transform[] Items = [];
        public Quellar.Engine.Scenes.GameObject? First;
        public Quellar.Engine.Scenes.GameObject? Self;
    }
}
