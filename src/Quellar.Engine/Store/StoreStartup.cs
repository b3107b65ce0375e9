namespace Quellar.Engine.Store;

/// <summary>
/// Decides what a save store starts from: the file as found, else its backup, else a fresh store,
/// and writes one line to the diagnostics when it could not use the file as found.
/// </summary>
internal static class StoreStartup
{
    public static LoadedStore Start(string path, TextWriter diagnostics, DateTime utcNow)
    {
        if (!File.Exists(path))
        {
            return CreateFresh(path);
        }

        if (StoreFile.TryLoad(path, out LoadedStore? found, out string damage))
        {
            return found;
        }

        if (!StoreFile.LooksLikeOurs(path))
        {
            throw new StoreException(
                $"{path} is not a Quellar save store ({damage}); it was left as it is: move it away or give --save another file");
        }

        string aside = StoreRecovery.MoveAside(path, utcNow);
        string backup = StoreRecovery.BackupPath(path);
        string outcome;
        LoadedStore started;
        if (!StoreRecovery.TryRestoreBackup(path))
        {
            outcome = "there is no backup, so it starts empty";
            started = CreateFresh(path);
        }
        else if (StoreFile.TryLoad(path, out LoadedStore? restored, out string backupDamage))
        {
            outcome = $"restored the backup {backup}";
            started = restored;
        }
        else
        {
            outcome = $"the backup {backup} is damaged too ({backupDamage}), so it starts empty";
            started = CreateFresh(path);
        }

        diagnostics.WriteLine($"quellar: the save store {path} is damaged ({damage}); moved it to {aside}; {outcome}.");
        diagnostics.Flush();
        return started;
    }

    private static LoadedStore CreateFresh(string path)
    {
        StoreFile.Create(path);
        return StoreFile.TryLoad(path, out LoadedStore? fresh, out string problem)
            ? fresh
            : throw new IOException($"a fresh save store at {path} failed its own check: {problem}");
    }
}
