using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Play;

public sealed class BootTests
{
    [Fact]
    public void The_splash_lasts_one_second_then_the_loading_scene_opens_the_game_scene()
    {
        var loaded = new List<(long Frame, string Scene)>();
        using var game = new Quellar.Engine.Runtime.GameRuntime(new Quellar.Engine.Runtime.RuntimeOptions
        {
            ContentRoot = RepoRoot.Content,
            Definition = GameDefinition.Create(),
        });
        using var current = game.Enter();
        game.Scenes.WaitForBackgroundLoads = true;
        game.Scenes.SceneLoaded += s => loaded.Add((game.Clock.FrameCount, s.Name));
        game.Boot();
        for (int i = 0; i < 120; i++) game.RunFrame();
        Assert.Equal(["Splash", "Loading", "Quellar"], loaded.Select(l => l.Scene));
        Assert.Equal(60, loaded[1].Frame);   // one second of game time at 60 frames a second
        Assert.True(loaded[2].Frame - loaded[1].Frame <= 2);
        Assert.Equal("Scenes/Quellar", game.Scenes.ActiveScene.Path);
        Assert.NotNull(Quellar.Game.Ads.OrvaneAdManager.instance);
        Assert.NotNull(Quellar.Game.Ads.AdManager.Get());
    }

    [Fact]
    public void The_program_runs_the_game_headless_on_the_games_own_portrait_screen()
    {
        // The engine's own screen is landscape: a run that forgot the game's options would lay out and aim wrongly.
        var folder = Directory.CreateTempSubdirectory("quellar-boot-");
        try
        {
            using var session = new Quellar.Hosting.GameSession(new Quellar.Cli.Options { SavePath = Path.Combine(folder.FullName, "save.db") }, TextWriter.Null,
                GameDefinition.Create());
            var game = session.Start(new Quellar.Engine.Input.ScriptedInput(), new Quellar.Engine.Timing.VirtualFrameClock(), new Quellar.Engine.Audio.SilentAudioDevice());
            Assert.Equal((540, 960), (game.Screen.Width, game.Screen.Height));
        }
        finally { folder.Delete(recursive: true); }
    }

    [Fact]
    public void Every_shipped_scene_and_level_builds()
    {
        Assert.Empty(Quellar.Cli.ContentCheck.Run(RepoRoot.Content));
    }
}
