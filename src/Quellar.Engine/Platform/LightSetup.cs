using System.Numerics;

namespace Quellar.Engine.Platform;

/// <summary>
/// The scene's one fixed light: the direction towards it, its colour, and the ambient from the sky (faces
/// looking up) blending to the ground (faces looking down).
/// </summary>
public readonly record struct LightSetup(Vector3 TowardsLight, Vector3 LightColor, Vector3 Sky, Vector3 Ground);
