using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Quellar.Engine.Store;

/// <summary>
/// Owns the files around a save store that outlive a damaged one: the backup (<c>&lt;store&gt;.bak</c>)
/// and the damaged files moved aside (<c>&lt;store&gt;.corrupt-&lt;UTC time&gt;</c>).
/// </summary>
internal static class StoreRecovery
{
    public static string BackupPath(string path) => path + ".bak";

    /// <summary>Moves the file and its logs aside under one new name; returns that name.</summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        string stem = $"{path}.corrupt-{utcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
        string aside = stem;
        for (int n = 2; StoreFile.Sidecars.Any(suffix => File.Exists(aside + suffix)); n++)
        {
            aside = $"{stem}-{n}";
        }

        // Each log keeps its suffix, so SQLite still finds it beside the moved file.
        foreach (string suffix in StoreFile.Sidecars)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }

        return aside;
    }

    /// <summary>Puts a copy of the backup at the store's path; false when there is no backup.</summary>
    public static bool TryRestoreBackup(string path)
    {
        string backup = BackupPath(path);
        if (!File.Exists(backup))
        {
            return false;
        }

        Durable.Copy(backup, path);
        return true;
    }

    /// <summary>Replaces the backup with a snapshot of the open store, synced before it takes the backup's name.</summary>
    public static void RefreshBackup(SqliteConnection connection, string path)
    {
        string temp = BackupPath(path) + ".tmp";
        StoreFile.DeleteWithSidecars(temp);
        // SQLite writes the snapshot itself: a copy of the file by hand could catch it between a log and a checkpoint.
        using (SqliteCommand command = connection.CreateCommand())
        {
            command.CommandText = "VACUUM INTO $file";
            command.Parameters.AddWithValue("$file", temp);
            command.ExecuteNonQuery();
        }

        Durable.FlushToDisk(temp);
        File.Move(temp, BackupPath(path), overwrite: true);
    }
}
