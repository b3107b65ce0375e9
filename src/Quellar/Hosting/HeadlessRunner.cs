using Quellar.Cli;
using Quellar.Engine.Audio;
using Quellar.Engine.Content;
using Quellar.Engine.Input;
using Quellar.Engine.Timing;

namespace Quellar.Hosting;

/// <summary>Runs the game without a window: fixed 1/60 s frames as fast as the machine runs them.</summary>
public static class HeadlessRunner
{
    public static int Run(Options options, TextWriter errors)
    {
        var content = new ContentLibrary(ContentLibrary.FindDefaultRoot());
        var script = InputFiles.ReadScript(options, content);
        var messages = HostSide.ReadScript(options);
        var input = new ScriptedInput();
        using var session = new GameSession(options, errors, content);
        var game = session.Start(input, new VirtualFrameClock(), new SilentAudioDevice());
        game.Scenes.WaitForBackgroundLoads = true;
        var host = HostSide.Attach(options, game, messages, errors);
        var pilot = Pilots.For(options, game, input, host.Overlay);
        var player = script is null ? null : InputFiles.Player(script, game, input, headless: true, errors);
        player?.Start();
        game.Boot();
        while (!session.Finished)
        {
            pilot?.BeforeFrame();
            player?.BeforeFrame();
            host.BeforeFrame();
            game.RunFrame();
        }
        return 0;
    }
}
