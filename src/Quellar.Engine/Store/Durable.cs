namespace Quellar.Engine.Store;

/// <summary>File operations that are on the disk when they return, for the backup, the repair and the copies kept aside.</summary>
internal static class Durable
{
    /// <summary>Copies <paramref name="source"/> into a file this program has just made, and syncs it.</summary>
    public static void CopyInto(string source, FileStream target)
    {
        using (FileStream from = Posix.OpenForReading(source))
        {
            from.CopyTo(target);
        }

        target.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Renames <paramref name="from"/> over <paramref name="to"/> (either name may be a link: the name is replaced,
    /// never what it points to), then syncs the folder so the new name survives a power cut.
    /// </summary>
    public static void Rename(string from, string to)
    {
        File.Move(from, to, overwrite: true);
        Posix.SyncFolder(Path.GetDirectoryName(to)!);
    }
}
