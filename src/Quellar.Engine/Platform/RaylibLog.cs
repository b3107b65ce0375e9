using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Quellar.Engine.Platform;

/// <summary>
/// raylib's log, kept off stdout (stdout carries the trace): warnings go to stderr as "raylib: ..." lines, other
/// lines are dropped but for the renderer's name while the window opens. While the window opens it also watches for
/// the display refusing it: raylib 5.5 carries on into a null GL context and crashes, so the process ends there.
/// </summary>
internal static unsafe partial class RaylibLog
{
    // GLFW's error codes that leave no window: not initialised, out of memory, no such API or version, platform
    // error, no pixel format, no context, no platform. A missing feature (a Wayland window position) is harmless.
    static readonly int[] Refusals = [0x10001, 0x10005, 0x10006, 0x10007, 0x10008, 0x10009, 0x1000A, 0x1000E];
    // raylib's own words when its platform layer gave up.
    static readonly string[] GaveUp =
        ["GLFW: Failed to initialize", "PLATFORM: Failed to initialize", "GLFW: Failed to determine Monitor", "GLAD: Cannot load"];

    static TraceLogLevel _level = TraceLogLevel.Warning;
    static bool _opening;
    static Action<string>? _refused;

    /// <summary>The level raylib runs at outside <see cref="Opening"/>.</summary>
    public static TraceLogLevel Level => _level;

    /// <summary>The GL renderer's name as the driver reported it while the window opened, when the log could be read.</summary>
    public static string? Renderer { get; private set; }

    /// <summary>True while raylib audio warnings are dropped (a machine without a sound card is not news).</summary>
    public static bool Muted { get; set; }

    public static void RouteToStderr()
    {
        _level = TraceLogLevel.Warning;
        if (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64)
            Raylib.SetTraceLogCallback(&Write);
        else
            _level = TraceLogLevel.None; // no safe way to format raylib's varargs here, so no renderer name either
        Raylib.SetTraceLogLevel(_level);
    }

    /// <summary>Runs <paramref name="open"/> (raylib's InitWindow) reading its info lines for the renderer's name and
    /// its warnings for a refusal, which ends the process with exit code 1 after <paramref name="refused"/> is told why.</summary>
    public static void Opening(Action open, Action<string> refused)
    {
        _opening = true;
        _refused = refused;
        // raylib names the renderer in an info line: let info lines through to the callback, which drops them.
        if (_level != TraceLogLevel.None) Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        try { open(); }
        finally
        {
            Raylib.SetTraceLogLevel(_level);
            _opening = false;
        }
    }

    /// <summary>Whether a warning raylib logs while opening the window means the window will not exist; the part
    /// worth showing goes in <paramref name="reason"/>.</summary>
    internal static bool IsRefusal(string line, out string reason)
    {
        reason = line;
        var glfw = GlfwError().Match(line);
        if (glfw.Success)
        {
            reason = glfw.Groups[2].Value.Trim();
            return int.TryParse(glfw.Groups[1].Value, CultureInfo.InvariantCulture, out int code) && Array.IndexOf(Refusals, code) >= 0;
        }
        foreach (string words in GaveUp)
            if (line.StartsWith(words, StringComparison.Ordinal)) return true;
        return false;
    }

    [GeneratedRegex(@"^GLFW: Error: (\d+) Description: (.*)$", RegexOptions.Singleline)]
    private static partial Regex GlfwError();

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string line = Logging.GetLogMessage((nint)text, (nint)args);
            if (level < (int)TraceLogLevel.Warning)
            {
                if (_opening && GlRenderer.FromLogLine(line) is { } name) Renderer = name;
                return;
            }
            if (_opening && IsRefusal(line, out string reason))
            {
                _refused?.Invoke(reason);
                Console.Error.Flush();
                // Returning would let raylib touch the context it failed to make.
                Environment.Exit(1);
            }
            if (Muted) return;
            Console.Error.WriteLine("raylib: " + line);
        }
        catch (Exception) { /* never let an exception cross into native code */ }
    }
}
