/*
 * Checks what a pause stops, what goes on during it and who can end it. The first test takes a
 * snapshot of clocks, a falling body and hook counters, pauses for 30 frames, compares, then
 * resumes for one frame. The second treats a pause as a set of holds, each owned by an object.
 */
using Quellar.Engine.Scenes;
using Quellar.Engine.Tests.Support;

namespace Quellar.Engine.Tests.Host;

public sealed class PauseTests
{
    internal sealed class Ticker : Behaviour, IUpdate, ILateUpdate, IFixedUpdate
    {
        public int Updates, LateUpdates, FixedUpdates;
        public void Update() => Updates++;
        public void LateUpdate() => LateUpdates++;
        public void FixedUpdate() => FixedUpdates++;
    }

    [Fact]
    public void A_paused_game_stands_still_except_what_runs_while_paused_and_resumes_where_it_stood()
    {
        using var w = TestWorld.Boot("""
            { "name": "Main", "objects": [
              { "name": "Game", "components": [{ "type": "Ticker" }, { "type": "Rigidbody" }, { "type": "SphereCollider" }] },
              { "name": "Dialog", "children": [ { "name": "Button", "components": [{ "type": "Ticker" }] } ] } ] }
            """, r => r.Register<Ticker>());
        // Set on the parent while the ticker sits on its child, so the setting must reach
        // descendants.
        w.Object("Dialog").RunsWhilePaused = true;
        var game = w.Object("Game").GetComponent<Ticker>()!;
        var dialog = w.Object("Button").GetComponent<Ticker>()!;
        w.Step(10);
        var body = w.Object("Game").Transform;
        var (time, real, y) = (w.Game.Clock.Time, w.Game.Clock.UnscaledTime, body.Position.Y);
        var before = (game.Updates, game.LateUpdates, game.FixedUpdates);
        int dialogUpdates = dialog.Updates;

        w.Game.Pause();
        w.Step(30);
        Assert.Equal((time, real, y), (w.Game.Clock.Time, w.Game.Clock.UnscaledTime, body.Position.Y));
        Assert.Equal(before, (game.Updates, game.LateUpdates, game.FixedUpdates));
        Assert.Equal(dialogUpdates + 30, dialog.Updates);
        // The real frame delta keeps running, although UnscaledTime stands still along with Time.
        Assert.True(w.Game.Clock.RealDeltaTime > 0);

        w.Game.Resume();
        w.Step();
        Assert.Equal(before.Updates + 1, game.Updates);
        Assert.True(body.Position.Y < y, "the body falls on");
        // Only the one resumed frame is added; if the paused frames were caught up, the difference
        // would be 31/60.
        Assert.Equal(time + 1 / 60.0, w.Game.Clock.Time, 6);
    }

    [Fact]
    public void The_game_stays_paused_while_anyone_still_holds_a_pause()
    {
        using var w = TestWorld.Boot("""{ "name": "Main", "objects": [] }""");
        object dialog = new(), video = new();
        w.Game.Pause(video);
        w.Game.Pause(dialog);
        // A second pause by the same holder adds nothing: one Resume(dialog) is enough, or the
        // game would still be paused at the end.
        w.Game.Pause(dialog);
        w.Game.Resume(dialog);
        Assert.True(w.Game.Paused);
        w.Game.Resume();
        Assert.True(w.Game.Paused, "a hold of nobody's lets go of nothing");
        w.Game.Resume(video);
        Assert.False(w.Game.Paused);
    }
}
