namespace Quellar.Engine.Runtime;

/// <summary>
/// Buffers of live items (particles, confetti) are sized when their limit is set, at load, so that play never grows
/// them and makes no garbage.
/// </summary>
public static class BufferLimit
{
    /// <summary>A larger limit grows <paramref name="items"/> keeping its live items; a smaller one shrinks it only
    /// while nothing lives in it (<paramref name="live"/> is 0).</summary>
    public static void Fit<T>(ref T[] items, int limit, int live)
    {
        if (items.Length < limit) Array.Resize(ref items, limit);
        else if (live == 0 && items.Length != limit) items = new T[Math.Max(0, limit)];
    }
}
