using Quellar.Engine.Platform;

namespace Quellar.Engine.Tests.Platform;

public sealed class RenderScaleControlTests
{
    /// <summary>A frame's cost at a scale: a fixed part and a part that grows with the pixels drawn.</summary>
    static double Cost(float scale, double fixedMs, double pixelMs) => fixedMs + pixelMs * scale * scale;

    [Theory]
    // fixed ms, ms for the pixels at scale 1, where it must end up
    [InlineData(4.0, 8.0, 1.0, 1.0)]    // fits: never leaves 1
    [InlineData(6.0, 14.0, 0.7, 0.8)]   // too slow at 1: settles where it fits
    [InlineData(14.0, 30.0, 0.5, 0.5)]  // too slow at any scale: the floor, no lower
    [InlineData(9.0, 8.0, 0.9, 1.0)]    // just over at 1, in the band below: one step down and it stays there
    public void Settles_where_the_frames_fit_and_stays(double fixedMs, double pixelMs, float lowest, float highest)
    {
        var control = new RenderScaleControl();
        for (int i = 0; i < 600; i++) control.Observe(Cost(control.Scale, fixedMs, pixelMs));
        float settled = control.Scale;
        Assert.InRange(settled, lowest, highest);
        for (int i = 0; i < 3000; i++)
        {
            control.Observe(Cost(control.Scale, fixedMs, pixelMs));
            Assert.Equal(settled, control.Scale);
        }
    }

    [Fact]
    public void A_lone_long_frame_moves_nothing_and_a_slow_spell_passes()
    {
        var control = new RenderScaleControl();
        for (int i = 0; i < 300; i++) control.Observe(i % 40 == 0 ? 250 : 8);
        Assert.Equal(1f, control.Scale);
        for (int i = 0; i < 300; i++) control.Observe(30);
        Assert.Equal(RenderScaleControl.Floor, control.Scale);
        for (int i = 0; i < 900; i++) control.Observe(Cost(control.Scale, 4, 6));
        Assert.Equal(1f, control.Scale);
    }

    [Fact]
    public void Frames_that_fit_only_below_a_step_keep_it_from_climbing_back_again_and_again()
    {
        // Fits at 0.8 with room (a climb's test), but at 0.9 misses: each climb is undone at once.
        var control = new RenderScaleControl();
        int changes = 0;
        float last = control.Scale;
        for (int i = 0; i < 60 * 120; i++)
        {
            double cost = control.Scale > 0.85f ? 20 : 10;
            control.Observe(cost);
            if (control.Scale != last) changes++;
            last = control.Scale;
        }
        Assert.Equal(0.8f, control.Scale, 3);
        // Two minutes: the first drops and a few ever rarer tries, not one every second or two.
        Assert.InRange(changes, 2, 16);
    }
}
