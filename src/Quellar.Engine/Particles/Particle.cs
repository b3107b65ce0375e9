using System.Numerics;
using Quellar.Engine.Rendering;

namespace Quellar.Engine.Particles;

/// <summary>One live particle: in world space, or relative to its system's position when the system moves it along.</summary>
public struct Particle
{
    /// <summary>Where it is: world space, or relative to the system's position when the system moves it along.</summary>
    public Vector3 Position;
    /// <summary>Units a second.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds since it was born.</summary>
    public float Age;
    /// <summary>Seconds it lives.</summary>
    public float Life;
    /// <summary>Its size at birth, in world units.</summary>
    public float Size;
    /// <summary>Its colour (it fades out with age).</summary>
    public Color Color;
    /// <summary>Turn of a shard about the view axis, radians, and its rate.</summary>
    public float Angle;
    /// <summary>How fast <see cref="Angle"/> turns, radians a second.</summary>
    public float Spin;
}
