/*
 * Runs the AddWaveMove behaviour in a stepped physics world, where a falling box has to reach the
 * road before its local z starts to bob. Holder builds a parent with the box above the road,
 * optionally with a plate in between, and Z looks the box up again through the level at each call.
 * The tests step frame by frame and compare z with the expected wave, with its two extremes, or
 * with the value it started from.
 */
using Quellar.Game.Tests.Support;
using static Quellar.Game.Tests.Objects.LevelObjects;

namespace Quellar.Game.Tests.Objects;

public sealed class AddWaveMoveTests
{
    const string Bob = """{ "type": "BoxCollider" }, { "type": "Rigidbody" }, { "type": "AddWaveMove", "heightY": 2, "Speed": 5 }""";

    /// <summary>A holder on the road with a bobbing box 1 unit above it (and, when asked, a plate to land on).</summary>
    static GameWorld Holder(bool plate) => World($$"""
        { "name": "Holder", "position": [2, 0, 10], "children": [
          { "name": "Bobber", "position": [0, {{(plate ? 2.5 : 1.5)}}, 0.3], "components": [{{Bob}}] }
          {{(plate ? """, { "name": "Plate", "tag": "enemy", "position": [0, 1, 0.3], "components": [{ "type": "BoxCollider", "size": [3, 0.2, 3] }] }""" : "")}}
        ] }
        """);

    static float Z() => Child("Holder").Below("Bobber").Transform.LocalPosition.Z;

    [Fact]
    public void After_landing_on_the_road_the_local_z_bobs_from_where_it_landed_towards_the_ball_by_the_height()
    {
        using var w = Holder(plate: false);
        int frames = 0;
        while (MathF.Abs(Z() - 0.3f) < 1e-4f)
        {
            Assert.True(++frames < 60, "it never landed");
            w.Step(); // falling: physics alone moves it, straight down
        }
        Assert.InRange(frames, 20, 40);
        // The frame that landed it is the bob's first: its clock holds one frame of game time.
        for (int k = 1; k <= 90; k++)
        {
            // With height 2 and speed 5, k = 1 expects 0.3 - |2 sin(0.083)|, about 0.134, and k =
            // 19 is almost at the far end, -1.7. The absolute value keeps z from ever passing 0.3.
            Assert.Equal(0.3f - MathF.Abs(2 * MathF.Sin(k / 60f * 5)), Z(), 0.002f);
            w.Step();
        }
    }

    [Fact]
    public void A_block_placed_down_the_road_bobs_there_not_at_the_start()
    {
        using var w = World("""{ "template": "block", "name": "Far", "position": [1, 0.5, 30], "components": [{ "type": "AddWaveMove", "heightY": 1.5, "Speed": 3 }] }""");
        float least = float.MaxValue, most = float.MinValue;
        // 180 frames are 3 seconds, and |sin(3t)| repeats about every 1.05 seconds, so both ends
        // of the swing are visited.
        for (int k = 0; k < 180; k++)
        {
            w.Step();
            float z = Child("Far").Transform.LocalPosition.Z;
            least = MathF.Min(least, z);
            most = MathF.Max(most, z);
        }
        Assert.Equal(30f, most, 1);
        Assert.Equal(28.5f, least, 1);
    }

    [Fact]
    public void Landing_on_anything_but_the_road_does_not_start_the_bob()
    {
        using var w = Holder(plate: true);
        w.Step(120);
        Assert.Equal(0.3f, Z(), 4);
    }
}
