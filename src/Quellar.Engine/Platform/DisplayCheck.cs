using System.Runtime.InteropServices;

namespace Quellar.Engine.Platform;

/// <summary>
/// Tells whether a window can be opened at all, before raylib is touched: raylib crashes the process when there
/// is no display, so the program asks here first and exits with a clear message instead.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Whether a window can be opened; when not, <paramref name="reason"/> says why ("no display: ..."), and
    /// it is empty otherwise. Always true on systems other than Linux and FreeBSD.</summary>
    public static bool HasDisplay(out string reason)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            reason = "";
            return true;
        }
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            // The managed environment is passed on: .NET does not copy its changes into the native one.
            nint handle = string.IsNullOrEmpty(display) ? 0 : XOpenDisplay(display);
            if (handle != 0)
            {
                _ = XCloseDisplay(handle); // always 0: nothing to act on
                reason = "";
                return true;
            }
            // Wayland without XWayland still cannot host raylib's GLFW (built for X11 here).
            reason = string.IsNullOrEmpty(display)
                ? "no display: DISPLAY is not set"
                : $"no display: cannot open X display '{display}'";
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libX11 to ask: trust the environment.
            string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            if (!string.IsNullOrEmpty(display) || !string.IsNullOrEmpty(wayland))
            {
                reason = "";
                return true;
            }
            reason = "no display: neither DISPLAY nor WAYLAND_DISPLAY is set";
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
