using System.Diagnostics.CodeAnalysis;
using Microsoft.Data.Sqlite;

namespace Quellar.Engine.Store;

/// <summary>
/// Decides what a save store starts from: the file as found, else its backup, else a fresh store, and writes one
/// line to the diagnostics when it could not use the file as found. Only a file that is ours (by its marker, by its
/// tables, or by the backup beside it) is ever replaced; anything else is refused and left as it is.
/// </summary>
internal static class StoreStartup
{
    /// <summary>Refuses a file that is not ours to use, before a lock file or anything else is made beside it.</summary>
    /// <exception cref="StoreException">The file is not ours, or it or its backup is newer than this build.</exception>
    public static void RefuseWhatIsNotOurs(string path)
    {
        if (FileIdentity.Of(path).Kind == FileKind.Missing)
        {
            return;
        }

        StoreVerdict found = StoreCheck.Inspect(path);
        if (found.Standing != Standing.Sound && Refusal(path, found, InspectBackupIfNeeded(path, found)) is { } refused)
        {
            throw refused;
        }
    }

    /// <summary>Starts the store, the caller holding its locks; <paramref name="holdsLockFile"/> tells that no other game can be running.</summary>
    public static LoadedStore Start(string path, bool holdsLockFile, TextWriter diagnostics, DateTime utcNow)
    {
        string backupPath = StoreRecovery.BackupPath(path);
        if (FileIdentity.Of(path).Kind == FileKind.Missing)
        {
            StoreVerdict? backup = InspectBackup(path);
            if (backup is null)
            {
                StoreRecovery.Replace(path, fromBackup: false);
                return Load(path);
            }

            if (backup.Standing == Standing.Newer)
            {
                throw new StoreException(
                    $"there is no save store at {path}, and its backup {backupPath} was made by a newer Quellar; it was left as it is: play with that Quellar, or give --save another file");
            }

            bool restore = backup.Standing == Standing.Sound;
            StoreRecovery.Replace(path, restore);
            Say(diagnostics, restore
                ? $"there was no save store at {path}; restored its backup {backupPath}"
                : $"there was no save store at {path}, and its backup {backupPath} {Unusable(backup, too: false)}, so it starts empty");
            return Load(path);
        }

        StoreVerdict found = StoreCheck.Inspect(path);
        if (found.Standing == Standing.Sound)
        {
            if (holdsLockFile)
            {
                RepairLogs(path);
            }

            if (TryOpenFound(path, found, out LoadedStore? loaded, out string damage))
            {
                return loaded;
            }

            // Read through its own log it is damaged after all; its marker has already said it is ours.
            found = found with { Standing = Standing.Damaged, Problem = damage };
        }

        StoreVerdict? backupFound = InspectBackupIfNeeded(path, found);
        if (found.Standing != Standing.Sound && Refusal(path, found, backupFound) is { } refused)
        {
            throw refused;
        }

        // The damaged file stays at its name until the replacement stands, synced, in its place.
        bool fromBackup = backupFound?.Standing == Standing.Sound;
        string aside = StoreRecovery.Replace(path, fromBackup, damagedAt: utcNow)!;
        string outcome = backupFound is null ? "there is no backup, so it starts empty"
            : fromBackup ? $"restored the backup {backupPath}"
            : $"the backup {backupPath} {Unusable(backupFound, too: true)}, so it starts empty";
        Say(diagnostics, $"the save store {path} is damaged ({found.Problem}); kept a copy at {aside}; {outcome}");
        return Load(path);
    }

    private static StoreException? Refusal(string path, StoreVerdict found, StoreVerdict? backup)
    {
        string backupPath = StoreRecovery.BackupPath(path);
        if (backup?.Standing == Standing.Newer)
        {
            return new StoreException(
                $"the save store {path} is damaged ({found.Problem}), and its backup {backupPath} was made by a newer Quellar; "
                + "both were left as they are: play with that Quellar, or give --save another file");
        }

        // Nothing in the file can be read: the backup beside it is all that says it was a store of ours.
        if (found.Standing == Standing.Unrecognised && backup is { IsOurs: true })
        {
            return null;
        }

        bool hasBackup = FileIdentity.Of(backupPath).Kind != FileKind.Missing;
        return StoreCheck.Refusal(path, found, hasBackup ? $"its backup {backupPath}" : null);
    }

    // Open for the session; a store the disk or its folder will not let us write is read, and plays from memory.
    private static bool TryOpenFound(string path, StoreVerdict found, [NotNullWhen(true)] out LoadedStore? loaded, out string damage)
    {
        damage = "";
        if (StoreFile.WhoRefusesWrites(path) is null)
        {
            try
            {
                if (StoreFile.TryLoad(path, out loaded, out damage))
                {
                    loaded = loaded with { FoundSound = true };
                    return true;
                }

                return false;
            }
            catch (SqliteException e) when (StoreFile.IsRefusedWrite(e))
            {
                // Read below, as a store that refuses writes.
            }
        }

        // Immutable: no log file is made, or left behind with this file's read-only mode for later sessions to trip on.
        loaded = new LoadedStore(StoreFile.ConnectImmutable(path), found.Values!, found.Settings!, ReadOnly: true);
        return true;
    }

    /// <summary>
    /// Mends the logs of a store no game holds, once the store may be written again: an index (<c>-shm</c>) or a log
    /// (<c>-wal</c>) left read-only by a session that could only read would keep every later session from writing.
    /// The index holds nothing that is not in the log and goes; a log with commits in it is copied to a file of ours.
    /// </summary>
    private static void RepairLogs(string path)
    {
        string folder = Path.GetDirectoryName(path)!;
        if (!Posix.CanWrite(path) || !Posix.CanWrite(folder))
        {
            return;
        }

        foreach (string suffix in (string[])["-shm", "-wal"])
        {
            string log = path + suffix;
            FileIdentity found = FileIdentity.Of(log);
            if (found.Kind != FileKind.Regular || Posix.CanWrite(log))
            {
                continue;
            }

            try
            {
                if (suffix == "-shm" || found.Size == 0)
                {
                    File.Delete(log);
                    continue;
                }

                string scratch = StoreRecovery.ScratchPath(path);
                using (FileStream file = ScratchFile.Create(scratch))
                {
                    Durable.CopyInto(log, file);
                    if (!OperatingSystem.IsWindows())
                    {
                        File.SetUnixFileMode(file.SafeFileHandle, (UnixFileMode)FileIdentity.Of(path).Mode);
                    }
                }

                Durable.Rename(scratch, log);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not ours to mend (another user's, in a folder that keeps it): the session plays from memory and names it.
            }
        }
    }

    private static StoreVerdict? InspectBackupIfNeeded(string path, StoreVerdict found) =>
        found.Standing is Standing.Damaged or Standing.Unrecognised ? InspectBackup(path) : null;

    private static StoreVerdict? InspectBackup(string path)
    {
        string backup = StoreRecovery.BackupPath(path);
        return FileIdentity.Of(backup).Kind == FileKind.Missing ? null : StoreCheck.Inspect(backup);
    }

    private static string Unusable(StoreVerdict backup, bool too) => backup.IsOurs || backup.Standing == Standing.Unrecognised
        ? $"is damaged{(too ? " too" : "")} ({backup.Problem})"
        : $"is not a Quellar backup ({backup.Problem}) and was left as it is";

    private static LoadedStore Load(string path) =>
        StoreFile.TryLoad(path, out LoadedStore? loaded, out string problem)
            ? loaded
            : throw new IOException($"the save store written at {path} failed its own check: {problem}");

    private static void Say(TextWriter diagnostics, string line)
    {
        diagnostics.WriteLine($"quellar: {line}.");
        diagnostics.Flush();
    }
}
