using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;
using Quellar.Game.Play;

namespace Quellar.Game.Level;

/// <summary>
/// The colour-blind aid: hazard stripes on whatever shatters the ball, so danger never rests on telling two colours
/// apart. Set-up and the gates report what they paint; the stripes go on what they paint as deadly and the ball's
/// touch would shatter on, and come off what they paint in the ball's colour. The switch turns all of them on or
/// off at once.
/// </summary>
public sealed class HazardMarks(bool on)
{
    // What each painted renderer was painted as: deadly (true) or harmless.
    readonly Dictionary<MeshRenderer, bool> _painted = [];

    /// <summary>Whether the aid is on.</summary>
    public bool On { get; private set; } = on;

    /// <summary><paramref name="o"/> was painted the deadly colour: striped if a ball tagged <paramref name="ballTag"/> would shatter on it.</summary>
    public void PaintedDeadly(GameObject o, string ballTag) => Mark(o, BallManager.Shatters(o.Tag, ballTag));

    /// <summary><paramref name="o"/> was painted the ball's colour: plain.</summary>
    public void PaintedHarmless(GameObject o) => Mark(o, false);

    /// <summary>Turns the aid on or off for everything painted so far and everything painted from now on.</summary>
    public void Switch(bool on)
    {
        On = on;
        foreach (var (renderer, deadly) in _painted) renderer.Material.Hazard = on && deadly;
    }

    void Mark(GameObject o, bool deadly)
    {
        if (o.IsDestroyed || o.GetComponent<MeshRenderer>() is not { } renderer) return;
        _painted[renderer] = deadly;
        renderer.Material.Hazard = On && deadly;
    }
}
