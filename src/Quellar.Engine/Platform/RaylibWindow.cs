using System.Runtime.InteropServices;
using Quellar.Engine.Runtime;
using Raylib_cs;

namespace Quellar.Engine.Platform;

/// <summary>How the window runs: where its size is remembered between runs (optional), its pace and smoothing.</summary>
public sealed class WindowOptions
{
    /// <summary>The size saved by an earlier run, if any; used only when it still fits the monitor.</summary>
    public Func<(int Width, int Height)?>? RestoreSize { get; init; }
    /// <summary>Called on close with the window's last size.</summary>
    public Action<int, int>? SaveSize { get; init; }
    /// <summary>The frame rate the window paces itself to, in frames per second; 60 by default.</summary>
    public int TargetFps { get; init; } = 60;
    /// <summary>4x multisampling: smooth edges. Null chooses: on, unless the window will draw with software GL,
    /// where it roughly doubles the cost of a frame.</summary>
    public bool? Msaa { get; init; }
    /// <summary>Wait for the display's refresh on each swap; the benchmark turns it off to time the work alone.</summary>
    public bool VSync { get; init; } = true;
    /// <summary>Told why, when the display refuses the window; the process then ends with exit code 1 (raylib would
    /// go on to use the context it could not make).</summary>
    public Action<string>? Refused { get; init; }
}

/// <summary>The window opened but cannot be drawn in (raylib reports it not ready, or no GL context answers).</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);

/// <summary>
/// The game's single raylib window: opens it resizable in the shape of the game's screen, with the game's title and
/// 4x MSAA unless it will draw with software GL (see <see cref="WindowOptions.Msaa"/>), keeps raylib's log off stdout
/// (stdout carries the trace), brackets each frame's drawing and takes screenshots. Check
/// <see cref="DisplayCheck.HasDisplay"/> before opening: raylib crashes without a display.
/// </summary>
public sealed partial class RaylibWindow : IDisposable
{
    readonly WindowOptions _options;
    readonly (int Width, int Height) _screen;
    bool _open;
    bool _inFrame;
    double _frameStart = -1;

    /// <summary>Opens the window with <paramref name="game"/>'s title, sized to fit the monitor and centred on it; the
    /// options are the defaults when null. Escape does not close it.</summary>
    /// <exception cref="WindowUnavailableException">The window opened without a context to draw in.</exception>
    public RaylibWindow(EngineOptions game, WindowOptions? options = null)
    {
        _options = options ?? new WindowOptions();
        _screen = (game.ScreenWidth, game.ScreenHeight);
        RaylibLog.RouteToStderr();
        // The renderer is named only once a context exists, and multisampling is fixed before: foresee it.
        bool msaa = _options.Msaa ?? !GlRenderer.ExpectSoftware();
        Open(msaa, game.Title);
        Multisampled = msaa;
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        // Paced here, not by raylib, so the wait is known apart from the frame's work (see LastWait).
        Raylib.SetTargetFPS(0);
        PlaceWindow();
    }

    /// <summary>True once the user has asked to close the window (its close button), or once it is closed.</summary>
    public bool ShouldClose => !_open || Raylib.WindowShouldClose();

    /// <summary>Whether the player has the window in front of them: focused and not minimised.</summary>
    public static bool InView => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

    /// <summary>Whether the window draws with 4x multisampling.</summary>
    public bool Multisampled { get; }

    /// <summary>The GL renderer's name as the driver reports it, when raylib's log could be read (Linux x64).</summary>
    public static string? RendererName => RaylibLog.Renderer;

    void Open(bool msaa, string title)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (_options.VSync) flags |= ConfigFlags.VSyncHint;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        var refused = _options.Refused ?? (reason => Console.Error.WriteLine($"raylib: the display refused the window: {reason}"));
        RaylibLog.Opening(() => Raylib.InitWindow(_screen.Width, _screen.Height, title), refused);
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("the display did not open a window");
        if (!HasContext()) throw new WindowUnavailableException("the window came without an OpenGL context");
    }

    /// <summary>Whether the GL context raylib made answers on this thread (false when none is current).</summary>
    static bool HasContext()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        const uint Version = 0x1F02, Renderer = 0x1F01;
        try { return GlGetString(Version) != 0 && GlGetString(Renderer) != 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true; // GL under another name: raylib's own check above is all there is
        }
    }

    /// <summary>The drawing surface's width in pixels (differs from the window's size on high-DPI screens).</summary>
    public int RenderWidth => Raylib.GetRenderWidth();
    /// <summary>The drawing surface's height in pixels (differs from the window's size on high-DPI screens).</summary>
    public int RenderHeight => Raylib.GetRenderHeight();

    /// <summary>Copies the drawing surface's size into the runtime's screen; call before each frame.</summary>
    public void UpdateScreen(ScreenInfo screen)
    {
        screen.Width = Math.Max(1, RenderWidth);
        screen.Height = Math.Max(1, RenderHeight);
    }

    /// <summary>Starts drawing a frame; the renderer draws between this and <see cref="EndFrame"/>.</summary>
    public void BeginFrame()
    {
        Raylib.BeginDrawing();
        _inFrame = true;
    }

    /// <summary>Shows the frame, polls input events and waits for the frame rate.</summary>
    public void EndFrame()
    {
        if (!_inFrame) return;
        _inFrame = false;
        Raylib.EndDrawing();
        double wait = 0;
        if (_options.TargetFps > 0 && _frameStart >= 0)
        {
            wait = 1.0 / _options.TargetFps - (Raylib.GetTime() - _frameStart);
            if (wait > 0) Raylib.WaitTime(wait);
        }
        LastWait = TimeSpan.FromSeconds(Math.Max(0, wait));
        _frameStart = Raylib.GetTime();
    }

    /// <summary>How long the last frame waited for the frame rate; raylib has one window, so this is the one.
    /// The renderer takes it out of the time between its frames to see how long they really took.</summary>
    internal static TimeSpan LastWait { get; private set; }

    /// <summary>Saves what has been drawn so far as a PNG; call between BeginFrame and EndFrame, after drawing.</summary>
    public void SaveScreenshot(string path)
    {
        // The last draws may still sit in raylib's batch (the UI, typically).
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) throw new IOException($"could not write the screenshot '{full}'");
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Asks for a new size, kept inside the monitor and centred on it (a part off screen might not be drawn);
    /// the drawing surface follows within a few frames.</summary>
    public void Resize(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int w = mw > 0 ? Math.Min(width, mw) : width, h = mh > 0 ? Math.Min(height, mh) : height;
        Raylib.SetWindowSize(w, h);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (mw - w) / 2), (int)origin.Y + Math.Max(0, (mh - h) / 2));
    }

    /// <summary>Switches between the window and a borderless window covering its monitor.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Ends a frame left open and closes the window, first handing its size to <see cref="WindowOptions.SaveSize"/>
    /// unless it covers the monitor; does nothing once closed.</summary>
    public void Close()
    {
        if (!_open) return;
        if (_inFrame) EndFrame();
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowFullscreen())
            _options.SaveSize?.Invoke(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.CloseWindow();
        _open = false;
    }

    /// <summary>Closes the window (see <see cref="Close"/>).</summary>
    public void Dispose() => Close();

    void PlaceWindow()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        (int Width, int Height)? saved = null;
        try { saved = _options.RestoreSize?.Invoke(); }
        catch (Exception e) when (e is IOException or InvalidOperationException or FormatException) { saved = null; }
        var (w, h) = WindowSizing.Fit(mw, mh, _screen, saved);
        var (minWidth, minHeight) = WindowSizing.Min(_screen);
        Raylib.SetWindowMinSize(minWidth, minHeight);
        Raylib.SetWindowSize(w, h);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (mw - w) / 2), (int)origin.Y + Math.Max(0, (mh - h) / 2));
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GlGetString(uint name);
}
