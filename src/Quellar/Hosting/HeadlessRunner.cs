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
        using var session = new GameSession(options, input, new VirtualFrameClock(), new SilentAudioDevice(), errors);
        var game = session.Runtime;
        game.Scenes.WaitForBackgroundLoads = true;
        game.Boot();
        while (!session.Finished) game.RunFrame();
        return 0;
    }
}
