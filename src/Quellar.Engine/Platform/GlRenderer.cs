using System.Runtime.InteropServices;

namespace Quellar.Engine.Platform;

/// <summary>
/// Tells software GL (Mesa's llvmpipe, softpipe, swrast; the Windows fallback) from a GPU, where multisampling and
/// per-pixel work cost a software renderer dearly. Before a window exists the renderer can only be foreseen (the
/// environment, an X server without direct rendering); once raylib has opened it, its log names the renderer.
/// </summary>
public static partial class GlRenderer
{
    static readonly string[] Software = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "gdi generic"];

    /// <summary>The renderer's name from raylib's "    > Renderer: ..." line, or null for any other line.</summary>
    public static string? FromLogLine(string line)
    {
        const string Marker = "> Renderer:";
        int at = line.IndexOf(Marker, StringComparison.Ordinal);
        return at < 0 ? null : line[(at + Marker.Length)..].Trim();
    }

    /// <summary>True for a software renderer's name; false for a GPU or when the name is unknown.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var s in Software)
            if (renderer.Contains(s, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// Whether a window opened now would draw in software: Mesa told to (LIBGL_ALWAYS_SOFTWARE, GALLIUM_DRIVER), or
    /// an X server that offers no direct rendering (a virtual screen), where Mesa falls back to llvmpipe. False
    /// when in doubt: a GPU without multisampling would look worse, a software renderer with it only runs slower.
    /// </summary>
    public static bool ExpectSoftware()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } forced && forced != "0") return true;
        if (IsSoftware(Environment.GetEnvironmentVariable("GALLIUM_DRIVER"))) return true;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return false;
        try
        {
            nint handle = XOpenDisplay(display);
            if (handle == 0) return false;
            try { return !HasExtension(handle, "DRI3") && !HasExtension(handle, "DRI2"); }
            finally { _ = XCloseDisplay(handle); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    static bool HasExtension(nint display, string name) => XQueryExtension(display, name, out _, out _, out _) != 0;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
}
