namespace Quellar.Engine.Store;

/// <summary>
/// Owns the locks that let one running program alone write a save: the lock file beside the store's real path
/// (<c>&lt;store&gt;.lock</c>), held while the file may be created or replaced, and a lock on the store file itself,
/// which a second name for the same file (a hard link, a linked folder) meets too. The operating system drops both
/// when the holder dies, even by SIGKILL.
/// </summary>
internal sealed class StoreLock : IDisposable
{
    private readonly string _storePath;
    private readonly FileStream? _lockFile;
    private FileStream? _storeFile;

    private StoreLock(string storePath, FileStream? lockFile)
    {
        _storePath = storePath;
        _lockFile = lockFile;
    }

    /// <summary>Whether the lock file is held: then no other game can be running on the store, nor starting on it.</summary>
    public bool HoldsLockFile => _lockFile is not null;

    public static StoreLock Acquire(string storePath)
    {
        string lockPath = storePath + ".lock";
        FileKind kind = FileIdentity.Of(lockPath).Kind;
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            throw new StoreException($"the lock file {lockPath} is {FileIdentity.Describe(kind)}; remove it so the save store can be locked");
        }

        try
        {
            return new StoreLock(storePath, new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException)
        {
            // A read-only lock file or folder: the store cannot be replaced there either, so the lock on the file is enough.
            return new StoreLock(storePath, null);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException and not PathTooLongException)
        {
            throw new StoreInUseException(storePath, e);
        }
    }

    /// <summary>
    /// Fails when another program holds the store file under any name; taken and let go at once, so the start-up
    /// check can still read the file by its own means.
    /// </summary>
    public void CheckStoreFileFree()
    {
        if (FileIdentity.Of(_storePath).Kind == FileKind.Regular)
        {
            OpenStoreFile().Dispose();
        }
    }

    /// <summary>Locks the store file for as long as this lock lives.</summary>
    public void HoldStoreFile() => _storeFile ??= OpenStoreFile();

    private FileStream OpenStoreFile()
    {
        try
        {
            // Read access is enough for the lock, so a read-only store is held as well.
            return new FileStream(_storePath, FileMode.Open, FileAccess.Read, FileShare.None);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException and not PathTooLongException)
        {
            throw new StoreInUseException(_storePath, e);
        }
    }

    // The lock file itself stays: deleting it would let a second opener lock a new file while the first still holds the old one.
    public void Dispose()
    {
        _storeFile?.Dispose();
        _lockFile?.Dispose();
    }
}
