/*
 * Pins how a window size follows from the monitor, the shape of the game's screen and an optional
 * saved size.
 */
using Quellar.Engine.Platform;

namespace Quellar.Engine.Tests.Platform;

public sealed class WindowSizingTests
{
    static readonly (int, int) Portrait = (540, 960);

    [Fact]
    public void A_landscape_monitor_gets_a_portrait_window_at_85_percent_of_its_height()
    {
        // The height is 0.85 * 1080 = 918, and the 540:960 shape then gives a width of 918 * 540 /
        // 960 = 516.375, cut to 516.
        var (w, h) = WindowSizing.Fit(1920, 1080, Portrait);
        Assert.Equal(918, h);
        Assert.Equal(516, w);
    }

    [Fact]
    public void A_portrait_screen_is_filled()
    {
        Assert.Equal((540, 960), WindowSizing.Fit(540, 960, Portrait));
        Assert.Equal((1080, 2400), WindowSizing.Fit(1080, 2400, Portrait));
    }

    [Fact]
    public void A_saved_size_is_used_only_while_it_fits()
    {
        Assert.Equal((600, 1000), WindowSizing.Fit(1920, 1080, Portrait, (600, 1000)));
        // A saved height of 1400 exceeds the monitor's 1080, so the whole saved size is dropped,
        // not clamped. The 10 x 10 below falls under the minimum of 180 x 320, a third of the
        // screen.
        Assert.Equal((516, 918), WindowSizing.Fit(1920, 1080, Portrait, (600, 1400)));
        Assert.Equal((516, 918), WindowSizing.Fit(1920, 1080, Portrait, (10, 10)));
    }

    [Theory]
    [InlineData(1280, 720, 3440, 1440, 2176, 1224)] // a monitor wider than the game: 85% of its height
    [InlineData(1280, 720, 2560, 1440, 2560, 1440)] // a monitor of the game's own shape is filled
    [InlineData(1000, 1000, 1920, 1080, 918, 918)]
    [InlineData(1280, 720, 0, 0, 1280, 720)] // no monitor reported: the game's screen
    public void The_window_takes_the_shape_of_the_games_screen(int screenW, int screenH, int monitorW, int monitorH, int w, int h)
    {
        Assert.Equal((w, h), WindowSizing.Fit(monitorW, monitorH, (screenW, screenH)));
        Assert.Equal((screenW / 3, screenH / 3), WindowSizing.Min((screenW, screenH)));
    }
}
