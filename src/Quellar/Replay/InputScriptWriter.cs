using System.Globalization;
using Quellar.Engine.Input;

namespace Quellar.Replay;

/// <summary>
/// Writes input lines in the format <see cref="InputScriptReader"/> reads. Every line reaches the file at once, so
/// a run that is killed still leaves a file that plays up to its last frame.
/// </summary>
public sealed class InputScriptWriter(TextWriter output) : IDisposable
{
    /// <summary>Creates (or empties) the file; throws IOException or UnauthorizedAccessException when it cannot.</summary>
    public static InputScriptWriter Create(string path) =>
        new(new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new System.Text.UTF8Encoding(false)) { AutoFlush = true });

    public void Window(long frame, int width, int height) => Write(frame, $"\"window\": [{width}, {height}]");
    public void Down(long frame, double x, double y) => Write(frame, $"\"down\": [{Number(x)}, {Number(y)}]");
    public void Move(long frame, double x, double y) => Write(frame, $"\"move\": [{Number(x)}, {Number(y)}]");
    public void Up(long frame) => Write(frame, "\"up\": true");
    public void Key(long frame, Key key) => Write(frame, $"\"key\": \"{key}\"");

    // Shortest text that reads back as the same double: replaying scales it back to the device's exact float.
    static string Number(double d) => d.ToString("R", CultureInfo.InvariantCulture);

    void Write(long frame, string action) => output.WriteLine($"{{\"frame\": {frame}, {action}}}");

    public void Dispose() => output.Dispose();
}
