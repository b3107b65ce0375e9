namespace Quellar.Engine.Store;

/// <summary>File operations that are on the disk when they return, for the backup and the restore.</summary>
internal static class Durable
{
    public static void FlushToDisk(string path)
    {
        // Flush(true) calls fsync only on a stream opened for writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Copies through a temporary file, synced, then renamed over the target: the target is never half written.</summary>
    public static void Copy(string source, string target)
    {
        string temp = target + ".tmp";
        using (var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read))
        using (var to = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            from.CopyTo(to);
            to.Flush(flushToDisk: true);
        }

        File.Move(temp, target, overwrite: true);
    }
}
