using Quellar.Cli;
using Quellar.Engine.Audio;
using Quellar.Engine.Input;
using Quellar.Engine.Timing;

namespace Quellar.Hosting;

/// <summary>Runs the game without a window: fixed 1/60 s frames as fast as the machine runs them.</summary>
public static class HeadlessRunner
{
    public static int Run(Options options, TextWriter errors)
    {
        var input = new ScriptedInput();
        using var session = new GameSession(options, errors);
        var game = session.Start(input, new VirtualFrameClock(), new SilentAudioDevice());
        game.Scenes.WaitForBackgroundLoads = true;
        var pilot = Pilots.For(options, game, input);
        game.Boot();
        while (!session.Finished)
        {
            pilot?.BeforeFrame();
            game.RunFrame();
        }
        return 0;
    }
}
