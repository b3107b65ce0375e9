using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Play;

public sealed class BootTests
{
    [Fact]
    public void The_splash_then_a_readable_loading_screen_open_the_game_scene_and_every_frame_shows_its_scenes_UI()
    {
        var loaded = new List<(long Frame, string Scene)>();
        var bar = new List<float>();
        var bare = new List<string>();
        using var game = new Quellar.Engine.Runtime.GameRuntime(new Quellar.Engine.Runtime.RuntimeOptions
        {
            ContentRoot = RepoRoot.Content,
            Definition = GameDefinition.Create(),
        });
        using var current = game.Enter();
        game.Scenes.WaitForBackgroundLoads = true;
        game.Scenes.SceneLoaded += s => loaded.Add((game.Clock.FrameCount, s.Name));
        // What the window would draw at the end of each frame: the scene in view must come with its own UI (the
        // game scene with its start screen), never the 3-D world alone or a layout of the scene just unloaded.
        game.FrameEnded += () =>
        {
            var scene = game.Scenes.ActiveScene;
            var nodes = game.Ui.Layout.Nodes;
            bool own = nodes.Any(n => !n.Object.IsDestroyed && n.Alpha > 0 && n.Object.Scene == scene);
            if (scene.Name == "Quellar") own &= nodes.Any(n => n.Object.Name == "StartScreen" && n.Alpha > 0);
            if (!own) bare.Add($"{game.Clock.FrameCount} {scene.Name}");
            if (scene.Name == "Loading" && game.Objects.Find("Progress")?.GetComponent<Quellar.Engine.UI.UiSlider>() is { } slider)
                bar.Add(slider.Value);
        };
        game.Boot();
        for (int i = 0; i < 180; i++) game.RunFrame();

        Assert.Equal(["Splash", "Loading", "Quellar"], loaded.Select(l => l.Scene));
        Assert.Equal(60, loaded[1].Frame);   // one second of game time at 60 frames a second
        Assert.InRange(loaded[2].Frame - loaded[1].Frame, 45, 70);
        Assert.Empty(bare);
        // The bar never runs backwards, fills in small steps and is full by the time the game scene takes over.
        Assert.All(bar.Zip(bar.Skip(1)), p => Assert.InRange(p.Second - p.First, 0f, 0.12f));
        Assert.True(bar[^1] >= 0.9f, $"the bar stood at {bar[^1]} when the game scene opened");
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
