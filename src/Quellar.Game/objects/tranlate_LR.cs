using System.Numerics;
using Quellar.Engine.Content;
using Quellar.Engine.Scenes;

namespace Quellar.Game.Objects;

/// <summary>
/// Slides its object across the road on a triangle wave of game time, between world x = 0 and x = ±RL (the sign
/// from <see cref="LeftRight"/>), and can spin it about its forward direction.
/// </summary>
public sealed class tranlate_LR : Behaviour, IUpdate
{
#pragma warning disable CS0649, IDE0044 // set by content files
    [SceneField] float speed;
    [SceneField, NumberRange(0, double.PositiveInfinity, Required = true, AboveMin = true)] float RL;
#pragma warning restore CS0649, IDE0044
    public bool LeftRight;
    public bool Rotate;

    // Distance from x = 0: up to span and back at rate units per time unit; a span of 0 or less holds it at 0.
    static float Wave(double time, float rate, float span)
    {
        if (!(span > 0f)) return 0f;
        double u = time * rate;
        double period = 2.0 * span;
        double w = u - Math.Floor(u / period) * period;
        return (float)(span - Math.Abs(w - span));
    }

    public void Update()
    {
        float p = Wave(Game.Clock.Time, speed, RL);
        var at = Transform.Position;
        Transform.Position = new Vector3(LeftRight ? p : -p, at.Y, at.Z);
        if (Rotate) Transform.Rotate(Transform.Forward * speed);
    }
}
