/*
 * Measures how different two colours look, by converting them to Lab and comparing lightness,
 * chroma and hue. Each difference is divided by a weight taken from the pair's mean values, and
 * the three are joined as a root of squares plus a chroma-hue cross term. It keeps no state, and
 * swapping the colours gives the same distance.
 */
using Quellar.Engine.Rendering;

namespace Quellar.Cli.Validation;

/// <summary>
/// The CIEDE2000 colour difference: about 1 is the smallest difference people notice side by side; 25 and more
/// reads as another colour at a glance, which is what telling safe from deadly needs.
/// </summary>
public static class Ciede2000
{
    public static double Distance(Color x, Color y) => Distance(Lab.From(x), Lab.From(y));

    public static double Distance(Lab x, Lab y)
    {
        double c1 = Math.Sqrt(x.A * x.A + x.B * x.B), c2 = Math.Sqrt(y.A * y.A + y.B * y.B);
        double meanC7 = Math.Pow((c1 + c2) / 2, 7);
        // Stretches the a axis for greyish pairs: g is 0.5 at zero mean chroma, about 0.15 at 25,
        // and nears 0 for vivid colours.
        double g = 0.5 * (1 - Math.Sqrt(meanC7 / (meanC7 + Pow25To7)));
        double a1 = (1 + g) * x.A, a2 = (1 + g) * y.A;
        double c1p = Math.Sqrt(a1 * a1 + x.B * x.B), c2p = Math.Sqrt(a2 * a2 + y.B * y.B);
        double h1p = Hue(x.B, a1), h2p = Hue(y.B, a2);

        double dL = y.L - x.L, dC = c2p - c1p;
        double dh = c1p * c2p == 0 ? 0 : h2p - h1p;
        // Takes the short way round the hue circle: from 350 to 10 degrees gives -340, which
        // becomes 20.
        if (dh > 180) dh -= 360;
        else if (dh < -180) dh += 360;
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Radians(dh / 2));

        double meanL = (x.L + y.L) / 2, meanCp = (c1p + c2p) / 2;
        // A grey has hue 0, so the sum is the other colour's hue. Otherwise the mean lies on the
        // shorter arc: 350 and 10 give 0, not 180.
        double meanH = c1p * c2p == 0 ? h1p + h2p
            : Math.Abs(h1p - h2p) <= 180 ? (h1p + h2p) / 2
            : h1p + h2p < 360 ? (h1p + h2p + 360) / 2
            : (h1p + h2p - 360) / 2;
        double t = 1 - 0.17 * Math.Cos(Radians(meanH - 30)) + 0.24 * Math.Cos(Radians(2 * meanH))
                   + 0.32 * Math.Cos(Radians(3 * meanH + 6)) - 0.20 * Math.Cos(Radians(4 * meanH - 63));
        double rotation = 30 * Math.Exp(-Math.Pow((meanH - 275) / 25, 2));
        double meanCp7 = Math.Pow(meanCp, 7);
        double rc = 2 * Math.Sqrt(meanCp7 / (meanCp7 + Pow25To7));
        double l50 = (meanL - 50) * (meanL - 50);
        double sl = 1 + 0.015 * l50 / Math.Sqrt(20 + l50);
        double sc = 1 + 0.045 * meanCp;
        double sh = 1 + 0.015 * meanCp * t;
        // Couples chroma and hue differences mainly for blues, as rotation peaks at mean hue 275
        // and fades quickly away from it.
        double rt = -Math.Sin(Radians(2 * rotation)) * rc;

        double l = dL / sl, c = dC / sc, h = dH / sh;
        return Math.Sqrt(l * l + c * c + h * h + rt * c * h);
    }

    const double Pow25To7 = 6103515625.0; // 25^7

    /// <summary>
    /// Atan2 gives -180 to 180 degrees; negative angles move up a turn, so -90 becomes 270.
    /// </summary>
    static double Hue(double b, double a)
    {
        if (a == 0 && b == 0) return 0;
        double h = Math.Atan2(b, a) * 180 / Math.PI;
        return h < 0 ? h + 360 : h;
    }

    static double Radians(double degrees) => degrees * Math.PI / 180;
}
