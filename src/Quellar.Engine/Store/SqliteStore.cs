using System.Diagnostics.CodeAnalysis;
using Microsoft.Data.Sqlite;

namespace Quellar.Engine.Store;

/// <summary>
/// The save store on disk: one SQLite file, in WAL mode with full syncing, that this program alone writes
/// while it holds the store's locks. Owns the connection, the locks, and a mirror of every entry, so reads
/// cost nothing and each write is one committed transaction. Also keeps the program's own settings
/// (window size and the like) in a table apart from the game's keys. Used from one thread.
/// When the disk refuses a write (full, read-only, failing) the value lives on in the mirror, <see cref="WriteFailed"/>
/// is raised once, and everything still unsaved goes with the next write that the disk takes: play goes on, and what
/// was committed stays committed.
/// </summary>
public sealed class SqliteStore : IKeyValueStore, IDisposable
{
    private readonly StoreLock _lock;
    private readonly SqliteConnection _connection;
    private readonly Dictionary<string, object> _values;
    private readonly Dictionary<string, string> _settings;
    private readonly SqliteCommand _putValue;
    private readonly SqliteCommand _putSetting;
    private readonly HashSet<string> _unsavedValues = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unsavedSettings = new(StringComparer.Ordinal);
    private bool _disposed;

    private SqliteStore(string path, StoreLock storeLock, LoadedStore loaded)
    {
        Path = path;
        _lock = storeLock;
        (_connection, _values, _settings, _, _) = loaded;
        _putValue = Upsert("INSERT INTO kv(key, value) VALUES($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value");
        _putSetting = Upsert("INSERT INTO settings(name, value) VALUES($key, $value) ON CONFLICT(name) DO UPDATE SET value = excluded.value");
    }

    /// <summary>The full, real path of the store file (symbolic links followed).</summary>
    public string Path { get; }

    /// <summary>Why the last write did not reach the disk, or null while everything written is on it.</summary>
    public string? WriteProblem { get; private set; }

    /// <summary>The open connection, for tests that make the file refuse writes as a full disk would.</summary>
    internal SqliteConnection Connection => _connection;

    /// <summary>Raised once when writes start failing, with the reason; again only after they have worked in between.</summary>
    public event Action<string>? WriteFailed;

    /// <summary>Raised when a write reaches the disk again after failing, with everything that had waited.</summary>
    public event Action? WriteResumed;

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating it and its folder when missing. A damaged file this program
    /// wrote is copied aside and replaced by the backup or a fresh store, and a missing one by its backup, with one line to
    /// <paramref name="diagnostics"/>. A file that is not this program's, or was made by a newer one, is refused as it is.
    /// </summary>
    /// <exception cref="StoreInUseException">Another running program has the store open.</exception>
    /// <exception cref="StoreException">The store cannot be used; the message is one line naming the path.</exception>
    public static SqliteStore Open(string path, TextWriter diagnostics)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(diagnostics);
        string fullPath = StorePath.Resolve(path);
        StoreLock? storeLock = null;
        try
        {
            StorePath.MakeFolder(fullPath);
            StoreStartup.RefuseWhatIsNotOurs(fullPath);
            storeLock = StoreLock.Acquire(fullPath);
            storeLock.CheckStoreFileFree();
            LoadedStore loaded = StoreStartup.Start(fullPath, storeLock.HoldsLockFile, diagnostics, DateTime.UtcNow);
            try
            {
                storeLock.HoldStoreFile();
            }
            catch
            {
                loaded.Connection.Dispose();
                throw;
            }

            RefreshBackup(loaded, fullPath, diagnostics);
            return new SqliteStore(fullPath, storeLock, loaded);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            storeLock?.Dispose();
            throw StorePath.Unusable(fullPath, e);
        }
    }

    /// <summary>
    /// Reads every game key of the store at <paramref name="path"/> without taking a lock or creating, moving or
    /// changing any file, for the commands that only look.
    /// </summary>
    /// <exception cref="StoreException">There is no store there, or it is damaged, or it cannot be read.</exception>
    public static IReadOnlyDictionary<string, object> ReadOnly(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string fullPath = StorePath.Resolve(path);
        try
        {
            return ReadWithoutChanges(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            throw StorePath.Unusable(fullPath, e);
        }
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
    /// <exception cref="StoreException">The disk refused it; nothing was deleted.</exception>
    public void DeleteAllKeys()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        try
        {
            StoreFile.Execute(_connection, "DELETE FROM kv");
        }
        catch (SqliteException e)
        {
            throw new StoreException($"cannot change the save store {Path}: {Refusal(e)}", e);
        }

        _values.Clear();
        _unsavedValues.Clear();
    }

    /// <summary>The program's own setting of that name, or null when it was never set.</summary>
    public string? GetSetting(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _settings.GetValueOrDefault(name);
    }

    /// <summary>Stores one of the program's own settings, committed before this returns when the disk takes it.</summary>
    public void SetSetting(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_settings.TryGetValue(name, out string? old) && old == value)
        {
            return;
        }

        _settings[name] = value;
        _unsavedSettings.Add(name);
        WriteUnsaved();
    }

    /// <summary>Closes the file and releases the locks, after one last try at anything still unsaved.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        WriteUnsaved();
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

        _values[key] = value;
        _unsavedValues.Add(key);
        WriteUnsaved();
    }

    // Everything unsaved goes in one transaction: either all of it reaches the disk or none, and the file keeps its last commit.
    private void WriteUnsaved()
    {
        if (_unsavedValues.Count == 0 && _unsavedSettings.Count == 0)
        {
            return;
        }

        SqliteException? refused = TryCommitUnsaved();
        if (refused is not null && TryCheckpoint())
        {
            // Folding the log back into the file frees its pages for the next commit, which may be all a nearly full disk needs.
            refused = TryCommitUnsaved();
        }

        if (refused is not null)
        {
            if (WriteProblem is null)
            {
                WriteProblem = Refusal(refused);
                WriteFailed?.Invoke(WriteProblem);
            }

            return;
        }

        _unsavedValues.Clear();
        _unsavedSettings.Clear();
        if (WriteProblem is not null)
        {
            WriteProblem = null;
            WriteResumed?.Invoke();
        }
    }

    private SqliteException? TryCommitUnsaved()
    {
        try
        {
            using SqliteTransaction transaction = _connection.BeginTransaction();
            foreach (string key in _unsavedValues)
            {
                Run(_putValue, transaction, key, _values[key]);
            }

            foreach (string name in _unsavedSettings)
            {
                Run(_putSetting, transaction, name, _settings[name]);
            }

            transaction.Commit();
            return null;
        }
        catch (SqliteException e)
        {
            return e;
        }
    }

    private bool TryCheckpoint()
    {
        try
        {
            StoreFile.Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    private static void Run(SqliteCommand command, SqliteTransaction transaction, string key, object value)
    {
        command.Transaction = transaction;
        command.Parameters["$key"].Value = key;
        command.Parameters["$value"].Value = value;
        command.ExecuteNonQuery();
    }

    private static Dictionary<string, object> ReadWithoutChanges(string path)
    {
        if (FileIdentity.Of(path).Kind == FileKind.Missing)
        {
            string backup = StoreRecovery.BackupPath(path);
            throw new StoreException(FileIdentity.Of(backup).Kind == FileKind.Missing
                ? $"there is no save store at {path} yet: the game makes it at its first start"
                : $"there is no save store at {path}: the next game start restores its backup {backup}");
        }

        StoreVerdict found = StoreCheck.Inspect(path);
        return found.Standing switch
        {
            Standing.Sound => found.Values!,
            Standing.Damaged or Standing.Unrecognised => throw new StoreException(
                $"the save store {path} is damaged or not a save store ({found.Problem}); nothing was changed: a game start repairs a damaged save"),
            _ => throw StoreCheck.Refusal(path, found)!,
        };
    }

    // A write the disk refused, said in a few words; a read-only refusal names the file or folder that refuses.
    private string Refusal(SqliteException e)
    {
        string? who = null;
        if (e.SqliteErrorCode == ReadOnlyDatabase)
        {
            try
            {
                who = StoreFile.WhoRefusesWrites(Path);
            }
            catch (IOException)
            {
                // The plain message below still says what happened.
            }
        }

        return who ?? StorePath.OneLine(e.Message);
    }

    private const int ReadOnlyDatabase = 8;

    private static void RefreshBackup(LoadedStore loaded, string path, TextWriter diagnostics)
    {
        if (loaded.ReadOnly || !loaded.FoundSound)
        {
            // Only a store this start opened, checked and read back sound may replace the backup: a store just restored
            // from it holds nothing new, and an empty one must never overwrite what the backup still holds.
            return;
        }

        try
        {
            StoreRecovery.RefreshBackup(loaded.Connection, path, loaded.Values);
        }
        catch (Exception e) when (IsDiskFull(e))
        {
            // A disk already full at start would refuse the game's first write too: say so now, once, and stop.
            loaded.Connection.Dispose();
            throw;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            // The save itself is sound; a stale backup is no reason to stop the game.
            diagnostics.WriteLine($"quellar: could not refresh the backup of the save store {path}: {StorePath.OneLine(e.Message)}");
        }
    }

    private static bool IsDiskFull(Exception e) =>
        e is SqliteException { SqliteErrorCode: 13 } || (e is IOException && e.Message.Contains("No space left", StringComparison.Ordinal));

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
