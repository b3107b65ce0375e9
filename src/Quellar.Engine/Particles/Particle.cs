using System.Numerics;
using Quellar.Engine.Rendering;

namespace Quellar.Engine.Particles;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public Color Color;
}
