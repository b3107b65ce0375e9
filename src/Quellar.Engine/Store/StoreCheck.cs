using Microsoft.Data.Sqlite;

namespace Quellar.Engine.Store;

/// <summary>
/// Looks at a file without changing, creating or locking anything, and says what it is: a sound store of ours,
/// a damaged one, a newer one, or not ours at all; and turns the verdicts that stop a start into their one line.
/// </summary>
internal static class StoreCheck
{
    /// <summary>The file at <paramref name="path"/> as it reads through its log.</summary>
    /// <exception cref="StoreException">A log beside it is not a plain file.</exception>
    /// <exception cref="SqliteException">The surroundings refuse the read.</exception>
    public static StoreVerdict Inspect(string path)
    {
        FileIdentity file = FileIdentity.Of(path);
        if (file.Kind != FileKind.Regular)
        {
            // Never opened: a FIFO would hang the read, a link may lead anywhere.
            return new StoreVerdict(Standing.NotOurs, $"it is {FileIdentity.Describe(file.Kind)}");
        }

        if (file.Size == 0)
        {
            // SQLite would take an emptied file for a new, empty database.
            return new StoreVerdict(Standing.Unrecognised, "the file is empty");
        }

        using StoreView view = StoreView.Open(path);
        return Inspect(view.Connection);
    }

    /// <summary>A file this program has just written beside the store, which has no log of its own.</summary>
    public static StoreVerdict InspectWritten(string path)
    {
        using SqliteConnection connection = StoreFile.ConnectImmutable(path);
        return Inspect(connection);
    }

    /// <summary>The line that refuses a file that is not ours to use, or null when the verdict lets the start go on.</summary>
    public static StoreException? Refusal(string path, StoreVerdict verdict, string? backup = null) => verdict.Standing switch
    {
        Standing.NotOurs or Standing.Unrecognised => new StoreException(
            $"{path} is not a Quellar save ({verdict.Problem}); it was left as it is: move it away or give --save another file"),
        Standing.Newer => new StoreException(
            $"{path} was made by a newer Quellar (format version {verdict.Version}; this one knows {StoreFile.FormatVersion}); "
            + (backup is null ? "it was left as it is" : $"it and {backup} were left as they are")
            + ": play it with that Quellar, or give --save another file"),
        Standing.Foreign => new StoreException(
            $"{path} holds what Quellar never makes ({verdict.Problem}), so it is not a Quellar save as it stands; "
            + "it was left as it is: move it away or give --save another file"),
        _ => null,
    };

    private static StoreVerdict Inspect(SqliteConnection connection)
    {
        List<SchemaEntry> schema;
        try
        {
            // Lets the schema of a file cut short be read, so a store that lost its end is still known for ours.
            StoreFile.Execute(connection, "PRAGMA writable_schema=ON");
            schema = StoreFile.ReadSchema(connection);
        }
        catch (SqliteException e) when (StoreFile.IsDamage(e.SqliteErrorCode))
        {
            return new StoreVerdict(Standing.Unrecognised, StoreFile.Problem(e));
        }

        if (!schema.Exists(entry => entry is { Type: "table", Name: "format" }))
        {
            return new StoreVerdict(Standing.NotOurs, schema.Count == 0 ? "it holds no tables" : "it has no Quellar format marker");
        }

        object? version;
        try
        {
            version = StoreFile.Scalar(connection, $"SELECT version FROM format WHERE name = '{StoreFile.FormatName}'");
        }
        catch (SqliteException e) when (StoreFile.IsDamage(e.SqliteErrorCode))
        {
            // The marker's page is lost; tables exactly as we make them still say whose file it is.
            return new StoreVerdict(StoreFile.HasOurTables(schema) ? Standing.Damaged : Standing.Unrecognised, StoreFile.Problem(e));
        }

        if (version is not long number)
        {
            return new StoreVerdict(Standing.NotOurs, "its format marker is not Quellar's");
        }

        if (number > StoreFile.FormatVersion)
        {
            return new StoreVerdict(Standing.Newer, $"format version {number}", number);
        }

        if (StoreFile.ForeignObjects(schema) is { } foreign)
        {
            return new StoreVerdict(Standing.Foreign, foreign, number);
        }

        try
        {
            StoreFile.Execute(connection, "PRAGMA writable_schema=OFF");
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            var settings = new Dictionary<string, string>(StringComparer.Ordinal);
            string? fault = StoreFile.CheckIntegrity(connection) ?? StoreFile.CheckMarker(connection) ?? StoreFile.ReadValues(connection, values);
            if (fault is not null)
            {
                return new StoreVerdict(Standing.Damaged, fault, number);
            }

            StoreFile.ReadSettings(connection, settings);
            return new StoreVerdict(Standing.Sound, "", number, values, settings);
        }
        catch (SqliteException e) when (StoreFile.IsDamage(e.SqliteErrorCode))
        {
            return new StoreVerdict(Standing.Damaged, StoreFile.Problem(e), number);
        }
    }
}
