/*
 * Tests a scroll view through simulated pointer input: dragging, the wheel, the limits at both
 * ends, and clipping of what is drawn and hit. Boot gives a laid-out world, and Drag and Tap play
 * a gesture frame by frame before the test reads the offset or the clicks. Pointer positions and
 * rectangles are in screen pixels but offsets are in reference pixels, so each screen pixel
 * dragged counts as two.
 */
using System.Numerics;
using Quellar.Engine.Tests.Support;
using Quellar.Engine.UI;

namespace Quellar.Engine.Tests.UI;

public sealed class ScrollViewTests
{
    // At 540x960 the canvas scale is 0.5: the view is 300x200 screen pixels at (120, 380), its content 600 tall,
    // so it scrolls 800 reference pixels. "Deep" sits inside the content, below the viewport's bottom edge.
    const string Scene = """
        { "name": "Main", "objects": [ { "name": "Canvas", "components": [{ "type": "Canvas" }], "children": [
            { "name": "Behind", "components": [{ "type": "UiRect", "stretch": 0 }, { "type": "UiImage" }, { "type": "UiButton" }] },
            { "name": "Scroll", "components": [{ "type": "UiRect", "size": [600, 400] }, { "type": "UiScrollView" }], "children": [
                { "name": "Viewport", "components": [{ "type": "UiRect", "stretch": 0 }, { "type": "UiImage", "color": "#00000000" }], "children": [
                    { "name": "Content", "components": [{ "type": "UiRect", "anchorMin": [0, 0], "anchorMax": [1, 0], "pivot": [0.5, 0], "size": [0, 1200] }],
                      "children": [
                        { "name": "Deep", "components": [{ "type": "UiRect", "anchor": [0.5, 0.9], "size": [100, 100] }, { "type": "UiImage" }, { "type": "UiButton" }] }
                    ] }
                ] }
            ] }
        ] } ] }
        """;

    static (TestWorld World, UiScrollView View) Boot()
    {
        var w = TestWorld.Boot(Scene);
        w.Step(2);
        return (w, w.Object("Scroll").GetComponent<UiScrollView>()!);
    }

    /// <summary>
    /// The default x is the middle of the view. The finger moves in four equal parts, one frame
    /// each, so a drag from 560 to 460 goes 25 pixels a frame.
    /// </summary>
    static void Drag(TestWorld w, float fromY, float toY, float x = 270)
    {
        w.Input.Press(new Vector2(x, fromY));
        w.Step();
        for (int i = 1; i <= 4; i++)
        {
            w.Input.MoveTo(new Vector2(x, fromY + (toY - fromY) * i / 4));
            w.Step();
        }
        w.Input.Release();
        w.Step();
    }

    static Rect RectOf(TestWorld w, string name) => w.Game.Ui.Layout.NodeOf(w.Object(name))!.Value.Rect;

    [Fact]
    public void A_drag_on_the_view_and_the_wheel_over_it_move_the_content_but_never_past_its_ends()
    {
        var (w, view) = Boot();
        using var _ = w;
        // Content height 1200 less view height 400.
        Assert.Equal(800, view.MaxOffset);

        Drag(w, 560, 460); // 100 screen pixels up: 200 reference pixels
        Assert.Equal(200, view.Offset, 3);
        w.Step();
        // The viewport's top is at 380, and an offset of 200 lifts the content by 100 screen
        // pixels.
        Assert.Equal(380 - 100, RectOf(w, "Content").Y, 3);

        // 960 pixels up would be 1920 reference pixels; the offset stops at 800.
        Drag(w, 560, -400);
        Assert.Equal(800, view.Offset);
        w.Input.MoveTo(new Vector2(270, 480));
        // One notch up takes 120 off the offset, 800 to 680. The ten notches down that follow
        // would reach 1880 and are held at 800.
        w.Input.Scroll(1);
        w.Step();
        Assert.Equal(680, view.Offset, 3);
        w.Input.Scroll(-10);
        w.Step();
        Assert.Equal(800, view.Offset);

        // The press lands inside the view, which ends at 580, and the drag goes on working after
        // the finger leaves it.
        Drag(w, 400, 950);
        Assert.Equal(0, view.Offset);

        // The path crosses the view at 450, but a drag belongs to what was pressed first. The
        // wheel is then turned at x = 40, left of the view's edge at 120, and the one assertion
        // below covers both.
        Drag(w, 900, 300); // starts below the view, on what lies behind it
        w.Input.MoveTo(new Vector2(40, 480));
        w.Input.Scroll(-3);
        w.Step();
        Assert.Equal(0, view.Offset);
    }

    [Fact]
    public void What_lies_below_the_viewport_is_clipped_to_it_and_cannot_be_hit_outside_it()
    {
        var (w, view) = Boot();
        using var _ = w;
        var deep = w.Game.Ui.Layout.NodeOf(w.Object("Deep"))!.Value;
        Assert.Equal(RectOf(w, "Viewport"), deep.Clip);
        // The viewport clips its descendants, not itself.
        Assert.Null(w.Game.Ui.Layout.NodeOf(w.Object("Viewport"))!.Value.Clip);
        var hits = new List<string>();
        w.Object("Deep").GetComponent<UiButton>()!.AddListener(() => hits.Add("Deep"));
        w.Object("Behind").GetComponent<UiButton>()!.AddListener(() => hits.Add("Behind"));

        Tap(w, deep.Rect.Center); // outside the viewport: the view shows nothing there
        // Deep's centre starts at Y = 920, far below the view's bottom at 580. Scrolling by 800
        // lifts it 400 pixels to 520, inside the view, so the same button can now be hit.
        view.ScrollTo(view.MaxOffset);
        w.Step();
        // The node is looked up again because the one read earlier holds the position before
        // scrolling.
        Tap(w, w.Game.Ui.Layout.NodeOf(w.Object("Deep"))!.Value.Rect.Center);

        Assert.Equal(["Behind", "Deep"], hits);
    }

    static void Tap(TestWorld w, Vector2 at)
    {
        w.Input.Press(at);
        w.Step(2);
        w.Input.Release();
        w.Step();
    }
}
