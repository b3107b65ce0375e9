using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Quellar.Engine.Store;

/// <summary>
/// Owns the files around a save store that outlive a damaged one: the backup (<c>&lt;store&gt;.bak</c>), the copies
/// of damaged files kept aside (<c>&lt;store&gt;.corrupt-&lt;UTC time&gt;</c>), and the temporary file a replacement is
/// written to (<c>&lt;store&gt;.tmp</c>). Every step leaves, at every instant, either the damaged file or its
/// replacement at the store's name, and the backup as it was.
/// </summary>
internal static class StoreRecovery
{
    public static string BackupPath(string path) => path + ".bak";

    public static string ScratchPath(string path) => path + ".tmp";

    /// <summary>Copies the file and its logs aside under one new name, each synced; returns that name. Nothing is moved.</summary>
    private static string CopyAside(string path, DateTime utcNow)
    {
        string stem = $"{path}.corrupt-{utcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
        string aside = stem;
        for (int n = 2; StoreFile.Sidecars.Any(suffix => FileIdentity.Of(aside + suffix).Kind != FileKind.Missing); n++)
        {
            aside = $"{stem}-{n}";
        }

        // Each log keeps its suffix, so SQLite still finds it beside the copy.
        foreach (string suffix in StoreFile.Sidecars)
        {
            if (FileIdentity.Of(path + suffix).Kind == FileKind.Regular)
            {
                using var copy = new FileStream(aside + suffix, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                Durable.CopyInto(path + suffix, copy);
            }
        }

        Posix.SyncFolder(Path.GetDirectoryName(path)!);
        return aside;
    }

    /// <summary>
    /// Puts a sound store at <paramref name="path"/>: a copy of the backup when <paramref name="fromBackup"/>, else an
    /// empty one. It is written and synced under the temporary name, checked, and only then renamed over whatever
    /// stands at the path, after the logs of that file are gone (they would be replayed into the new one). With
    /// <paramref name="damagedAt"/>, the file found there is first copied aside; returns that copy's name.
    /// </summary>
    /// <exception cref="IOException">What was written did not read back sound, or the disk refused it.</exception>
    public static string? Replace(string path, bool fromBackup, DateTime? damagedAt = null)
    {
        string scratch = ScratchPath(path);
        string? aside = null;
        using (FileStream file = ScratchFile.Create(scratch))
        {
            // Copied aside only once nothing stands in the way of the replacement, so a refusal leaves no trace.
            if (damagedAt is { } time)
            {
                aside = CopyAside(path, time);
            }

            if (fromBackup)
            {
                // Through its log, should someone have played on the backup itself.
                using StoreView backup = StoreView.Open(BackupPath(path));
                StoreFile.WriteSnapshot(backup.Connection, scratch, file);
            }
            else
            {
                StoreFile.WriteFresh(scratch, file);
            }
        }

        StoreVerdict written = StoreCheck.InspectWritten(scratch);
        if (written.Standing != Standing.Sound)
        {
            File.Delete(scratch);
            throw new IOException($"the store written to {scratch} does not read back sound: {written.Problem}");
        }

        StoreFile.DeleteLogs(path);
        Durable.Rename(scratch, path);
        return aside;
    }

    /// <summary>
    /// Replaces the backup with a snapshot of the open store, which this start found sound: written under a temporary
    /// name, synced, read back and compared with what the store holds, and only then renamed over the backup.
    /// </summary>
    /// <exception cref="StoreException">The backup's name holds something that is not ours, or the snapshot did not read back the same.</exception>
    public static void RefreshBackup(SqliteConnection connection, string path, IReadOnlyDictionary<string, object> values)
    {
        string backup = BackupPath(path);
        if (FileIdentity.Of(backup).Kind != FileKind.Missing)
        {
            StoreVerdict old = StoreCheck.Inspect(backup);
            if (!old.IsOurs)
            {
                throw new StoreException($"{backup} is not a Quellar backup ({old.Problem}); it was left as it is");
            }
        }

        string scratch = backup + ".tmp";
        using (FileStream file = ScratchFile.Create(scratch))
        {
            // SQLite writes the snapshot itself: a copy of the file by hand could catch it between a log and a checkpoint.
            StoreFile.WriteSnapshot(connection, scratch, file);
        }

        StoreVerdict written = StoreCheck.InspectWritten(scratch);
        if (written.Standing != Standing.Sound || !SameValues(written.Values!, values))
        {
            File.Delete(scratch);
            throw new StoreException($"the snapshot {scratch} did not read back as the store holds it ({written.Problem}); the backup was left as it was");
        }

        Durable.Rename(scratch, backup);
    }

    private static bool SameValues(Dictionary<string, object> a, IReadOnlyDictionary<string, object> b) =>
        a.Count == b.Count && a.All(entry => b.TryGetValue(entry.Key, out object? other) && other.Equals(entry.Value));
}
