using System.Numerics;
using Quellar.Engine.Rendering;

namespace Quellar.Engine.Particles;

/// <summary>One live particle: in world space, or relative to its system's position when the system moves it along.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public Color Color;
    /// <summary>Turn of a shard about the view axis, radians, and its rate.</summary>
    public float Angle;
    public float Spin;
}
