/*
 * Checks the Require lookups, which return what the matching Find or GetComponent would, or throw
 * a MissingObjectException. The failing cases pin the full message, since it has to say what was
 * missing and in which scene.
 */
using Quellar.Engine.Scenes;
using Quellar.Engine.Tests.Support;
using Quellar.Engine.UI;

namespace Quellar.Engine.Tests.Scenes;

public sealed class RequireTests
{
    /// <summary>
    /// "confirm" is not switched off itself but sits under the inactive "popup", which makes it
    /// inactive in the hierarchy. The position of "Panel" on the second line of this text is part
    /// of the expected messages, so a line added above it breaks them.
    /// </summary>
    const string Scene = """
    { "name": "Main", "objects": [
      { "name": "Panel", "tag": "panel", "components": [{ "type": "CanvasGroup" }],
        "children": [ { "name": "popup", "active": false, "children": [ { "name": "confirm" } ] } ] },
      { "name": "Hidden", "tag": "gone", "active": false }
    ] }
    """;

    /// <summary>
    /// Child paths start at the direct children: "confirm" alone fails although "popup/confirm"
    /// exists.
    /// </summary>
    [Theory]
    [InlineData("name", "Hidden", "scene 'Main' has no active object named 'Hidden'")]
    [InlineData("name", "Nowhere", "scene 'Main' has no active object named 'Nowhere'")]
    [InlineData("tag", "gone", "scene 'Main' has no active object tagged 'gone'")]
    [InlineData("component", "Panel", "object 'Panel' (scenes/00-main.json:2) in scene 'Main' has no UiButton")]
    [InlineData("child", "popup/cancel", "object 'Panel' (scenes/00-main.json:2) in scene 'Main' has no child 'popup/cancel'")]
    [InlineData("child", "confirm", "object 'Panel' (scenes/00-main.json:2) in scene 'Main' has no child 'confirm'")]
    public void A_failed_set_up_lookup_names_what_is_missing_and_the_scene(string kind, string what, string message)
    {
        using var world = TestWorld.Boot(Scene);
        var objects = world.Game.Objects;
        var panel = world.Object("Panel");
        // Each lookup is wrapped in a lambda so that it runs, and throws, inside Assert.Throws.
        // The child cases take the default arm.
        Action lookup = kind switch
        {
            "name" => () => objects.Require(what),
            "tag" => () => objects.RequireWithTag(what),
            "component" => () => objects.Require(what).Require<UiButton>(),
            _ => () => panel.RequireChild(what),
        };
        Assert.Equal(message, Assert.Throws<MissingObjectException>(lookup).Message);
    }

    [Fact]
    public void A_lookup_that_succeeds_returns_what_find_would_and_a_child_path_reaches_inactive_children()
    {
        using var world = TestWorld.Boot(Scene);
        var objects = world.Game.Objects;
        var panel = objects.Require("Panel");
        Assert.Same(objects.Find("Panel"), panel);
        Assert.Same(panel, objects.RequireWithTag("panel"));
        Assert.Same(panel.GetComponent<CanvasGroup>(), panel.Require<CanvasGroup>());
        var confirm = panel.RequireChild("popup/confirm");
        Assert.Equal("confirm", confirm.Name);
        Assert.False(confirm.ActiveInHierarchy);
    }
}
