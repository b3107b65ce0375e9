using System.Globalization;
using Quellar.Cli;
using Quellar.Engine.Input;
using Quellar.Engine.Platform;
using Quellar.Engine.Timing;

namespace Quellar.Hosting;

/// <summary>Runs the game in a native window: real time, the mouse, the renderer, and a screenshot on request.</summary>
public static class WindowRunner
{
    const string SizeSetting = "window.size";

    public static int Run(Options options, TextWriter errors)
    {
        // raylib crashes without a display: check first and say so.
        if (!DisplayCheck.HasDisplay(out string reason))
        {
            errors.WriteLine($"quellar: no display to open a window on ({reason}); use --headless to run without one");
            return 2;
        }
        IInputSource input = options.Autopilot ? new ScriptedInput() : new RaylibInput();
        using var session = new GameSession(options, errors);
        using var window = new RaylibWindow(new WindowOptions
        {
            RestoreSize = () => ParseSize(session.Store.GetSetting(SizeSetting)),
            SaveSize = (w, h) => session.Store.SetSetting(SizeSetting, $"{w}x{h}"),
        });
        // After the window: by then raylib's log goes to stderr, not into the trace on stdout.
        using var audio = new RaylibAudioDevice(errors);
        var game = session.Start(input, new RealFrameClock(), audio);
        using var renderer = RaylibRenderer.ForContent(game.Content);
        var pilot = Pilots.For(options, game, input);
        game.Boot();
        while (true)
        {
            pilot?.BeforeFrame();
            window.UpdateScreen(game.Screen);
            game.RunFrame();
            if (game.Input.KeyPressed(Key.F11)) window.ToggleFullscreen();
            bool last = session.Finished || window.ShouldClose;
            window.BeginFrame();
            renderer.Draw(game);
            if (last && options.ScreenshotPath is { } path) window.SaveScreenshot(path);
            window.EndFrame();
            if (last) break;
        }
        return 0;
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
