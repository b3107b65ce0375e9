/*
 * Feeds JsonLines both streams and in-memory lines through one small format, Frames, whose items
 * are just frame numbers. Each source case prepares a file or stream, then expects either the full
 * list of frames or an InvalidDataException with the right opening words. Padded builds lines of
 * an exact size to probe the line cap, and Endless stands in for a pipe to probe the file cap
 * without a length to ask for.
 */
using System.Text.Json;
using Quellar.Replay;

namespace Quellar.Game.Tests.Replay;

/// <summary>
/// The reader both --input and --host-messages go through: a line or a file past its cap is refused with the file
/// (and line), whatever the source, before it is read into memory; lines are numbered as an editor numbers them.
/// </summary>
public sealed class JsonLinesTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("quellar-jsonl-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Each line's frame; the fault is an exception of the test's own, to see that the reader throws what it is given.
    static readonly JsonLines.Format<long> Frames = new("test file", m => new InvalidDataException(m),
        (JsonElement root, int number, out long frame) =>
        {
            // A missing frame, a fraction such as 2.5 and a number too big for a long all become
            // -1, which the next line refuses along with real negatives.
            frame = root.TryGetProperty("frame", out var f) && f.TryGetInt64(out frame) ? frame : -1;
            // Null accepts the line; a text becomes the end of the refusal, after the file and
            // line number.
            return frame < 0 ? "needs a frame" : null;
        }, frame => frame);

    static string Padded(int frame, int bytes)
    {
        // The text is plain ASCII, so characters equal bytes. For frame 1 the head is 21 long and
        // the closing quote and brace take 2, so 100 bytes need 77 letters of padding. A size
        // below head plus 2 would make the count negative and throw.
        string head = $"{{\"frame\": {frame}, \"pad\": \"";
        return head + new string('p', bytes - head.Length - 2) + "\"}";
    }

    public static TheoryData<string, string?> Sources => new()
    {
        // what the file holds, how the refusal starts (null: read whole)
        { "a line exactly at the cap, then one more", null },
        { "a line one byte past the cap, as line 2", "FILE:2: the line is longer than 64 KB" },
        { "a sparse file past the size cap", "FILE: the file is larger than 16 MB" },
        { "a pipe of blank lines that never ends", "FILE: the file is larger than 16 MB" },
        { "/dev/zero", "/dev/zero:1: the line is longer than 64 KB" },
        { "a byte-order mark, blank lines, then a bad line 4", "FILE:4: needs a frame" },
        { "half a surrogate pair in a member name", @"FILE:1: \udc00 is half of a surrogate pair" },
        { "a frame before the one above it", "FILE:2: frame 3 comes after frame 7" },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void A_source_past_a_cap_is_refused_naming_the_file_and_line(string source, string? refusal)
    {
        string file = Path.Combine(_dir, "in.jsonl");
        // The lambda captures the variable, not its present value, so a case that reassigns file
        // below also changes what is opened.
        Func<Stream> open = () => File.OpenRead(file);
        switch (source)
        {
            case "a line exactly at the cap, then one more":
                // The newline is not part of the capped length: the padded line alone fills the
                // cap.
                File.WriteAllText(file, Padded(1, JsonLines.MaxLineBytes) + "\n{\"frame\": 2}");
                break;
            case "a line one byte past the cap, as line 2":
                File.WriteAllText(file, "{\"frame\": 1}\n" + Padded(2, JsonLines.MaxLineBytes + 1) + "\n");
                break;
            case "a sparse file past the size cap":
                // Sets a length of 1 GiB without writing data. The expected refusal names no line,
                // so the size must be judged before the zeros inside can trip the line cap.
                using (var sparse = File.Create(file)) sparse.SetLength(1L << 30);
                break;
            case "a pipe of blank lines that never ends":
                // Every line is short, so only a running total of the bytes read can stop this
                // one.
                open = () => new Endless((byte)'\n');
                break;
            case "/dev/zero":
                // Zeros hold no newline, so the first line grows until it passes the line cap.
                file = "/dev/zero";
                break;
            case "a byte-order mark, blank lines, then a bad line 4":
                File.WriteAllBytes(file, [0xEF, 0xBB, 0xBF, .. "{\"frame\": 1}\n \r\n\t\n{\"frme\": 2}\n"u8]);
                break;
            case "half a surrogate pair in a member name":
                // The doubled backslash writes the six characters of a JSON escape, so the file
                // itself stays valid UTF-8.
                File.WriteAllText(file, "{\"frame\": 1, \"\\udc00\": 0}");
                break;
            case "a frame before the one above it":
                File.WriteAllText(file, "{\"frame\": 7}\n{\"frame\": 3}");
                break;
        }

        using var stream = open();
        if (refusal is null)
        {
            Assert.Equal([1L, 2L], JsonLines.Read(file, stream, Frames));
            return;
        }
        var e = Assert.Throws<InvalidDataException>(() => JsonLines.Read(file, stream, Frames));
        // The table gives only the start of each message, with FILE for a path known only at run
        // time.
        Assert.StartsWith(refusal.Replace("FILE", file, StringComparison.Ordinal), e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Text_read_from_memory_goes_through_the_same_checks()
    {
        // The empty entry yields nothing, and an equal frame is allowed; only a lower one is
        // refused.
        Assert.Equal([4L, 4L, 9L], JsonLines.Parse("m.jsonl", ["{\"frame\": 4}", "", "{\"frame\": 4}", "{\"frame\": 9}"], Frames));
        // The frame is a string here, on which TryGetInt64 throws, so the surrogate must be
        // reported before the format's own reading can fail.
        var e = Assert.Throws<InvalidDataException>(() => JsonLines.Parse("m.jsonl", ["", "{\"frame\": \"\\ud800\"}"], Frames));
        Assert.Equal(@"m.jsonl:2: \ud800 is half of a surrogate pair, not a character", e.Message);
    }

    /// <summary>A source that never ends and cannot say its size, as a pipe or a device.</summary>
    sealed class Endless(byte fill) : Stream
    {
        public override int Read(byte[] buffer, int offset, int count)
        {
            // Fills the whole request, so a reader asking for bytes never gets the 0 that means
            // end of stream.
            buffer.AsSpan(offset, count).Fill(fill);
            return count;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        /// <summary>
        /// Throws like an unseekable source, so a reader that relies on Length fails the test.
        /// </summary>
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
