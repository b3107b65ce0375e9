namespace Quellar.Game.Ads;

/// <summary>
/// The handlers of one event, as an immutable array that subscribing and unsubscribing replace as a whole with a
/// compare-and-swap: a raise under way keeps working on the array it started with.
/// </summary>
public sealed class HandlerList<T> where T : Delegate
{
    T[] _handlers = [];

    public int Count => Volatile.Read(ref _handlers).Length;

    public void Add(T handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        T[] seen, next;
        do
        {
            seen = Volatile.Read(ref _handlers);
            next = [.. seen, handler];
        } while (Interlocked.CompareExchange(ref _handlers, next, seen) != seen);
    }

    /// <summary>Removes the last subscription of <paramref name="handler"/>, as removing from a delegate does.</summary>
    public void Remove(T handler)
    {
        T[] seen, next;
        do
        {
            seen = Volatile.Read(ref _handlers);
            int at = Array.LastIndexOf(seen, handler);
            if (at < 0) return;
            next = [.. seen.AsSpan(0, at), .. seen.AsSpan(at + 1)];
        } while (Interlocked.CompareExchange(ref _handlers, next, seen) != seen);
    }

    /// <summary>The handlers as they are now, in subscription order.</summary>
    public T[] Snapshot() => Volatile.Read(ref _handlers);
}
