using System.Diagnostics.CodeAnalysis;
using Microsoft.Data.Sqlite;

namespace Quellar.Engine.Store;

/// <summary>
/// The save store on disk: one SQLite file, in WAL mode with full syncing, that this program alone writes
/// while it holds the lock file beside it. Owns the connection, the lock, and a mirror of every entry, so reads
/// cost nothing and each write is one committed transaction. Also keeps the program's own settings
/// (window size and the like) in a table apart from the game's keys. Used from one thread.
/// </summary>
public sealed class SqliteStore : IKeyValueStore, IDisposable
{
    private readonly StoreLock _lock;
    private readonly SqliteConnection _connection;
    private readonly Dictionary<string, object> _values;
    private readonly Dictionary<string, string> _settings;
    private readonly SqliteCommand _putValue;
    private readonly SqliteCommand _putSetting;
    private bool _disposed;

    private SqliteStore(string path, StoreLock storeLock, LoadedStore loaded)
    {
        Path = path;
        _lock = storeLock;
        (_connection, _values, _settings) = loaded;
        _putValue = Upsert("INSERT INTO kv(key, value) VALUES($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value");
        _putSetting = Upsert("INSERT INTO settings(name, value) VALUES($key, $value) ON CONFLICT(name) DO UPDATE SET value = excluded.value");
    }

    /// <summary>The full path of the store file.</summary>
    public string Path { get; }

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating it and its folder when missing. A damaged file is moved aside
    /// and replaced by the backup or a fresh store, with one line to <paramref name="diagnostics"/>; it never makes this throw.
    /// </summary>
    /// <exception cref="StoreInUseException">Another running program has the store open.</exception>
    public static SqliteStore Open(string path, TextWriter diagnostics)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(diagnostics);
        string fullPath = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(fullPath)!);
        StoreLock storeLock = StoreLock.Acquire(fullPath);
        LoadedStore loaded;
        try
        {
            loaded = StoreStartup.Start(fullPath, diagnostics, DateTime.UtcNow);
        }
        catch
        {
            storeLock.Dispose();
            throw;
        }

        try
        {
            StoreRecovery.RefreshBackup(loaded.Connection, fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            // The save itself is sound; a stale backup is no reason to stop the game.
            diagnostics.WriteLine($"Quellar: could not refresh the backup of the save store {fullPath}: {e.Message}");
        }

        return new SqliteStore(fullPath, storeLock, loaded);
    }

    /// <inheritdoc/>
    public int GetInt(string key) => TryGetStored(key, out object? value) && value is int number ? number : 0;

    /// <inheritdoc/>
    public string GetString(string key) => TryGetStored(key, out object? value) && value is string text ? text : "";

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Put(key, value);

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, value);
    }

    /// <summary>The stored value, an <see cref="int"/> or a <see cref="string"/>; false when the key is absent.</summary>
    public bool TryGetStored(string key, [NotNullWhen(true)] out object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _values.TryGetValue(key, out value);
    }

    /// <summary>Every stored key with its value, in ordinal order of the keys.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Entries()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return [.. _values.OrderBy(entry => entry.Key, StringComparer.Ordinal)];
    }

    /// <summary>Deletes every game key in one transaction; the settings stay.</summary>
    public void DeleteAllKeys()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        StoreFile.Execute(_connection, "DELETE FROM kv");
        _values.Clear();
    }

    /// <summary>The program's own setting of that name, or null when it was never set.</summary>
    public string? GetSetting(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _settings.GetValueOrDefault(name);
    }

    /// <summary>Stores one of the program's own settings, committed before this returns.</summary>
    public void SetSetting(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_settings.TryGetValue(name, out string? old) && old == value)
        {
            return;
        }

        Run(_putSetting, name, value);
        _settings[name] = value;
    }

    /// <summary>Closes the file and releases the lock.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _putValue.Dispose();
        _putSetting.Dispose();
        _connection.Dispose();
        _lock.Dispose();
    }

    private void Put(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        // The mirror is exact, since nothing else writes the file: an unchanged value needs no disk write.
        if (_values.TryGetValue(key, out object? old) && old.Equals(value))
        {
            return;
        }

        Run(_putValue, key, value);
        _values[key] = value;
    }

    private static void Run(SqliteCommand command, string key, object value)
    {
        command.Parameters["$key"].Value = key;
        command.Parameters["$value"].Value = value;
        // Outside an explicit transaction the statement commits, synced, before it returns.
        command.ExecuteNonQuery();
    }

    private SqliteCommand Upsert(string sql)
    {
        SqliteCommand command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.Add("$key", SqliteType.Text);
        // No declared type: each value is bound as what it is, an integer or a text.
        command.Parameters.AddWithValue("$value", DBNull.Value);
        return command;
    }
}
