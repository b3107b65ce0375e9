using System.Numerics;
using Quellar.Engine.Tests.Support;
using Quellar.Engine.UI;

namespace Quellar.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    // At 540x960 the canvas scale is 0.5. "Behind" covers the screen and is a button itself, so a tap that is not
    // stopped where it lands reaches it. "Parent" (150 px) holds a plain image in its top-left corner and a button
    // of its own in its bottom-right; its centre is its own. The overlay canvas comes first in the file but sorts
    // above the main one; it starts hidden.
    const string Scene = """
        { "name": "Main", "objects": [
          { "name": "Overlay", "active": false, "components": [{ "type": "Canvas", "sortOrder": 1 }], "children": [
            { "name": "Veil", "components": [{ "type": "UiRect", "stretch": 0 }, { "type": "UiImage", "color": "#00000080" }] },
            { "name": "VeilButton", "components": [{ "type": "UiRect", "anchor": [0.75, 0.9], "size": [200, 200] }, { "type": "UiImage" }, { "type": "UiButton" }] }
          ] },
          { "name": "Canvas", "components": [{ "type": "Canvas" }], "children": [
            { "name": "Behind", "components": [{ "type": "UiRect", "stretch": 0 }, { "type": "UiImage" }, { "type": "UiButton" }] },
            { "name": "A", "components": [{ "type": "UiRect", "anchor": [0.25, 0.2], "size": [200, 200] }, { "type": "UiImage" }, { "type": "UiButton" }] },
            { "name": "B", "components": [{ "type": "UiRect", "anchor": [0.75, 0.2], "size": [200, 200] }, { "type": "UiImage" }, { "type": "UiButton" }] },
            { "name": "Parent", "components": [{ "type": "UiRect", "anchor": [0.25, 0.45], "size": [300, 300] }, { "type": "UiImage" }, { "type": "UiButton" }], "children": [
              { "name": "Label", "components": [{ "type": "UiRect", "anchor": [0, 0], "pivot": [0, 0], "size": [100, 100] }, { "type": "UiImage" }] },
              { "name": "Inner", "components": [{ "type": "UiRect", "anchor": [1, 1], "pivot": [1, 1], "size": [100, 100] }, { "type": "UiImage" }, { "type": "UiButton" }] }
            ] },
            { "name": "Ghost", "components": [{ "type": "UiRect", "anchor": [0.75, 0.45], "size": [300, 300] }, { "type": "CanvasGroup", "blocksRaycasts": false }], "children": [
              { "name": "GhostButton", "components": [{ "type": "UiRect", "stretch": 0 }, { "type": "UiImage" }, { "type": "UiButton" }] }
            ] },
            { "name": "Locked", "components": [{ "type": "UiRect", "anchor": [0.25, 0.7], "size": [300, 300] }, { "type": "CanvasGroup", "interactable": false }], "children": [
              { "name": "LockedButton", "components": [{ "type": "UiRect", "stretch": 0 }, { "type": "UiImage" }, { "type": "UiButton" }] }
            ] },
            { "name": "Dead", "components": [{ "type": "UiRect", "anchor": [0.75, 0.7], "size": [300, 300] }, { "type": "UiImage" }, { "type": "UiButton", "interactable": false }] }
          ] }
        ] }
        """;

    static readonly string[] Buttons = ["Behind", "A", "B", "Parent", "Inner", "GhostButton", "LockedButton", "Dead"];

    static (TestWorld World, List<string> Clicks) Boot()
    {
        var w = TestWorld.Boot(Scene);
        var clicks = new List<string>();
        foreach (var name in Buttons) Listen(w, name, clicks);
        w.Step();
        return (w, clicks);
    }

    static void Listen(TestWorld w, string name, List<string> clicks) =>
        w.Object(name).GetComponent<UiButton>()!.AddListener(() => clicks.Add(name));

    static Vector2 PointOf(TestWorld w, string name) =>
        name == "Behind" ? new Vector2(10, 950) : w.Game.Ui.Layout.NodeOf(w.Object(name))!.Value.Rect.Center;

    static void PressAndRelease(TestWorld w, Vector2 down, Vector2 up)
    {
        w.Input.Press(down);
        w.Step(2);
        w.Input.MoveTo(up);
        w.Step();
        w.Input.Release();
        w.Step();
    }

    [Theory]
    [InlineData("A", "A", "A")]
    [InlineData("A", "B", "")] // let go on another button
    [InlineData("B", "A", "")]
    [InlineData("A", "Behind", "")] // dragged off onto what lies behind
    [InlineData("Behind", "Behind", "Behind")]
    [InlineData("Label", "Label", "Parent")] // a plain image passes the click to the button it sits in
    [InlineData("Label", "Parent", "Parent")]
    [InlineData("Inner", "Inner", "Inner")] // the nearest button takes it, not its parent as well
    [InlineData("Inner", "Parent", "")]
    [InlineData("GhostButton", "GhostButton", "Behind")] // a group that lets rays through
    [InlineData("LockedButton", "LockedButton", "")] // a group that is not interactable still stops the tap
    [InlineData("Dead", "Dead", "")]
    public void A_click_needs_press_and_release_on_the_same_button_that_rays_reach(string down, string up, string clicked)
    {
        var (w, clicks) = Boot();
        using var _ = w;
        PressAndRelease(w, PointOf(w, down), PointOf(w, up));
        Assert.Equal(clicked, string.Join(",", clicks));
        Assert.All(Buttons, name => Assert.False(w.Object(name).GetComponent<UiButton>()!.IsPressed, name));
    }

    [Fact]
    public void A_veil_on_a_higher_canvas_stops_every_tap_behind_it_and_lets_its_own_controls_work()
    {
        var (w, clicks) = Boot();
        using var _ = w;
        var a = PointOf(w, "A");
        var overlay = w.Game.Objects.Active.RootObjects.Single(o => o.Name == "Overlay");

        w.Input.Press(a);
        w.Step();
        Assert.True(w.Object("A").GetComponent<UiButton>()!.IsPressed);
        overlay.SetActive(true); // the veil comes up while the finger is down
        Listen(w, "VeilButton", clicks);
        w.Step();
        w.Input.Release();
        w.Step();
        Assert.Empty(clicks);
        Assert.False(w.Object("A").GetComponent<UiButton>()!.IsPressed);

        PressAndRelease(w, a, a);
        Assert.Empty(clicks);
        PressAndRelease(w, PointOf(w, "VeilButton"), PointOf(w, "VeilButton"));
        Assert.Equal(["VeilButton"], clicks);

        overlay.SetActive(false);
        w.Step();
        PressAndRelease(w, a, a);
        Assert.Equal(["VeilButton", "A"], clicks);
    }
}
