using System.Numerics;
using Quellar.Engine.Rendering;

namespace Quellar.Engine.Platform;

/// <summary>
/// Packs a mesh's look into the spare bottom row of its instance matrix (0 0 0 1 for any affine transform), so
/// thousands of differently coloured blocks go out in one instanced draw. The lit shader's instanced variant
/// unpacks it: x colour, y emission / 4 (8-bit RGB as a 24-bit integer, exact in a float), z alpha + 256 gloss,
/// w 1 + 2 unlit + 4 hazard stripes.
/// </summary>
internal static class InstancePacking
{
    public const float EmissionRange = 4f;

    /// <summary>The raylib (column-vector) matrix for an instance, its look packed in.</summary>
    public static Matrix4x4 Pack(in Matrix4x4 glModel, Material material, bool unlit)
    {
        var m = Matrix4x4.Transpose(glModel);
        var c = material.Color;
        var e = material.Emission;
        m.M41 = Rgb(c.R, c.G, c.B);
        m.M42 = Rgb(e.R / EmissionRange, e.G / EmissionRange, e.B / EmissionRange);
        m.M43 = RaylibColors.Byte(c.A) + 256f * RaylibColors.Byte(material.Gloss);
        m.M44 = 1f + (unlit ? 2f : 0f) + (material.Hazard ? 4f : 0f);
        return m;
    }

    /// <summary>The flags packed into the last term, read back as the shader reads them.</summary>
    public static (bool Unlit, bool Hazard) Flags(float packed)
    {
        float flags = MathF.Floor(packed + 0.5f);
        return (MathF.Floor(flags / 2f) % 2f == 1f, flags >= 4f);
    }

    /// <summary>An instance of the glow pass: the transform, and the glow colour where the emission goes.</summary>
    public static Matrix4x4 PackGlow(in Matrix4x4 glModel, System.Numerics.Vector3 glow)
    {
        var m = Matrix4x4.Transpose(glModel);
        m.M41 = 0f;
        m.M42 = Rgb(glow.X / EmissionRange, glow.Y / EmissionRange, glow.Z / EmissionRange);
        m.M43 = 255f;
        m.M44 = 1f;
        return m;
    }

    public static float Rgb(float r, float g, float b) => RaylibColors.Byte(r) + 256f * RaylibColors.Byte(g) + 65536f * RaylibColors.Byte(b);

    /// <summary>The inverse of <see cref="Rgb"/>, as the shader computes it.</summary>
    public static Vector3 Unpack(float packed)
    {
        // Exact integers go in; adding 0.5 to round would itself round up above 2^23.
        float v = MathF.Floor(packed + 0.1f);
        return new Vector3(v % 256f, MathF.Floor(v / 256f) % 256f, MathF.Floor(v / 65536f)) / 255f;
    }
}
