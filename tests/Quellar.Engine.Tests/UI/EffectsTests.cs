/*
 * Covers the animated parts of the UI: scaling about a pivot, confetti, the pop-in of a card and
 * sprites flying to a target. Each test boots one shared scene, triggers an effect through a
 * component or transform, then steps frames of 1/60 s and reads the state the effect exposes.
 * Rectangles are in screen pixels, with Y growing downwards. Checks on moving things use ranges,
 * because the exact values depend on random spread or easing that the tests do not pin.
 */
using System.Numerics;
using Quellar.Engine.Tests.Support;
using Quellar.Engine.UI;

namespace Quellar.Engine.Tests.UI;

public sealed class EffectsTests
{
    // At 540x960 the canvas scale is 0.5. "Pop" is 200x100 reference pixels at the centre, with a child in its
    // top-left quarter; the confetti sits in a panel that starts hidden.
    const string Scene = """
        { "name": "Main", "objects": [ { "name": "Canvas", "components": [{ "type": "Canvas" }], "children": [
            { "name": "Pop", "components": [{ "type": "UiRect", "size": [200, 100] }, { "type": "UiImage" }], "children": [
                { "name": "Inner", "components": [{ "type": "UiRect", "anchor": [0, 0], "pivot": [0, 0], "size": [100, 50] }, { "type": "UiText", "text": "7" }] } ] },
            { "name": "Panel", "components": [{ "type": "UiRect", "stretch": 0 }, { "type": "CanvasGroup", "alpha": 0 }], "children": [
                { "name": "Confetti", "components": [{ "type": "UiRect", "stretch": 0 }, { "type": "UiConfetti" }] } ] },
            { "name": "Flights", "components": [{ "type": "UiRect", "stretch": 0 }, { "type": "UiFlight" }] },
            { "name": "Card", "components": [{ "type": "UiRect", "size": [400, 300] }, { "type": "CanvasGroup", "alpha": 0 }, { "type": "UiPop" }] }
        ] } ] }
        """;

    /// <summary>
    /// Throws when the object has no layout node. The tests step the world after a change and
    /// before calling this, so that the rectangle reflects it.
    /// </summary>
    static Rect RectOf(TestWorld w, string name) => w.Game.Ui.Layout.NodeOf(w.Object(name))!.Value.Rect;

    [Fact]
    public void A_scaled_object_grows_with_its_children_about_its_pivot()
    {
        using var w = TestWorld.Boot(Scene);
        w.Step();
        // 200x100 at scale 0.5 is 100x50, centred on (270, 480), which puts the corner at (220,
        // 455). Doubled about the same centre it becomes 200x100 at (170, 430).
        Assert.Equal(new Rect(220, 455, 100, 50), RectOf(w, "Pop"));
        w.Object("Pop").Transform.LocalScale = new Vector3(2, 2, 1);
        w.Step();
        Assert.Equal(new Rect(170, 430, 200, 100), RectOf(w, "Pop"));
        Assert.Equal(new Rect(170, 430, 100, 50), RectOf(w, "Inner"));
        // The canvas scale of 0.5 times the object's 2; the child inherits the product.
        Assert.Equal(1f, w.Game.Ui.Layout.NodeOf(w.Object("Inner"))!.Value.Scale); // its text grows with it
    }

    [Fact]
    public void Confetti_bursts_when_its_panel_is_shown_and_falls_then_is_gone()
    {
        using var w = TestWorld.Boot(Scene);
        var confetti = w.Object("Confetti").GetComponent<UiConfetti>()!;
        w.Step(30);
        Assert.Equal(0, confetti.Count); // nothing while hidden
        w.Object("Panel").GetComponent<CanvasGroup>()!.Show();
        w.Step();
        // One burst of CannonCount pieces from each of two cannons, all present after the first
        // visible frame.
        Assert.InRange(confetti.Count, 2 * confetti.CannonCount, 2 * confetti.CannonCount + 2); // and the first drops of rain
        Assert.All(confetti.Pieces.ToArray(), p => Assert.True(p.Velocity.Y < 0, "a cannon shot goes down"));
        // Pieces on both sides of X = 0 show that the two bursts start from opposite halves.
        Assert.Contains(confetti.Pieces.ToArray(), p => p.Position.X < 0);
        Assert.Contains(confetti.Pieces.ToArray(), p => p.Position.X > 0);

        w.Step(90); // a second and a half later the strips are falling, slowly, and more rain from above
        var pieces = confetti.Pieces.ToArray();
        // At least nine tenths of the burst must still be alive, so the strips cannot have been
        // removed early.
        Assert.True(pieces.Length > 2 * confetti.CannonCount * 0.9f);
        Assert.True(pieces.Count(p => p.Velocity.Y > 0) > pieces.Length * 0.8f, "the confetti does not fall");
        // Falling speed is capped at 420; the extra 0.01 allows for float rounding.
        Assert.All(pieces, p => Assert.True(p.Velocity.Y <= 420.01f));
        // Six more seconds, about 7.5 since the panel was shown, outlast both the rain and the
        // slowest strip.
        w.Step(6 * 60);
        Assert.Equal(0, confetti.Count);
        Assert.False(confetti.IsPlaying);
    }

    [Fact]
    public void A_card_pops_in_each_time_it_comes_into_view_and_rests_at_full_size()
    {
        using var w = TestWorld.Boot(Scene);
        var card = w.Object("Card");
        w.Step(5);
        Assert.Equal(1f, card.Transform.LocalScale.X); // hidden: left alone
        // Two ways of coming into view: the group is shown, or the object is switched off and on.
        // The order matters, since the second relies on the group left visible by the first.
        foreach (var show in new Action[] { () => card.GetComponent<CanvasGroup>()!.Show(), () => { card.SetActive(false); card.SetActive(true); } })
        {
            show();
            var scales = new List<float>();
            // 40 frames are two thirds of a second, long enough for the card to start small, pass
            // full size and settle back to 1.
            for (int i = 0; i < 40; i++) { w.Step(); scales.Add(card.Transform.LocalScale.X); }
            Assert.True(scales[0] < 0.9f, $"starts at {scales[0]:0.00}");
            Assert.True(scales.Max() > 1.02f, "no overshoot");
            Assert.Equal(1f, scales[^1], 3);
        }
    }

    [Fact]
    public void Flying_sprites_reach_their_target_one_by_one_and_report_each_landing()
    {
        using var w = TestWorld.Boot(Scene);
        var flight = w.Object("Flights").GetComponent<UiFlight>()!;
        int landed = 0;
        flight.Landed += () => landed++;
        // With a stagger of 0.1 s the sixth sprite sets off 0.5 s after the first.
        flight.Launch(new Vector2(100, 800), new Vector2(480, 40), 6, scale: 0.5f, stagger: 0.1f);
        w.Step();
        Assert.Equal(6, flight.InFlight);
        // Place gives null for a sprite whose turn has not come, yet InFlight already counts it.
        Assert.Equal(1, flight.Sprites.ToArray().Count(s => UiFlight.Place(s) is not null)); // the others wait their turn
        w.Step(50);
        // After 51 frames, 0.85 s, some have landed but not all; a burst arriving together would
        // give 0 or 6.
        Assert.InRange(landed, 1, 5);
        w.Step(60);
        Assert.Equal(6, landed);
        Assert.Equal(0, flight.InFlight);

        // Age equal to Duration is the boundary: the sprite still has a place, and it is exactly
        // the target.
        var end = UiFlight.Place(new FlyingSprite { From = new(100, 800), Burst = new(150, 700), To = new(480, 40), Age = 1, Duration = 1 })!.Value;
        Assert.Equal(new Vector2(480, 40), end.At);
    }
}
