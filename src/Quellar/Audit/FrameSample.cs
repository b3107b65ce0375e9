using System.Runtime.InteropServices;
using Quellar.Cli.Validation;
using Quellar.Engine.Rendering;

namespace Quellar.Audit;

/// <summary>
/// Reads a rendered frame through its id image: for each kind, the per-channel median of the pixels on its top
/// and front faces, leaving out every pixel that touches another id or face (edges blend with what is next to
/// them), and its pattern contrast: per object and face, the spread of CIELAB lightness (90th minus 10th
/// percentile), the larger of the object's top and front, and the median of that over the kind's objects. A
/// plain face scores near 0 whatever the light; a striped one scores the stripes' difference in lightness.
/// </summary>
public sealed class FrameSample
{
    /// <summary>Fewer pixels than this, and the kind counts as not seen in the frame.</summary>
    public const int MinPixels = 12;
    /// <summary>A face needs this many pixels to judge its pattern: about 14 across, enough for the aid's four
    /// stripes to be drawn at all (smaller, the renderer blends them into their mean so they do not shimmer).</summary>
    public const int MinPatternPixels = 200;

    const byte Top = 1, Front = 2; // the face codes of the id image

    readonly Dictionary<AuditKind, KindSample> _kinds;

    FrameSample(Dictionary<AuditKind, KindSample> kinds) => _kinds = kinds;

    /// <summary>The kind as seen, or null when the frame shows too little of it.</summary>
    public KindSample? Of(AuditKind kind) => _kinds.GetValueOrDefault(kind);

    /// <summary>
    /// Measures <paramref name="frame"/> (RGBA rows from the top) with <paramref name="ids"/> (the same size: id in
    /// red and green, low byte first, face in blue), the kind of each id in <paramref name="kinds"/>; ids not in
    /// it are ignored.
    /// </summary>
    public static FrameSample Measure(ReadOnlySpan<byte> frame, ReadOnlySpan<byte> ids, int width, int height,
        IReadOnlyDictionary<int, AuditKind> kinds)
    {
        if (frame.Length < width * height * 4 || ids.Length < width * height * 4)
            throw new ArgumentException("the frame and its id image must both hold width x height RGBA pixels");
        int maxId = kinds.Count == 0 ? 0 : kinds.Keys.Max();
        var kindOf = new int[maxId + 1];
        Array.Fill(kindOf, -1);
        foreach (var (id, kind) in kinds)
            if (id > 0) kindOf[id] = (int)kind;

        int kindCount = Enum.GetValues<AuditKind>().Length;
        var histograms = new int[kindCount * 3 * 256];
        var counts = new int[kindCount];
        var faces = new Dictionary<int, List<float>>(); // id * 4 + face -> lightness of its pixels
        // Whole pixels as words, alpha masked off (it plays no part), in plain arrays: the loop runs over every pixel.
        var id32 = new uint[width * height];
        MemoryMarshal.Cast<byte, uint>(ids[..(width * height * 4)]).CopyTo(id32);
        for (int p = 0; p < id32.Length; p++) id32[p] &= 0xffffff;
        bool[] patterned = [.. Enum.GetValues<AuditKind>().Select(k => k is AuditKind.Harmless or AuditKind.Deadly or AuditKind.Trap)];
        for (int y = 1; y < height - 1; y++)
            for (int x = 1; x < width - 1; x++)
            {
                int p = y * width + x;
                uint here = id32[p];
                uint face = here >> 16;
                if (face is not (Top or Front)) continue;
                int id = (int)(here & 0xffff);
                if (id == 0 || id > maxId || kindOf[id] < 0) continue;
                int up = p - width, down = p + width;
                if (id32[up - 1] != here || id32[up] != here || id32[up + 1] != here || id32[p - 1] != here || id32[p + 1] != here
                    || id32[down - 1] != here || id32[down] != here || id32[down + 1] != here) continue;
                int k = kindOf[id];
                int i = p * 4;
                byte r = frame[i], g = frame[i + 1], b = frame[i + 2];
                int h = k * 768;
                histograms[h + r]++;
                histograms[h + 256 + g]++;
                histograms[h + 512 + b]++;
                counts[k]++;
                if (!patterned[k]) continue; // the aid marks blocks; the road's texture is no pattern of it
                int key = id * 4 + (int)face;
                if (!faces.TryGetValue(key, out var list)) faces[key] = list = [];
                list.Add(Lightness(r, g, b));
            }

        var patterns = Patterns(faces, kindOf, kindCount);
        var result = new Dictionary<AuditKind, KindSample>();
        for (int k = 0; k < kindCount; k++)
        {
            if (counts[k] < MinPixels) continue;
            var median = new Color(Median(histograms, k, 0, counts[k]) / 255f, Median(histograms, k, 1, counts[k]) / 255f,
                Median(histograms, k, 2, counts[k]) / 255f);
            result[(AuditKind)k] = new KindSample(median, counts[k], patterns[k]);
        }
        return new FrameSample(result);
    }

    static double?[] Patterns(Dictionary<int, List<float>> faces, int[] kindOf, int kindCount)
    {
        var perObject = new Dictionary<int, double>();
        foreach (var (key, values) in faces)
        {
            if (values.Count < MinPatternPixels) continue;
            values.Sort();
            double spread = Percentile(values, 0.9) - Percentile(values, 0.1);
            int id = key / 4;
            perObject[id] = perObject.TryGetValue(id, out double other) ? Math.Max(other, spread) : spread;
        }
        var byKind = new List<double>[kindCount];
        for (int k = 0; k < kindCount; k++) byKind[k] = [];
        foreach (var (id, score) in perObject) byKind[kindOf[id]].Add(score);
        var result = new double?[kindCount];
        for (int k = 0; k < kindCount; k++)
        {
            if (byKind[k].Count == 0) continue;
            byKind[k].Sort();
            result[k] = Percentile(byKind[k], 0.5);
        }
        return result;
    }

    static double Percentile(List<float> sorted, double q) => sorted[(int)Math.Round(q * (sorted.Count - 1))];
    static double Percentile(List<double> sorted, double q) => sorted[(int)Math.Round(q * (sorted.Count - 1))];

    /// <summary>The lower median: the exact colour of a patch of one colour, and a colour some pixel has.</summary>
    static int Median(int[] histograms, int kind, int channel, int count)
    {
        int half = (count + 1) / 2, seen = 0, at = kind * 768 + channel * 256;
        for (int v = 0; v < 256; v++)
        {
            seen += histograms[at + v];
            if (seen >= half) return v;
        }
        return 255;
    }

    static readonly double[] LinearOf = Enumerable.Range(0, 256)
        .Select(v => v / 255.0 <= 0.04045 ? v / 255.0 / 12.92 : Math.Pow((v / 255.0 + 0.055) / 1.055, 2.4)).ToArray();

    /// <summary>CIELAB L* of an sRGB pixel (lightness depends on luminance alone), as <see cref="Lab"/> computes it.</summary>
    static float Lightness(byte r, byte g, byte b)
    {
        double y = 0.2126729 * LinearOf[r] + 0.7151522 * LinearOf[g] + 0.0721750 * LinearOf[b];
        const double Delta = 6.0 / 29.0;
        double f = y > Delta * Delta * Delta ? Math.Cbrt(y) : y / (3 * Delta * Delta) + 4.0 / 29.0;
        return (float)(116 * f - 16);
    }
}
