/*
 * Converts each channel separately through one clamped rounding, with the caller's alpha
 * multiplying the colour's own.
 */
using Color = Quellar.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Quellar.Engine.Platform;

/// <summary>Engine colours (floats 0..1) to raylib's bytes.</summary>
internal static class RaylibColors
{
    public static RlColor ToRaylib(this Color c, float alpha = 1f) =>
        new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    /// <summary>
    /// Clamped before the cast, so 1.2 (306) saturates at 255 instead of wrapping to 50.
    /// </summary>
    public static byte Byte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
