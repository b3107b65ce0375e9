namespace Quellar.Engine.Store;

/// <summary>
/// Owns the exclusive lock file beside a save store (<c>&lt;store&gt;.lock</c>), so only one running program
/// writes a save. The operating system drops the lock when the holder dies, even by SIGKILL.
/// </summary>
internal sealed class StoreLock : IDisposable
{
    private readonly FileStream _file;

    private StoreLock(FileStream file) => _file = file;

    public static StoreLock Acquire(string storePath)
    {
        string lockPath = storePath + ".lock";
        try
        {
            return new StoreLock(new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException and not PathTooLongException)
        {
            throw new StoreInUseException(storePath, e);
        }
    }

    // The file itself stays: deleting it would let a second opener lock a new file while the first still holds the old one.
    public void Dispose() => _file.Dispose();
}
