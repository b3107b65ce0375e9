/*
 * Checks how drags and held keys steer the ball across the road, and how the run moves it forward,
 * stops it and fills the progress meter. Screen turns ground points into pointer positions through
 * the current camera, so drags can be written in world units. Steering is relative: a press
 * records where the ball and finger are, and later moves shift the ball from there. Tests that
 * need exact distances first step 150 frames until the camera has settled.
 */
using System.Numerics;
using Quellar.Engine.Physics;
using Quellar.Game.Level;
using Quellar.Game.Play;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Play;

public sealed class SwipeBallTests
{
    static MenuMangarer_Brevok Controller => MenuMangarer_Brevok.MenuMangarer_BrevokCls!;

    static GameWorld Empty(float length = 60) => GameWorld.WithLevels(null, ("001-l.json", Levels.Make("Level 1", length)));

    /// <summary>The screen point over a ground point, as the current camera sees it.</summary>
    static Vector2 Screen(GameWorld w, Vector3 ground)
    {
        // The result holds for the camera's present position only; once the camera moves, the same
        // pixel lies over other ground.
        var p = w.Game.MainCamera!.WorldToScreenPoint(ground, w.Game.Screen.Width, w.Game.Screen.Height);
        return new Vector2(p.X, p.Y);
    }

    static Vector3 Ball(GameWorld w) => w.Object("Player").Transform.Position;

    [Fact]
    public void Before_the_run_a_drag_records_reference_points_but_does_not_steer()
    {
        using var w = Empty();
        var start = Ball(w);
        w.Input.Press(Screen(w, new Vector3(0, 0, -8)));
        w.Step();
        Assert.True(SwipeBall.SwipeBallClass!.MoveByTouch);
        // The ball may still settle onto the road by a hair during the press's frame.
        Assert.True(Vector3.Distance(start, SwipeBall.SwipeBallClass.PlayerStartPos) < 0.01f, $"{SwipeBall.SwipeBallClass.PlayerStartPos}");
        w.Input.MoveTo(Screen(w, new Vector3(-4, 0, -8)));
        // The finger is now 4 units to the side, and half a second would be ample for the ball to
        // follow if it were steering.
        w.Step(30);
        Assert.Equal(start.X, Ball(w).X, 3);
    }

    [Fact]
    public void A_drag_steers_smoothly_relative_to_the_press_and_never_past_the_road_edge()
    {
        using var w = Empty(200);
        Controller.StartTheGame();
        w.Step(150); // the camera settles into its run position, so a screen point stays over one ground point
        var press = new Vector3(0, 0, Ball(w).Z);
        w.Input.Press(Screen(w, press));
        w.Step();
        w.Input.MoveTo(Screen(w, press + new Vector3(2, 0, 0)));
        w.Step();
        // One frame covers dt × 8 of the remaining way (2/15 at 60 frames a second).
        Assert.InRange(Ball(w).X, 2 * 8f / 60 - 0.02f, 2 * 8f / 60 + 0.02f);
        w.Step(60);
        Assert.InRange(Ball(w).X, 1.9f, 2.05f);

        w.Input.MoveTo(Screen(w, press + new Vector3(20, 0, 0)));
        w.Step(90);
        // The finger asks for 20 units, but the ball must stop at the road's edge.
        Assert.InRange(Ball(w).X, 5.3f, 5.5f);

        // Back to the press point: back to where the ball was at the press.
        w.Input.MoveTo(Screen(w, press));
        w.Step(90);
        // The long overshoot must leave no offset behind: the target depends on the finger's
        // distance from the press, not on the path taken.
        Assert.InRange(Ball(w).X, -0.05f, 0.05f);
    }

    /// <summary>A world in its run, the camera settled, and the ground point at the ball for a drag to start from.</summary>
    static (GameWorld W, Vector3 Press) Running()
    {
        // The world is returned open, so each caller has to dispose it.
        var w = Empty(200);
        Controller.StartTheGame();
        w.Step(150);
        return (w, new Vector3(0, 0, Ball(w).Z));
    }

    [Theory]
    [InlineData(Engine.Input.Key.Right, 1, 20)]
    [InlineData(Engine.Input.Key.D, 1, 40)]
    [InlineData(Engine.Input.Key.Left, -1, 40)]
    [InlineData(Engine.Input.Key.A, -1, 5)]
    public void A_held_key_moves_the_ball_as_a_steady_drag_of_the_same_length_does(Engine.Input.Key key, int side, int frames)
    {
        float dragged;
        var (drag, press) = Running();
        using (drag)
        {
            drag.Input.Press(Screen(drag, press));
            drag.Step();
            for (int i = 1; i <= frames; i++)
            {
                // By frame i the finger has covered i/60 of a second at the key speed, the same
                // distance a held key should ask for.
                drag.Input.MoveTo(Screen(drag, press + new Vector3(side * SwipeBall.KeySteerSpeed * i / 60f, 0, 0)));
                drag.Step();
            }
            dragged = Ball(drag).X;
        }
        // The drag's world is disposed before this one is built, as the controller and ball are
        // reached through static fields.
        var (keys, _) = Running();
        using (keys)
        {
            keys.Input.HoldKey(key);
            // One step more than the drag's moves, to match the step spent on its press.
            keys.Step(frames + 1);
            Assert.Equal(dragged, Ball(keys).X, 0.03f);
            // Rules out a pass where both balls barely moved and the tolerance hid it.
            Assert.Equal(side, Math.Sign(Ball(keys).X));
        }
    }

    [Fact]
    public void A_key_held_into_the_edge_turns_back_at_once_and_letting_go_stops_the_ball()
    {
        var (w, _) = Running();
        using (w)
        {
            w.Input.HoldKey(Engine.Input.Key.Right);
            w.Step(120);
            // Two seconds of holding are enough to reach the edge; the upper bound allows no
            // overshoot at all.
            Assert.InRange(Ball(w).X, SwipeBall.HalfRoad - 0.05f, SwipeBall.HalfRoad);
            w.Input.ReleaseKey(Engine.Input.Key.Right);
            w.Input.HoldKey(Engine.Input.Key.Left);
            w.Step(20);
            Assert.True(Ball(w).X < SwipeBall.HalfRoad - 1.5f, $"still at {Ball(w).X}"); // no dead travel back from past the edge
            w.Input.ReleaseKey(Engine.Input.Key.Left);
            w.Step();
            // Taken one frame after the release, so that the ball's last movement is already
            // included.
            float stopped = Ball(w).X;
            w.Step(30);
            Assert.Equal(stopped, Ball(w).X, 3);
        }
    }

    [Fact]
    public void Every_press_takes_fresh_reference_points_so_the_ball_never_jumps()
    {
        using var w = Empty();
        Controller.StartTheGame();
        w.Step();
        w.Input.Press(Screen(w, new Vector3(0, 0, -8)));
        w.Step();
        w.Input.MoveTo(Screen(w, new Vector3(-3, 0, -8)));
        w.Step(60);
        w.Input.Release();
        w.Step();
        var before = Ball(w);
        w.Input.Press(Screen(w, new Vector3(4, 0, -12))); // somewhere else entirely
        w.Step(2);
        // The limit leaves room for the forward motion, about 0.03 in two frames, but not for a
        // sideways jump towards the new press point.
        Assert.True(Vector3.Distance(before, Ball(w)) < 0.1f, $"jumped from {before} to {Ball(w)}");
    }

    [Fact]
    public void The_run_drives_the_ball_forward_and_a_game_over_stops_it()
    {
        using var w = Empty();
        Controller.StartTheGame();
        w.Step();
        float z0 = Ball(w).Z;
        w.Step(60);
        Assert.InRange(z0 - Ball(w).Z, 0.9f, 1.1f); // 1 unit a second towards −z

        // Set directly instead of through a contact, so only the flag's effect on the forward
        // motion is tested.
        Controller.GameStateOn = false;
        float z1 = Ball(w).Z;
        w.Step(60);
        Assert.Equal(z1, Ball(w).Z, 2);
    }

    [Fact]
    public void After_the_stage_the_ball_and_level_drift_on_slowly_with_the_velocity_cleared()
    {
        using var w = GameWorld.WithLevels(null, ("001-l.json", Levels.Make("Level 1", 10)), ("002-l.json", Levels.Make("Level 2", 10)));
        Controller.StartTheGame();
        w.StepUntil(() => BallManager.BallManagerClass!.IstageCompleted, 300);
        // Completing a stage with a normal level next starts slow motion, which would shrink the
        // distances measured below.
        w.Game.Clock.TimeScale = 1f; // measure the drift in plain game time
        w.Game.Clock.FixedDeltaTime = 0.02f;
        var level = Controller.Levels[0];
        float ball0 = Ball(w).Z, level0 = level.Position.Z;
        w.Step(60);
        // In one second the ball drifts half a unit towards −z while the level moves one unit the
        // other way.
        Assert.InRange(ball0 - Ball(w).Z, 0.45f, 0.55f);
        Assert.InRange(level.Position.Z - level0, 0.95f, 1.05f);
        Assert.True(w.Object("Player").GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void The_meter_fills_as_the_finish_nears_and_freezes_at_the_stage()
    {
        using var w = Empty(30);
        w.Step(10);
        Assert.Equal(0f, Controller.ProgressMeter!.Value, 3);
        Assert.False(Controller.ProgressMeter.GameObject.ActiveSelf);
        Controller.StartTheGame();
        Assert.True(Controller.ProgressMeter.GameObject.ActiveSelf);
        w.Step(120); // two seconds at 5 + 1 units a second of a 30-unit run
        // 2 × 6 = 12 of 30 units gives 0.4; the range allows for the start and for where the run
        // is measured from.
        Assert.InRange(Controller.ProgressMeter.Value, 0.33f, 0.47f);
        w.StepUntil(() => Controller.progessoff, 400);
        float frozen = Controller.ProgressMeter.Value;
        w.Step(60);
        Assert.Equal(frozen, Controller.ProgressMeter.Value);
    }
}
