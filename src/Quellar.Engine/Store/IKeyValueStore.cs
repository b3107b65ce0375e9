namespace Quellar.Engine.Store;

/// <summary>
/// The game's save: signed 32-bit integers and texts by key. A write is kept as soon as the call returns (a store on a
/// disk that refuses it keeps it in memory until the disk takes it); a read of a key that is absent, or that holds the
/// other type, gives the type's default.
/// </summary>
public interface IKeyValueStore
{
    /// <summary>The stored integer, or 0 when the key is absent or holds a text.</summary>
    int GetInt(string key);

    /// <summary>Stores an integer under the key, replacing whatever it held.</summary>
    void SetInt(string key, int value);

    /// <summary>The stored text, or "" when the key is absent or holds an integer.</summary>
    string GetString(string key);

    /// <summary>Stores a text under the key, replacing whatever it held.</summary>
    void SetString(string key, string value);
}
