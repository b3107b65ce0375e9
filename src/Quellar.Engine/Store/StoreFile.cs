using System.Diagnostics.CodeAnalysis;
using Microsoft.Data.Sqlite;

namespace Quellar.Engine.Store;

/// <summary>
/// Owns the layout of a save store file: how a connection to it is opened, how a fresh one is laid down,
/// and the start-up check that reads everything back and decides whether the file is sound.
/// </summary>
internal static class StoreFile
{
    private const string FormatName = "quellar-save";
    private const long FormatVersion = 1;

    private static readonly string Schema = $"""
        CREATE TABLE format(name TEXT PRIMARY KEY NOT NULL, version INTEGER NOT NULL) STRICT, WITHOUT ROWID;
        INSERT INTO format(name, version) VALUES('{FormatName}', {FormatVersion});
        CREATE TABLE kv(key TEXT PRIMARY KEY NOT NULL, value ANY) STRICT, WITHOUT ROWID;
        CREATE TABLE settings(name TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL) STRICT, WITHOUT ROWID;
        """;

    public static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        // Pooling off, or closing the connection leaves the file open.
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false };
        var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Lays down an empty store beside <paramref name="path"/> and renames it into place,
    /// so a file at the store's path always carries its format marker. Whatever was at the path is deleted:
    /// callers have moved aside anything worth keeping.
    /// </summary>
    public static void Create(string path)
    {
        string temp = path + ".new";
        DeleteWithSidecars(temp);
        // A log left by a vanished file would be replayed into the new one.
        DeleteWithSidecars(path);
        using (SqliteConnection connection = Connect(temp, SqliteOpenMode.ReadWriteCreate))
        {
            using SqliteTransaction transaction = connection.BeginTransaction();
            Execute(connection, Schema);
            transaction.Commit();
        }

        Durable.FlushToDisk(temp);
        File.Move(temp, path);
    }

    /// <summary>
    /// Opens the store, runs the integrity check, checks the marker and reads every entry.
    /// On success the connection stays open, in WAL mode with full syncing; on damage it is closed
    /// and <paramref name="problem"/> says what is wrong. Errors of the surroundings (permissions, I/O, a full disk) are thrown.
    /// </summary>
    public static bool TryLoad(string path, [NotNullWhen(true)] out LoadedStore? loaded, out string problem)
    {
        loaded = null;
        if (new FileInfo(path).Length == 0)
        {
            // SQLite would take an emptied file for a new, empty database.
            problem = "the file is empty";
            return false;
        }

        SqliteConnection? connection = null;
        try
        {
            connection = ConnectForLoad(path);
            // Everything is read before anything is written, so a damaged file is moved aside as it was found.
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            string? fault = CheckIntegrity(connection) ?? CheckMarker(connection) ?? ReadValues(connection, values);
            if (fault is not null)
            {
                connection.Dispose();
                problem = fault;
                return false;
            }

            var settings = new Dictionary<string, string>(StringComparer.Ordinal);
            ReadSettings(connection, settings);
            bool readOnly = IsReadOnly(connection);
            if (!readOnly)
            {
                Execute(connection, "PRAGMA journal_mode=WAL");
                Execute(connection, "PRAGMA synchronous=FULL");
            }

            loaded = new LoadedStore(connection, values, settings, readOnly);
            problem = "";
            return true;
        }
        catch (SqliteException e) when (IsDamage(e.SqliteErrorCode))
        {
            connection?.Dispose();
            problem = OneLine(e.Message.TrimEnd('.'));
            return false;
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            throw new StoreException($"cannot use the save store {path}: {OneLine(e.Message)}", e);
        }
    }

    /// <summary>
    /// Reads every game key without creating, moving or changing a file: no lock, no log files, no recovery.
    /// </summary>
    /// <exception cref="StoreException">No store is there, or it is damaged.</exception>
    public static Dictionary<string, object> ReadWithoutChanges(string path)
    {
        if (FileIdentity.Of(path).Kind == FileKind.Missing)
        {
            throw new StoreException($"there is no save store at {path} yet: the game makes it at its first start");
        }

        if (new FileInfo(path).Length == 0)
        {
            throw Damaged(path, "the file is empty");
        }

        try
        {
            using SqliteConnection connection = ConnectUnchanged(path);
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            string? fault = CheckIntegrity(connection) ?? CheckMarker(connection) ?? ReadValues(connection, values);
            return fault is null ? values : throw Damaged(path, fault);
        }
        catch (SqliteException e) when (IsDamage(e.SqliteErrorCode))
        {
            throw Damaged(path, OneLine(e.Message.TrimEnd('.')));
        }
    }

    private static StoreException Damaged(string path, string problem) =>
        new($"the save store {path} is damaged or not a save store ({problem}); nothing was changed: a game start repairs a damaged save");

    // A store left with a write-ahead log holding commits (a killed game, or one running now) is read through it,
    // read-only; one without is read as an immutable file, which needs no log files beside it.
    private static SqliteConnection ConnectUnchanged(string path) =>
        HasLog(path) ? Connect(path, SqliteOpenMode.ReadOnly) : ConnectImmutable(path);

    private static bool HasLog(string path) => new FileInfo(path + "-wal") is { Exists: true, Length: > 0 };

    private static SqliteConnection ConnectForLoad(string path)
    {
        try
        {
            return Checked(Connect(path, SqliteOpenMode.ReadWrite));
        }
        catch (SqliteException e) when (e.SqliteErrorCode is CantOpen or ReadOnlyDatabase && !HasLog(path))
        {
            // A read-only folder cannot take the log files WAL needs; with no log waiting, the file alone holds everything.
            return Checked(ConnectImmutable(path));
        }
    }

    private static SqliteConnection ConnectImmutable(string path)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = new Uri(path).AbsoluteUri + "?immutable=1",
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        return connection;
    }

    // Opening is lazy: the first read is what meets a folder or a log that cannot be used.
    private static SqliteConnection Checked(SqliteConnection connection)
    {
        try
        {
            Scalar(connection, "SELECT count(*) FROM sqlite_schema");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static bool IsReadOnly(SqliteConnection connection) =>
        SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1;

    private const int ReadOnlyDatabase = 8, CantOpen = 14;

    /// <summary>
    /// Whether a file that failed its check is one this program wrote: it starts as every SQLite file does, is empty
    /// (a save cut short), or has this program's backup beside it. Nothing else is ever moved aside.
    /// </summary>
    public static bool LooksLikeOurs(string path) =>
        FileIdentity.Of(path).Kind == FileKind.Regular
        && (new FileInfo(path).Length == 0 || HasSqliteHeader(path) || HasSqliteHeader(StoreRecovery.BackupPath(path)));

    private static bool HasSqliteHeader(string path)
    {
        if (FileIdentity.Of(path).Kind != FileKind.Regular)
        {
            return false;
        }

        Span<byte> start = stackalloc byte[16];
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false) == start.Length
               && start.SequenceEqual("SQLite format 3\0"u8);
    }

    public static void DeleteWithSidecars(string path)
    {
        foreach (string suffix in Sidecars)
        {
            File.Delete(path + suffix);
        }
    }

    /// <summary>The file and the logs SQLite keeps beside it, by suffix; the first is the file itself.</summary>
    public static IReadOnlyList<string> Sidecars { get; } = ["", "-wal", "-shm", "-journal"];

    // Errors that say the surroundings failed rather than the file: moving the file aside would not help.
    private static bool IsDamage(int code) => code is not (3 or 5 or 6 or 7 or 8 or 9 or 10 or 13 or 14 or 15 or 23);

    private static string? CheckIntegrity(SqliteConnection connection)
    {
        object? first = Scalar(connection, "PRAGMA integrity_check");
        return first is "ok" ? null : $"integrity check: {OneLine(first?.ToString() ?? "no answer")}";
    }

    private static string? CheckMarker(SqliteConnection connection)
    {
        long tables = (long)Scalar(connection,
            "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name IN ('format', 'kv', 'settings')")!;
        if (tables != 3)
        {
            return "it is not a Quellar save store (its tables or format marker are missing)";
        }

        object? version = Scalar(connection, $"SELECT version FROM format WHERE name = '{FormatName}'");
        return version switch
        {
            null => "its format marker is missing",
            FormatVersion => null,
            _ => $"it has format version {version}, this Quellar knows {FormatVersion}",
        };
    }

    private static string? ReadValues(SqliteConnection connection, Dictionary<string, object> values)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM kv";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            switch (reader.GetValue(1))
            {
                case long number when number is >= int.MinValue and <= int.MaxValue:
                    values[key] = (int)number;
                    break;
                case string text:
                    values[key] = text;
                    break;
                default:
                    return $"key {key} holds a value that is neither a 32-bit integer nor a text";
            }
        }

        return null;
    }

    private static void ReadSettings(SqliteConnection connection, Dictionary<string, string> settings)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT name, value FROM settings";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            settings[reader.GetString(0)] = reader.GetString(1);
        }
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    internal static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // SQLite can report a page of findings; one diagnostics line keeps only their start.
    private static string OneLine(string text)
    {
        string line = text.ReplaceLineEndings(" ");
        return line.Length <= 160 ? line : line[..160] + "…";
    }
}
