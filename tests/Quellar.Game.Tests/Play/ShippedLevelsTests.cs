using Quellar.Engine.Content;
using Quellar.Engine.Input;
using Quellar.Engine.Runtime;
using Quellar.Engine.Store;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Play;

/// <summary>
/// The autopilot plays every shipped level from a fresh start and must finish it. Each level is tried twice,
/// starting at different moments, since moving obstacles meet the ball in another phase each time.
/// </summary>
public sealed class ShippedLevelsTests
{
    static readonly ContentLibrary Shipped = new(RepoRoot.Content);

    public static TheoryData<int, int> Attempts()
    {
        var data = new TheoryData<int, int>();
        int count = Directory.GetFiles(Path.Combine(RepoRoot.Content, "levels"), "*.json").Length;
        for (int level = 0; level < count; level++)
        {
            data.Add(level, 0);
            data.Add(level, 83);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Attempts))]
    public void The_autopilot_finishes_every_shipped_level(int level, int waitFrames)
    {
        var store = new MemoryStore();
        store.SetInt("LvlNum", level);
        var input = new ScriptedInput();
        var trace = new StringWriter();
        var game = new GameRuntime(new RuntimeOptions
        {
            ContentRoot = Shipped.Root, Library = Shipped, Components = GameComponents.Create(), EngineOptions = GameOptions.Create(), Store = store, Input = input, Seed = 3,
            TraceOutput = trace,
        });
        game.Scenes.WaitForBackgroundLoads = true;
        game.Boot();
        var pilot = new Quellar.Autopilot.Pilot(game, input, straight: false);
        for (int i = 0; i < waitFrames; i++) game.RunFrame();
        for (int i = 0; i < 12_000 && game.Trace.CountOf("stage_complete") + game.Trace.CountOf("game_over") == 0; i++)
        {
            pilot.BeforeFrame();
            game.RunFrame();
        }
        string last = trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault(l => l.Contains("game_over")) ?? "";
        Assert.True(game.Trace.CountOf("stage_complete") == 1, $"level {level + 1}: {last}");
    }
}
