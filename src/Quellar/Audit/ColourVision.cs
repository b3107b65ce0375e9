using Quellar.Engine.Rendering;

namespace Quellar.Audit;

/// <summary>The three dichromacies the audit simulates.</summary>
public enum Deficiency { Protan, Deutan, Tritan }

/// <summary>
/// How a colour looks to a dichromat: the severity-1.0 matrices of Machado, Oliveira and Fernandes, "A
/// Physiologically-based Model for Simulation of Color Vision Deficiency" (IEEE TVCG, 2009), applied to linear RGB.
/// Each row sums to 1, so greys stay grey.
/// </summary>
public static class ColourVision
{
    static readonly double[][,] Matrices =
    [
        new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    ];

    /// <summary>The sRGB colour <paramref name="c"/> as seen with <paramref name="d"/> (clamped into sRGB).</summary>
    public static Color Simulate(Color c, Deficiency d)
    {
        var m = Matrices[(int)d];
        double r = ToLinear(c.R), g = ToLinear(c.G), b = ToLinear(c.B);
        return new Color(
            ToSrgb(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b),
            ToSrgb(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b),
            ToSrgb(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b), c.A);
    }

    static double ToLinear(float channel)
    {
        double v = Math.Clamp(channel, 0f, 1f);
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }

    static float ToSrgb(double linear)
    {
        double v = Math.Clamp(linear, 0.0, 1.0);
        return (float)(v <= 0.0031308 ? v * 12.92 : 1.055 * Math.Pow(v, 1 / 2.4) - 0.055);
    }
}
