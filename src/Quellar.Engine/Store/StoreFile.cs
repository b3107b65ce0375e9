using System.Diagnostics.CodeAnalysis;
using Microsoft.Data.Sqlite;

namespace Quellar.Engine.Store;

/// <summary>
/// Owns the layout of a save store file: how a connection to it is opened, how a fresh one is laid down,
/// how its tables are read, and which files SQLite keeps beside it.
/// </summary>
internal static class StoreFile
{
    public const string FormatName = "quellar-save";
    public const long FormatVersion = 1;

    // Each as SQLite keeps it in the schema, word for word: a file that holds anything else is not as we made it.
    private static readonly string[] Tables =
    [
        "CREATE TABLE format(name TEXT PRIMARY KEY NOT NULL, version INTEGER NOT NULL) STRICT, WITHOUT ROWID",
        "CREATE TABLE kv(key TEXT PRIMARY KEY NOT NULL, value ANY) STRICT, WITHOUT ROWID",
        "CREATE TABLE settings(name TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL) STRICT, WITHOUT ROWID",
    ];

    private static readonly string[] TableNames = ["format", "kv", "settings"];

    private const int ReadOnlyDatabase = 8, CantOpen = 14;

    /// <summary>The file and the logs SQLite keeps beside it, by suffix; the first is the file itself.</summary>
    public static IReadOnlyList<string> Sidecars { get; } = ["", "-wal", "-shm", "-journal"];

    public static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        // Pooling off, or closing the connection leaves the file open.
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false };
        var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>Opens the file read-only as it lies: no log is read or made, no lock taken, nothing beside it touched.</summary>
    public static SqliteConnection ConnectImmutable(string path)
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

    /// <summary>Writes an empty store, marker and tables, into a new empty file this program made, and syncs it.</summary>
    public static void WriteFresh(string path, FileStream file)
    {
        using SqliteConnection memory = Connect(":memory:", SqliteOpenMode.ReadWriteCreate);
        Execute(memory, string.Join(";\n", Tables));
        Execute(memory, $"INSERT INTO format(name, version) VALUES('{FormatName}', {FormatVersion})");
        WriteSnapshot(memory, path, file);
    }

    /// <summary>
    /// Writes what <paramref name="source"/> holds, as one consistent snapshot, into a new empty file this program made
    /// at <paramref name="path"/>, and syncs it. SQLite makes no journal beside the file for this.
    /// </summary>
    public static void WriteSnapshot(SqliteConnection source, string path, FileStream file)
    {
        using (SqliteCommand command = source.CreateCommand())
        {
            command.CommandText = "VACUUM INTO $file";
            command.Parameters.AddWithValue("$file", path);
            command.ExecuteNonQuery();
        }

        file.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Opens a store already found sound for the session: reads everything back through its log once more, then
    /// sets WAL mode with full syncing. False, with <paramref name="problem"/>, when it does not read back whole.
    /// </summary>
    /// <exception cref="SqliteException">The surroundings refuse (permissions, I/O, a full disk).</exception>
    public static bool TryLoad(string path, [NotNullWhen(true)] out LoadedStore? loaded, out string problem)
    {
        loaded = null;
        SqliteConnection connection = Connect(path, SqliteOpenMode.ReadWrite);
        try
        {
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            var settings = new Dictionary<string, string>(StringComparer.Ordinal);
            string? fault = CheckIntegrity(connection) ?? CheckMarker(connection) ?? ReadValues(connection, values);
            if (fault is not null)
            {
                connection.Dispose();
                problem = fault;
                return false;
            }

            ReadSettings(connection, settings);
            bool readOnly = SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1;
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
            connection.Dispose();
            problem = Problem(e);
            return false;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Whether SQLite refused to open the file for writing, so the session reads it instead.</summary>
    public static bool IsRefusedWrite(SqliteException e) => e.SqliteErrorCode is ReadOnlyDatabase or CantOpen;

    /// <summary>
    /// The first of the file, its folder and its logs that this process may not write, said as a message does
    /// ("/x/save.db-shm is read-only"); null when all of them may be written.
    /// </summary>
    public static string? WhoRefusesWrites(string path)
    {
        string folder = Path.GetDirectoryName(path)!;
        if (!Posix.CanWrite(path)) return $"{path} is read-only";
        if (!Posix.CanWrite(folder)) return $"the folder {folder} is read-only";
        foreach (string log in (string[])[path + "-wal", path + "-shm"])
        {
            if (FileIdentity.Of(log).Kind != FileKind.Missing && !Posix.CanWrite(log)) return $"{log} is read-only";
        }

        return null;
    }

    /// <summary>Whether a write-ahead log holding commits lies beside the file.</summary>
    public static bool HasLog(string path) => FileIdentity.Of(path + "-wal") is { Kind: FileKind.Regular, Size: > 0 };

    /// <summary>Refuses a log name that holds something other than a plain file: SQLite would read or write through it.</summary>
    /// <exception cref="StoreException">A log name is a link, a folder, a FIFO or the like.</exception>
    public static void RefuseOddLogs(string path)
    {
        foreach (string suffix in Sidecars.Skip(1))
        {
            FileKind kind = FileIdentity.Of(path + suffix).Kind;
            if (kind is not (FileKind.Missing or FileKind.Regular))
            {
                throw new StoreException(
                    $"{path + suffix} is {FileIdentity.Describe(kind)}, not a log of the save store {path}; it was left as it is: remove it");
            }
        }
    }

    /// <summary>Deletes the logs beside <paramref name="path"/>; a link among them goes as a name, never what it points to.</summary>
    public static void DeleteLogs(string path)
    {
        foreach (string suffix in Sidecars.Skip(1))
        {
            File.Delete(path + suffix);
        }
    }

    /// <summary>Whether the schema holds exactly our three tables, each as we make it, and nothing else.</summary>
    public static bool HasOurTables(IReadOnlyList<SchemaEntry> schema) => ForeignObjects(schema) is null && schema.Count == Tables.Length;

    /// <summary>
    /// What the schema holds that we never make ("a trigger t, a view v"), or a table of ours made otherwise;
    /// null when there is nothing of the kind (a table of ours may still be missing).
    /// </summary>
    public static string? ForeignObjects(IReadOnlyList<SchemaEntry> schema)
    {
        var strange = new List<string>();
        foreach (SchemaEntry entry in schema)
        {
            int ours = Array.IndexOf(TableNames, entry.Name);
            if (entry.Type == "table" && ours >= 0 && entry.Sql == Tables[ours])
            {
                continue;
            }

            strange.Add(ours >= 0 && entry.Type == "table" ? $"a table {entry.Name} made otherwise" : $"a {entry.Type} {entry.Name}");
        }

        return strange.Count == 0 ? null : string.Join(", ", strange.Take(3)) + (strange.Count > 3 ? $" and {strange.Count - 3} more" : "");
    }

    public static List<SchemaEntry> ReadSchema(SqliteConnection connection)
    {
        var entries = new List<SchemaEntry>();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT type, name, sql FROM sqlite_schema";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            entries.Add(new SchemaEntry(reader.GetString(0), reader.GetString(1), reader.IsDBNull(2) ? "" : reader.GetString(2)));
        }

        return entries;
    }

    // Errors that say the surroundings failed rather than the file: moving the file aside would not help.
    public static bool IsDamage(int code) => code is not (3 or 5 or 6 or 7 or 8 or 9 or 10 or 13 or 14 or 15 or 23);

    public static string Problem(SqliteException e) => OneLine(e.Message.TrimEnd('.'));

    public static string? CheckIntegrity(SqliteConnection connection)
    {
        object? first = Scalar(connection, "PRAGMA integrity_check");
        return first is "ok" ? null : $"integrity check: {OneLine(first?.ToString() ?? "no answer")}";
    }

    public static string? CheckMarker(SqliteConnection connection)
    {
        long tables = (long)Scalar(connection,
            "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name IN ('format', 'kv', 'settings')")!;
        if (tables != 3)
        {
            return "its tables are missing";
        }

        object? version = Scalar(connection, $"SELECT version FROM format WHERE name = '{FormatName}'");
        return version switch
        {
            null => "its format marker is missing",
            FormatVersion => null,
            _ => $"it has format version {version}, this Quellar knows {FormatVersion}",
        };
    }

    public static string? ReadValues(SqliteConnection connection, Dictionary<string, object> values)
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

    public static void ReadSettings(SqliteConnection connection, Dictionary<string, string> settings)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT name, value FROM settings";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            settings[reader.GetString(0)] = reader.GetString(1);
        }
    }

    public static object? Scalar(SqliteConnection connection, string sql)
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
