using System.Numerics;

namespace Quellar.Engine.Rendering;

/// <summary>
/// The scene's one fixed light: the direction towards it, its colour, and the ambient from the sky (faces
/// looking up) blending to the ground (faces looking down).
/// </summary>
public readonly record struct LightSetup(Vector3 TowardsLight, Vector3 LightColor, Vector3 Sky, Vector3 Ground)
{
    /// <summary>A plain grey light from straight above, for a game that sets none.</summary>
    public static LightSetup Overhead { get; } = new(Vector3.UnitY, new Vector3(0.5f), new Vector3(0.55f), new Vector3(0.35f));
}
