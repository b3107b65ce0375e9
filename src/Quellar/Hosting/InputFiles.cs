using Quellar.Cli;
using Quellar.DesktopHost;
using Quellar.Engine.Content;
using Quellar.Engine.Input;
using Quellar.Engine.Runtime;
using Quellar.Engine.Text;
using Quellar.Replay;

namespace Quellar.Hosting;

/// <summary>The --input and --record side of a run: the script read and checked before the game starts, its player.</summary>
public static class InputFiles
{
    /// <summary>The --input file checked against the content (scanned only if the file clicks); null without one.</summary>
    public static InputScript? ReadScript(Options options, ContentLibrary content)
    {
        if (options.InputPath is not { } path) return null;
        var names = new Lazy<ContentNames>(() => ContentNames.Scan(content));
        // The host's overlay is made in code, not content: its controls are known by name.
        return InputScriptReader.Read(path, target => HostOverlay.ClickableNames.Contains(target) || names.Value.Contains(target));
    }

    /// <summary>Plays the script into <paramref name="input"/>; headless, its "window" lines size the screen.</summary>
    public static InputPlayer Player(InputScript script, GameRuntime game, ScriptedInput input, bool headless, TextWriter errors) =>
        new(script, input, game.Screen, sizesScreen: headless, () => game.Clock.FrameCount + 1, target => ClickTargets.Locate(game, target), errors);

    /// <summary>Opens the --record file, or says in one line why it cannot be written.</summary>
    public static InputScriptWriter? OpenRecord(string path, TextWriter errors)
    {
        try { return InputScriptWriter.Create(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"quellar: cannot write the record file '{Echo.Line(path)}': {Echo.Line(e.Message)}");
            return null;
        }
    }
}
