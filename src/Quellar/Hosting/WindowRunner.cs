using Quellar.Cli;

namespace Quellar.Hosting;

/// <summary>Runs the game in a native window.</summary>
public static class WindowRunner
{
    public static int Run(Options options, TextWriter errors)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            errors.WriteLine("quellar: no display to open a window on (DISPLAY is not set); use --headless to run without one");
            return 2;
        }
        errors.WriteLine("quellar: the window is not available in this build yet; use --headless");
        return 1;
    }
}
