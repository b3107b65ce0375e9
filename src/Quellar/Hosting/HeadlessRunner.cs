using Quellar.Cli;
using Quellar.Engine.Content;
using Quellar.Game;

namespace Quellar.Hosting;

/// <summary>Runs the game without a window: fixed 1/60 s frames as fast as the machine runs them.</summary>
public static class HeadlessRunner
{
    public static int Run(Options options, TextWriter errors)
    {
        var definition = GameDefinition.Create();
        var content = new ContentLibrary(ContentLibrary.FindDefaultRoot(definition));
        var script = InputFiles.ReadScript(options, content);
        var messages = HostSide.ReadScript(options);
        // What validate would refuse stops the start here, in one line, before anything plays.
        ContentCheck.BeforeStart(definition, content);
        using var session = new GameSession(options, errors, definition, content);
        var headless = session.StartHeadless();
        var game = headless.Game;
        var host = HostSide.Attach(options, game, messages, errors);
        var pilot = Pilots.For(options, game, headless.Input, host.Overlay);
        var player = script is null ? null : InputFiles.Player(script, game, headless.Input, headless: true, errors);
        player?.Start();
        if (pilot is not null) headless.FrameStarting += pilot.BeforeFrame;
        if (player is not null) headless.FrameStarting += player.BeforeFrame;
        headless.FrameStarting += host.BeforeFrame;
        using var reload = options.Watch ? new ContentReload(game, errors) : null;
        if (reload is not null) headless.FrameStarting += reload.BeforeFrame;
        headless.Boot();
        headless.StepUntil(() => session.Finished, long.MaxValue);
        return 0;
    }
}
