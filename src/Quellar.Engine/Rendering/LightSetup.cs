using System.Numerics;

namespace Quellar.Engine.Rendering;

/// <summary>
/// The scene's fixed light: the key light (the direction towards it and its colour), a fill light that lifts the
/// faces the key light leaves in shade, the ambient from the sky (faces looking up) blending to the ground (faces
/// looking down), and how much of a material's emission shows on a lit surface (1: all of it, added to the lit
/// colour; less keeps a glowing surface the colour it was given instead of washing it out towards white).
/// </summary>
public readonly record struct LightSetup(Vector3 TowardsLight, Vector3 LightColor, Vector3 Sky, Vector3 Ground)
{
    /// <summary>The direction towards the fill light.</summary>
    public Vector3 TowardsFill { get; init; } = Vector3.UnitZ;
    /// <summary>The fill light's colour; black for none.</summary>
    public Vector3 FillColor { get; init; } = Vector3.Zero;
    /// <summary>The share of a lit material's emission added to its colour.</summary>
    public float EmissionWeight { get; init; } = 1f;

    /// <summary>A plain grey light from straight above, for a game that sets none.</summary>
    public static LightSetup Overhead { get; } = new(Vector3.UnitY, new Vector3(0.5f), new Vector3(0.55f), new Vector3(0.35f));
}
