using System.Numerics;
using System.Runtime.InteropServices;

namespace Quellar.Engine.Audio.Synth;

/// <summary>Whole-buffer arithmetic in SIMD lanes: the mixing passes touch every frame of the music several times.</summary>
public static class Vectorised
{
    /// <summary>dst += src * gain, element by element (same lengths).</summary>
    public static void AddScaled(Span<float> dst, ReadOnlySpan<float> src, float gain)
    {
        if (dst.Length != src.Length) throw new ArgumentException("lengths differ", nameof(src));
        var d = MemoryMarshal.Cast<float, Vector<float>>(dst);
        var s = MemoryMarshal.Cast<float, Vector<float>>(src);
        var g = new Vector<float>(gain);
        for (int k = 0; k < d.Length; k++) d[k] += s[k] * g;
        for (int i = d.Length * Vector<float>.Count; i < dst.Length; i++) dst[i] += src[i] * gain;
    }

    /// <summary>dst *= factors, element by element (same lengths).</summary>
    public static void Multiply(Span<float> dst, ReadOnlySpan<float> factors)
    {
        if (dst.Length != factors.Length) throw new ArgumentException("lengths differ", nameof(factors));
        var d = MemoryMarshal.Cast<float, Vector<float>>(dst);
        var f = MemoryMarshal.Cast<float, Vector<float>>(factors);
        for (int k = 0; k < d.Length; k++) d[k] *= f[k];
        for (int i = d.Length * Vector<float>.Count; i < dst.Length; i++) dst[i] *= factors[i];
    }

    /// <summary>The largest magnitude in the buffer.</summary>
    public static float Peak(ReadOnlySpan<float> values)
    {
        var v = MemoryMarshal.Cast<float, Vector<float>>(values);
        var acc = Vector<float>.Zero;
        for (int k = 0; k < v.Length; k++) acc = Vector.Max(acc, Vector.Abs(v[k]));
        float max = 0f;
        for (int j = 0; j < Vector<float>.Count; j++) max = Math.Max(max, acc[j]);
        for (int i = v.Length * Vector<float>.Count; i < values.Length; i++) max = Math.Max(max, MathF.Abs(values[i]));
        return max;
    }
}
