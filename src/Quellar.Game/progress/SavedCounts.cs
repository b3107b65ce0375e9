using Quellar.Engine.Store;

namespace Quellar.Game.Progress;

/// <summary>Adds to the saved counters (coins, stages) without wrapping: a long-kept save stops at the 32-bit maximum.</summary>
public static class SavedCounts
{
    /// <summary>Reads <paramref name="key"/>, adds <paramref name="amount"/> saturating at the 32-bit bounds, and writes it back.</summary>
    public static void Add(IKeyValueStore store, string key, int amount)
    {
        long sum = (long)store.GetInt(key) + amount;
        store.SetInt(key, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }
}
