namespace Quellar.Engine.Store;

/// <summary>
/// A save held in a dictionary, gone with the process: for tests and headless fixtures.
/// Owns its entries, each an <see cref="int"/> or a <see cref="string"/>.
/// </summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, object> _entries = new(StringComparer.Ordinal);

    /// <summary>Everything stored so far, by key.</summary>
    public IReadOnlyDictionary<string, object> Entries => _entries;

    /// <inheritdoc/>
    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out object? value) && value is int number ? number : 0;
    }

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = value;
    }

    /// <inheritdoc/>
    public string GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out object? value) && value is string text ? text : "";
    }

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _entries[key] = value;
    }
}
