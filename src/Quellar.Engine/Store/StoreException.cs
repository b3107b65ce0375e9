namespace Quellar.Engine.Store;

/// <summary>
/// The save store cannot be used: its path is not a place a store can live, the file is not this program's,
/// or the disk refuses it. The message is one line that names the path and says what to do.
/// </summary>
public class StoreException : IOException
{
    /// <summary>Creates the exception with its one-line message.</summary>
    public StoreException(string message, Exception? innerException = null)
        : base(message, innerException)
    {
    }
}
