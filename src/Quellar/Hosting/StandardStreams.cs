using System.Runtime.InteropServices;
using System.Text;

namespace Quellar.Hosting;

/// <summary>
/// The program's stdout and stderr, written with write(2) itself. .NET's console stream hides a closed pipe, so a
/// traced run whose reader has gone would play on for ever into nothing; here that ends the run quietly, and any
/// other failed write to stdout (a full disk, a closed descriptor) is an <see cref="OutputException"/>. A failed write
/// to stderr is dropped: there is nowhere left to say so.
/// </summary>
internal static partial class StandardStreams
{
    const int Interrupted = 4, WouldBlock = 11, BrokenPipe = 32;

    /// <summary>Call first thing: from then on Console.Out and Console.Error are these.</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        Console.SetOut(Writer(new Descriptor(1, quiet: false)));
        Console.SetError(Writer(new Descriptor(2, quiet: true)));
    }

    static StreamWriter Writer(Stream stream) => new(stream, new UTF8Encoding(false), bufferSize: 4096) { AutoFlush = true };

    sealed class Descriptor(int fd, bool quiet) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            while (!buffer.IsEmpty)
            {
                nint written = WriteBytes(fd, ref MemoryMarshal.GetReference(buffer), buffer.Length);
                if (written >= 0)
                {
                    buffer = buffer[(int)written..];
                    continue;
                }
                int error = Marshal.GetLastPInvokeError();
                if (error == Interrupted) continue;
                if (error == WouldBlock)
                {
                    // Someone else made the descriptor non-blocking (a shared terminal): wait for room.
                    Thread.Sleep(1);
                    continue;
                }
                if (quiet) return;
                if (error == BrokenPipe) throw new OutputException("standard output's reader has gone", readerGone: true);
                throw new OutputException($"cannot write to standard output: {Marshal.GetPInvokeErrorMessage(error)}");
            }
        }

        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static partial nint WriteBytes(int fd, ref byte buffer, nint count);
}
