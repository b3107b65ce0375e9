namespace Quellar.Engine.Store;

/// <summary>
/// A save held in a dictionary, gone with the process: for tests and headless fixtures.
/// Owns its entries, each an <see cref="int"/> or a <see cref="string"/>.
/// </summary>
public sealed class MemoryStore : IKeyValueStore
{
    // Numbers apart from texts, unboxed: the game writes its counters at game events, and a write to a key held
    // before makes no garbage.
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    /// <summary>Everything stored so far, by key (made on each read).</summary>
    public IReadOnlyDictionary<string, object> Entries
    {
        get
        {
            var all = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var (key, value) in _ints) all[key] = value;
            foreach (var (key, value) in _strings) all[key] = value;
            return all;
        }
    }

    /// <inheritdoc/>
    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _ints.GetValueOrDefault(key);
    }

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _strings.Remove(key);
        _ints[key] = value;
    }

    /// <inheritdoc/>
    public string GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _strings.GetValueOrDefault(key) ?? "";
    }

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _ints.Remove(key);
        _strings[key] = value;
    }
}
