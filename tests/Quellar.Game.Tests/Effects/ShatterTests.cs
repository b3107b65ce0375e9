/*
 * Runs the ball into an enemy block and inspects the wreck shortly after the game over. The pieces
 * of BrokenBall must have spread outwards and mostly upwards, and the particle bursts of ShatterFx
 * must sit at the break and carry the ball's colour. That colour is read before the run starts,
 * and the centre before the pieces have had time to fly.
 */
using System.Numerics;
using Quellar.Engine.Particles;
using Quellar.Engine.Rendering;
using Quellar.Game.Level;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Effects;

public sealed class ShatterTests
{
    static MenuMangarer_Brevok Controller => MenuMangarer_Brevok.MenuMangarer_BrevokCls!;

    [Fact]
    public void The_shattered_ball_throws_its_pieces_out_and_bursts_in_the_ball_s_colour()
    {
        using var w = GameWorld.WithLevels(null, ("001-test.json", Levels.Make("Level 1", 40, Levels.Block("enemy", 0, 3, name: "Hit"))));
        var ballColour = w.Object("Player").GetComponent<MeshRenderer>()!.Material.Color;
        Controller.StartTheGame();
        w.StepUntil(() => w.Game.Trace.CountOf("game_over") == 1, 120);
        var broken = w.Object("BrokenBall");
        var centre = broken.Transform.Position;
        w.Step(12); // a fifth of a real second, in the game over's slow motion

        var spread = broken.Children.Select(p => Vector3.Distance(p.Transform.Position, centre)).ToList();
        Assert.True(spread.Count >= 12, $"{spread.Count} pieces");
        Assert.True(spread.Average() > 0.6f, $"the pieces lie {spread.Average():0.00} from the centre on average");
        // Integer division makes this a strict majority: of 13 pieces, at least 7 must be above
        // the centre by more than 0.1.
        Assert.True(broken.Children.Count(p => p.Transform.Position.Y > centre.Y + 0.1f) > spread.Count / 2, "most pieces fly upwards");

        var bursts = w.Object("ShatterFx").GetComponentsInChildren<ParticleSystem>();
        Assert.True(bursts.Count >= 2, $"{bursts.Count} particle bursts");
        Assert.All(bursts, b => Assert.True(b.ParticleCount > 0, $"a burst of the shatter shows nothing"));
        Assert.True(Vector3.Distance(w.Object("ShatterFx").Transform.Position, centre) < 0.01f, "the burst is where the ball broke");
        // The shards wear the ball's colour; the glowing parts are that colour lightened.
        foreach (var b in bursts)
            foreach (ref readonly var p in b.Particles)
            {
                // Lightening can only raise a channel, so neither may fall below the ball's, apart
                // from 0.01 for rounding.
                Assert.True(p.Color.G >= ballColour.G - 0.01f && p.Color.R >= ballColour.R - 0.01f);
                // Lightening also narrows the gap between green and red: mixed half with white, a
                // gap of 0.5 becomes 0.25, which is off by 0.25 and still passes.
                Assert.True(Math.Abs((p.Color.G - p.Color.R) - (ballColour.G - ballColour.R)) < 0.35f, "a burst particle is not of the ball's colour");
            }
    }
}
