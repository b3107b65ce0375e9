using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Quellar.Engine.Input;
using Quellar.Hosting;

namespace Quellar.Replay;

/// <summary>
/// Writes input lines in the format <see cref="InputScriptReader"/> reads. Every line reaches the file at once, so
/// a run that is killed still leaves a file that plays up to its last frame; a line that cannot be written (a full
/// disk) is an <see cref="OutputException"/> naming the file.
/// </summary>
public sealed class InputScriptWriter(TextWriter output, string name = "the record") : IDisposable
{
    /// <summary>Creates (or empties) the file; throws IOException or UnauthorizedAccessException when it cannot.</summary>
    public static InputScriptWriter Create(string path) =>
        // Unbuffered below the writer: a failed line fails where it is written, never again at close.
        new(new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0), new UTF8Encoding(false))
        {
            AutoFlush = true,
        }, $"the record file '{path}'");

    public void Window(long frame, int width, int height) => Write(frame, $"\"window\": [{width}, {height}]");
    public void Down(long frame, double x, double y) => Write(frame, $"\"down\": [{Number(x)}, {Number(y)}]");
    public void Move(long frame, double x, double y) => Write(frame, $"\"move\": [{Number(x)}, {Number(y)}]");
    public void Up(long frame) => Write(frame, "\"up\": true");
    public void Key(long frame, Key key) => Write(frame, $"\"key\": \"{key}\"");
    public void KeyDown(long frame, Key key) => Write(frame, $"\"key\": \"{key}\", \"down\": true");
    public void KeyUp(long frame, Key key) => Write(frame, $"\"key\": \"{key}\", \"up\": true");

    // Shortest text that reads back as the same double: replaying scales it back to the device's exact float.
    static string Number(double d) => d.ToString("R", CultureInfo.InvariantCulture);

    void Write(long frame, string action)
    {
        try { output.WriteLine($"{{\"frame\": {frame}, {action}}}"); }
        catch (IOException e)
        {
            // On Unix the result holds errno; the message would repeat the path.
            string reason = e.HResult is > 0 and < 4096 ? Marshal.GetPInvokeErrorMessage(e.HResult) : e.Message;
            throw new OutputException($"cannot write {name}: {reason}");
        }
    }

    public void Dispose() => output.Dispose();
}
