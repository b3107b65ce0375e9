using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Quellar.Cli;

namespace Quellar.Hosting;

/// <summary>
/// The --screenshot path, checked before the run: the picture is taken as the game quits, and a FIFO there would
/// hold the quit up for ever, a device or a folder would lose the picture after the whole run. It must be a regular
/// file we may write, or nothing yet in a folder that exists and that we may write in.
/// </summary>
internal static partial class ScreenshotPath
{
    const int AtFdCwd = -100, StatxType = 1, WriteAccess = 2;
    const int NoEntry = 2, NotDirectory = 20;

    /// <exception cref="UsageException">The picture could not be saved there.</exception>
    public static void Check(string path)
    {
        if (!OperatingSystem.IsLinux()) return;
        string full;
        try { full = Path.GetFullPath(path); }
        catch (ArgumentException) { throw Refused(path, "is not a valid file name"); }
        switch (Kind(full, path))
        {
            case 0x8000:
                if (Access(full, WriteAccess) != 0) throw Refused(path, "cannot be written (permission denied)");
                return;
            case null:
                string folder = Path.GetDirectoryName(full)!;
                int? kind = Kind(folder, path);
                if (kind is null) throw Refused(path, $"is in {folder}, which does not exist");
                if (kind != 0x4000) throw Refused(path, $"is in {folder}, which is not a folder");
                if (Access(folder, WriteAccess) != 0) throw Refused(path, $"is in {folder}, which cannot be written in (permission denied)");
                return;
            case 0x4000: throw Refused(path, "is a folder");
            case 0x1000: throw Refused(path, "is a FIFO");
            case 0x2000 or 0x6000: throw Refused(path, "is a device");
            default: throw Refused(path, "is not a regular file");
        }
    }

    static UsageException Refused(string path, string why) => new($"--screenshot: '{path}' {why}; give it a PNG file to write");

    /// <summary>The file type bits of what the path leads to (links followed), or null when nothing is there.</summary>
    static int? Kind(string path, string shown)
    {
        Span<byte> record = stackalloc byte[256];
        if (Statx(AtFdCwd, path, 0, StatxType, ref MemoryMarshal.GetReference(record)) == 0)
            return BinaryPrimitives.ReadUInt16LittleEndian(record[28..]) & 0xf000;
        int error = Marshal.GetLastPInvokeError();
        if (error is NoEntry or NotDirectory) return null;
        throw Refused(shown, $"cannot be examined ({Marshal.GetPInvokeErrorMessage(error).ToLowerInvariant()})");
    }

    // statx's record has the same layout on every architecture (stat's does not).
    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, ref byte record);

    [LibraryImport("libc", EntryPoint = "access", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Access(string path, int mode);
}
