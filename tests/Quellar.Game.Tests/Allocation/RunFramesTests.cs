using Quellar.Autopilot;
using Quellar.Engine.Store;
using Quellar.Game.Level;
using Quellar.Game.Progress;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Allocation;

public sealed class RunFramesTests
{
    /// <summary>Counts the lines written to it and keeps none, so counting makes no garbage.</summary>
    sealed class LineCounter : TextWriter
    {
        public int Lines { get; private set; }
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) { }
        public override void WriteLine(string? value) => Lines++;
    }

    const int GatesTwice = 20; // 0-based: six colour gates, then the finish

    /// <summary>
    /// The autopilot plays the shipped level of six colour gates to the finish, three times over, the scene
    /// reloaded between: every frame of a run, the gates' recolouring, their bursts and the stage's completion
    /// (confetti, coins flying to the counter, the panel) included, must allocate nothing. The least of the three
    /// runs counts: the first warms what a process makes once, and the runtime's own one-off work on this thread
    /// lands in one run only.
    /// </summary>
    [Fact]
    public void A_run_through_colour_gates_to_the_finish_allocates_nothing()
    {
        var store = new MemoryStore();
        SavedKeys.LvlNum.Set(store, GatesTwice);
        using var w = GameWorld.Start(store);
        var pilot = new Pilot(w.Game, w.Input, straight: false);
        var recoloured = new LineCounter(); // a gate that recolours blocks logs a line for each
        w.Game.Debug.Output = recoloured;
        int stages = 0;
        w.Game.Trace.Emitted += (name, _) => { if (name == "stage_complete") stages++; };
        long least = long.MaxValue;
        // A background collection running beside a frame moves this thread's allocation count by a few hundred
        // bytes it never allocated: the runs are measured with collections in the foreground only.
        var latency = System.Runtime.GCSettings.LatencyMode;
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.Batch;
        try
        {
            for (int run = 0; run < 3 && least > 0; run++)
            {
                if (run > 0)
                {
                    SavedKeys.LvlNum.Set(store, GatesTwice);
                    SavedKeys.keyno.Set(store, 0); // three keys would open the chest instead of the start screen
                    w.Game.Clock.NormalSpeed(); // the finish slowed the game down; the panel's button would undo it
                    w.Reload();
                }
                int before = stages, painted = recoloured.Lines;
                long allocated = 0;
                for (int i = 0; i < 6000 && stages == before; i++)
                {
                    pilot.BeforeFrame();
                    bool running = MenuMangarer_Brevok.MenuMangarer_BrevokCls is { GameStateOn: true };
                    long start = GC.GetAllocatedBytesForCurrentThread();
                    w.Step();
                    if (running) allocated += GC.GetAllocatedBytesForCurrentThread() - start;
                }
                Assert.True(stages > before, $"run {run + 1} did not reach the finish");
                Assert.True(recoloured.Lines > painted, $"run {run + 1} passed no gate that recoloured blocks");
                least = Math.Min(least, allocated);
            }
        }
        finally { System.Runtime.GCSettings.LatencyMode = latency; }
        Assert.Equal(0, least);
    }
}
