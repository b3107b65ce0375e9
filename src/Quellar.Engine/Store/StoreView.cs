using Microsoft.Data.Sqlite;

namespace Quellar.Engine.Store;

/// <summary>
/// A read-only connection to a store file that creates, changes or locks no file beside it. A file with no log
/// waiting is read as an immutable file; one whose write-ahead log holds commits (a killed game, or one running now)
/// is read from a private copy of the file and its log in a temporary folder, deleted with the view.
/// </summary>
internal sealed class StoreView : IDisposable
{
    private const int Attempts = 5;
    private readonly string? _copyFolder;

    private StoreView(SqliteConnection connection, string? copyFolder)
    {
        Connection = connection;
        _copyFolder = copyFolder;
    }

    public SqliteConnection Connection { get; }

    /// <exception cref="StoreException">A log beside the file is not a plain file, or the files kept changing while copied.</exception>
    public static StoreView Open(string path)
    {
        StoreFile.RefuseOddLogs(path);
        if (!StoreFile.HasLog(path))
        {
            return new StoreView(StoreFile.ConnectImmutable(path), null);
        }

        // A running game may write while the copy is made: a copy taken while neither file changed is one state.
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            (FileIdentity, FileIdentity) before = (FileIdentity.Of(path), FileIdentity.Of(path + "-wal"));
            string folder = Directory.CreateTempSubdirectory("quellar-view-").FullName;
            try
            {
                string copy = Path.Combine(folder, "save.db");
                CopyFile(path, copy);
                CopyFile(path + "-wal", copy + "-wal");
                if (before == (FileIdentity.Of(path), FileIdentity.Of(path + "-wal")))
                {
                    return new StoreView(StoreFile.Connect(copy, SqliteOpenMode.ReadOnly), folder);
                }
            }
            catch
            {
                Directory.Delete(folder, recursive: true);
                throw;
            }

            Directory.Delete(folder, recursive: true);
        }

        throw new StoreException($"the save store {path} kept changing while it was read; try again");
    }

    public void Dispose()
    {
        Connection.Dispose();
        if (_copyFolder is not null)
        {
            Directory.Delete(_copyFolder, recursive: true);
        }
    }

    private static void CopyFile(string from, string to)
    {
        using FileStream source = Posix.OpenForReading(from);
        using var target = new FileStream(to, FileMode.CreateNew, FileAccess.Write);
        source.CopyTo(target);
    }
}
