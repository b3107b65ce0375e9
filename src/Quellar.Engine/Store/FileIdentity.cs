using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Quellar.Engine.Store;

/// <summary>
/// A file's kind and identity (device and inode), its names, owner, permission bits, size and change time, read with
/// Linux's statx, whose record has the same layout on every architecture. .NET tells neither a FIFO from a file nor two
/// names of one file apart.
/// </summary>
internal readonly partial record struct FileIdentity(
    FileKind Kind, ulong Device, ulong Inode, uint Links, uint Owner = 0, int Mode = 0, long Size = 0, long ModifiedNs = 0)
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint BasicStats = 0x7ff;
    private const int NoEntry = 2, NotDirectory = 20;

    /// <summary>What is at <paramref name="path"/> itself, not following a final symbolic link.</summary>
    /// <exception cref="IOException">The path cannot be examined (a search permission, a name too long, a loop).</exception>
    public static FileIdentity Of(string path)
    {
        Span<byte> record = stackalloc byte[256];
        if (Statx(AtFdCwd, path, AtSymlinkNoFollow, BasicStats, ref MemoryMarshal.GetReference(record)) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error is NoEntry or NotDirectory) return default;
            throw new IOException(Marshal.GetPInvokeErrorMessage(error).ToLowerInvariant());
        }

        uint links = BinaryPrimitives.ReadUInt32LittleEndian(record[16..]);
        uint owner = BinaryPrimitives.ReadUInt32LittleEndian(record[20..]);
        int mode = BinaryPrimitives.ReadUInt16LittleEndian(record[28..]);
        ulong inode = BinaryPrimitives.ReadUInt64LittleEndian(record[32..]);
        long size = BinaryPrimitives.ReadInt64LittleEndian(record[40..]);
        long modified = BinaryPrimitives.ReadInt64LittleEndian(record[112..]) * 1_000_000_000
                        + BinaryPrimitives.ReadUInt32LittleEndian(record[120..]);
        ulong device = ((ulong)BinaryPrimitives.ReadUInt32LittleEndian(record[136..]) << 32)
                       | BinaryPrimitives.ReadUInt32LittleEndian(record[140..]);
        FileKind kind = (mode & 0xf000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xa000 => FileKind.SymbolicLink,
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xc000 => FileKind.Socket,
            _ => FileKind.Unknown,
        };
        return new FileIdentity(kind, device, inode, links, owner, mode & 0xfff, size, modified);
    }

    /// <summary>How a message names the kind: "a folder", "a FIFO".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Regular => "a file",
        FileKind.Directory => "a folder",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.Fifo => "a FIFO",
        FileKind.CharacterDevice or FileKind.BlockDevice => "a device",
        FileKind.Socket => "a socket",
        FileKind.Missing => "nothing",
        _ => "not a regular file",
    };

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, ref byte record);
}
