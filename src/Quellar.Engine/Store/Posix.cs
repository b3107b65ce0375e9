using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quellar.Engine.Store;

/// <summary>The few system calls the store needs that .NET does not offer: who may write a file, who we are, and syncing a folder.</summary>
internal static partial class Posix
{
    private const int WriteOk = 2;
    // O_RDONLY | O_CLOEXEC, the same on every Linux architecture.
    private const int ReadOnly = 0x80000;
    private const int InvalidArgument = 22;

    /// <summary>Whether this process may write the file or folder (a read-only mount says no even to root).</summary>
    public static bool CanWrite(string path) => Access(path, WriteOk) == 0;

    /// <summary>The user this process acts as.</summary>
    public static uint EffectiveUser => GetEffectiveUser();

    /// <summary>
    /// Opens a file for reading without the advisory lock .NET takes, so a store a running game holds can still be read.
    /// </summary>
    /// <exception cref="IOException">The file cannot be opened.</exception>
    public static FileStream OpenForReading(string path)
    {
        int fd = Open(path, ReadOnly);
        return fd >= 0 ? new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read) : throw Failure();
    }

    /// <summary>
    /// Puts the folder's entries on the disk, so a rename done before this survives a power cut.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be opened or synced.</exception>
    public static void SyncFolder(string folder)
    {
        int fd = Open(folder, ReadOnly);
        if (fd < 0)
        {
            throw Failure();
        }

        try
        {
            // Some file systems cannot sync a folder and say so with EINVAL: their renames are as durable as they get.
            if (Fsync(fd) != 0 && Marshal.GetLastPInvokeError() != InvalidArgument)
            {
                throw Failure();
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    private static IOException Failure() =>
        new(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()).ToLowerInvariant());

    [LibraryImport("libc", EntryPoint = "access", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Access(string path, int mode);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEffectiveUser();

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
