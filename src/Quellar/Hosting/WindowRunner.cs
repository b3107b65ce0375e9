using System.Globalization;
using System.Runtime.InteropServices;
using Quellar.Cli;
using Quellar.Engine.Content;
using Quellar.Engine.Input;
using Quellar.Engine.Platform;
using Quellar.Engine.Text;
using Quellar.Engine.Timing;
using Quellar.Game;
using Quellar.Game.Sounds;
using Quellar.Replay;

namespace Quellar.Hosting;

/// <summary>Runs the game in a native window: real time, the mouse, the renderer, and a screenshot on request.</summary>
public static class WindowRunner
{
    const string SizeSetting = "window.size";

    /// <param name="shown">Called once the first frame is on screen (the bench's cold start ends there).</param>
    public static int Run(Options options, TextWriter errors, Action? shown = null)
    {
        if (options.ScreenshotPath is { } shot) ScreenshotPath.Check(shot);
        // Ctrl-C or a polite kill ends the run as the close button does: screenshot, window size, store closed.
        // Asked for from the start, so a signal while the game loads or a file opens is not lost.
        using var closing = new CancellationTokenSource();
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, CloseGently(closing));
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, CloseGently(closing));
        int code = Play(options, errors, shown, closing.Token, out string? screenshotFault);
        // Said once the window has closed and the store has saved its size.
        if (screenshotFault is null) return code;
        errors.WriteLine($"quellar: {screenshotFault}");
        return 1;
    }

    static int Play(Options options, TextWriter errors, Action? shown, CancellationToken closing, out string? screenshotFault)
    {
        screenshotFault = null;
        // raylib crashes without a display: check first and say so.
        if (!DisplayCheck.HasDisplay(out string reason))
        {
            errors.WriteLine($"quellar: no display to open a window on ({reason}); use --headless to run without one");
            return 2;
        }
        var definition = GameDefinition.Create();
        var content = new ContentLibrary(ContentLibrary.FindDefaultRoot(definition));
        var script = InputFiles.ReadScript(options, content);
        var messages = HostSide.ReadScript(options);
        // What validate would refuse stops the start here, in one line, before anything plays.
        ContentCheck.BeforeStart(definition, content);
        // A script plays instead of the mouse, so the run it describes is the run that happens.
        var scripted = options.Autopilot || script is not null ? new ScriptedInput() : null;
        IInputSource input = scripted ?? (IInputSource)new RaylibInput();
        using var session = new GameSession(options, errors, definition, content);
        using var record = options.RecordPath is { } recordPath ? InputFiles.OpenRecord(recordPath, errors) : null;
        if (options.RecordPath is not null && record is null) return 1;
        var recording = record is null ? null : new RecordingInput(input, record);
        // Recorded or replayed runs step the same fixed frames as headless ones, so either plays back the other.
        bool fixedFrames = script is not null || recording is not null;
        using var window = new RaylibWindow(definition.Options, new WindowOptions
        {
            RestoreSize = () => ParseSize(session.SaveFile?.GetSetting(SizeSetting)),
            SaveSize = (w, h) => session.SaveFile?.SetSetting(SizeSetting, $"{w}x{h}"),
            Refused = reason => errors.WriteLine($"quellar: the display refused to open a window: {reason}"),
        });
        // After the window: by then raylib's log goes to stderr, not into the trace on stdout.
        using var audio = new RaylibAudioDevice(definition.Sounds, errors);
        var game = session.Start(recording ?? input, fixedFrames ? new VirtualFrameClock() : new RealFrameClock(), audio);
        // The drivers read the game's shared instances between its frames.
        using var current = game.Enter();
        game.Scenes.WaitForBackgroundLoads = fixedFrames;
        using var renderer = RaylibRenderer.ForContent(game.Content, game.EngineOptions);
        renderer.FixedScale = FixedScale(definition.Variable("RENDER_SCALE"), errors);
        var host = HostSide.Attach(options, game, messages, errors);
        var pilot = Pilots.For(options, game, input, host.Overlay);
        _ = new PausePanel(game);
        var player = script is null || scripted is null ? null : InputFiles.Player(script, game, scripted, headless: false, errors);
        // The game boots on the window's screen, as a headless replay boots on the recorded one.
        window.UpdateScreen(game.Screen);
        recording?.Start(game.Screen);
        player?.Start();
        using var reload = options.Watch ? new ContentReload(game, errors) : null;
        game.Boot();
        while (true)
        {
            reload?.BeforeFrame();
            pilot?.BeforeFrame();
            player?.BeforeFrame();
            host.BeforeFrame();
            window.UpdateScreen(game.Screen);
            // A script or the autopilot plays on whatever the window does: it is the player, and nobody comes back to press 继续.
            if (scripted is null) game.InView = RaylibWindow.InView;
            game.RunFrame();
            if (game.Input.KeyPressed(Key.F11)) window.ToggleFullscreen();
            bool last = session.Finished || window.ShouldClose || closing.IsCancellationRequested;
            window.BeginFrame();
            renderer.Draw(game);
            if (last && options.ScreenshotPath is { } path) screenshotFault = TrySaveScreenshot(window, path);
            window.EndFrame();
            shown?.Invoke();
            shown = null;
            if (last) break;
        }
        return 0;
    }

    static Action<PosixSignalContext> CloseGently(CancellationTokenSource closing) => signal =>
    {
        // A second signal: the clean close is stuck (a FIFO with no reader, a driver) or not wanted. End now,
        // with the code a shell gives a program the signal ended; every store write is already committed.
        if (closing.IsCancellationRequested) Environment.Exit(signal.Signal == PosixSignal.SIGINT ? 130 : 143);
        signal.Cancel = true;
        closing.Cancel();
    };

    static string? TrySaveScreenshot(RaylibWindow window, string path)
    {
        try
        {
            // Checked before the run; tried again here, since the path may have changed since, so a path that
            // cannot be written costs one line, not the renderer's log as well.
            using (new FileStream(Path.GetFullPath(path), FileMode.OpenOrCreate, FileAccess.Write)) { }
            window.SaveScreenshot(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            string reason = e switch
            {
                UnauthorizedAccessException => "permission denied",
                _ => e.Message.TrimEnd('.'),
            };
            return $"cannot write the screenshot {path}: {reason}";
        }
    }

    /// <summary>The render scale the variable holds (a number from 0.5 to 1), or null to let it follow the frames.</summary>
    static float? FixedScale(string variable, TextWriter errors)
    {
        string? text = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrEmpty(text)) return null;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= 0.5f && v <= 1f) return v;
        errors.WriteLine($"quellar: {variable} takes a number from 0.5 to 1, not '{Echo.Value(text)}'; the render scale follows the frames");
        return null;
    }

    static (int Width, int Height)? ParseSize(string? text)
    {
        if (text is null) return null;
        var parts = text.Split('x');
        return parts.Length == 2
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            ? (w, h)
            : null;
    }
}
