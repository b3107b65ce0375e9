/*
 * Converts an sRGB colour to CIELAB: Linear undoes the gamma of each channel, From mixes the
 * results into XYZ relative to the white point, and F applies the cube-root curve behind the three
 * coordinates.
 */
using Quellar.Engine.Rendering;

namespace Quellar.Cli.Validation;

/// <summary>A colour in CIELAB (D65 white): lightness 0 to 100 and the two opponent axes.</summary>
public readonly record struct Lab(double L, double A, double B)
{
    /// <summary>The sRGB colour's coordinates; alpha is ignored.</summary>
    public static Lab From(Color c)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        double x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        double y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        double z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        double fx = F(x), fy = F(y), fz = F(z);
        return new Lab(116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    static double Linear(float channel)
    {
        double c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    static double F(double t)
    {
        const double Delta = 6.0 / 29.0;
        // The straight piece avoids the cube root's steepness near zero; black gives F(0) = 4/29,
        // so its lightness is 116 * 4/29 - 16 = 0.
        return t > Delta * Delta * Delta ? Math.Cbrt(t) : t / (3 * Delta * Delta) + 4.0 / 29.0;
    }
}
