namespace Quellar.Engine.Store;

/// <summary>
/// Thrown when a save store is opened while another running program holds it, under this name or another
/// (a symbolic or a hard link). Carries the store's path so the message can say which save is taken.
/// </summary>
public sealed class StoreInUseException : StoreException
{
    /// <summary>Creates the exception for the store at <paramref name="storePath"/>.</summary>
    public StoreInUseException(string storePath, Exception? innerException = null)
        : base($"the save store {storePath} is in use by another running Quellar; close it first", innerException)
    {
        StorePath = storePath;
    }

    /// <summary>The full path of the store that is in use.</summary>
    public string StorePath { get; }
}
