using System.Runtime.CompilerServices;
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
    public int TargetFps { get; init; } = 60;
    /// <summary>4x multisampling: smooth edges, at a cost on software renderers.</summary>
    public bool Msaa { get; init; } = true;
    /// <summary>Wait for the display's refresh on each swap; the benchmark turns it off to time the work alone.</summary>
    public bool VSync { get; init; } = true;
}

/// <summary>
/// The game's single raylib window: opens it resizable with 4x MSAA in the shape of the game's screen, with the
/// game's title, keeps raylib's log off stdout (stdout carries the trace), brackets each frame's drawing and takes
/// screenshots. Check <see cref="DisplayCheck.HasDisplay"/> before opening: raylib crashes without a display.
/// </summary>
public sealed unsafe class RaylibWindow : IDisposable
{
    readonly WindowOptions _options;
    readonly (int Width, int Height) _screen;
    bool _open;
    bool _inFrame;

    public RaylibWindow(EngineOptions game, WindowOptions? options = null)
    {
        _options = options ?? new WindowOptions();
        _screen = (game.ScreenWidth, game.ScreenHeight);
        RouteLogToStderr();
        var flags = ConfigFlags.ResizableWindow;
        if (_options.VSync) flags |= ConfigFlags.VSyncHint;
        if (_options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(game.ScreenWidth, game.ScreenHeight, game.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(_options.TargetFps);
        PlaceWindow();
    }

    public bool ShouldClose => !_open || Raylib.WindowShouldClose();

    /// <summary>The drawing surface in pixels (differs from the window's size on high-DPI screens).</summary>
    public int RenderWidth => Raylib.GetRenderWidth();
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

    /// <summary>Shows the frame, waits for the frame rate and polls input events.</summary>
    public void EndFrame()
    {
        if (!_inFrame) return;
        _inFrame = false;
        Raylib.EndDrawing();
    }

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

    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void Close()
    {
        if (!_open) return;
        if (_inFrame) EndFrame();
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowFullscreen())
            _options.SaveSize?.Invoke(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.CloseWindow();
        _open = false;
    }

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

    static void RouteLogToStderr()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64)
            Raylib.SetTraceLogCallback(&WriteLog);
        else
            Raylib.SetTraceLogLevel(TraceLogLevel.None); // no safe way to format raylib's varargs here
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void WriteLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        try { Console.Error.WriteLine("raylib: " + Logging.GetLogMessage((nint)text, (nint)args)); }
        catch (Exception) { /* never let an exception cross into native code */ }
    }
}
