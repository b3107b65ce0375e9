using Quellar.Engine.Platform;

namespace Quellar.Engine.Tests.Platform;

public sealed class WindowSizingTests
{
    [Fact]
    public void A_landscape_monitor_gets_a_portrait_window_at_85_percent_of_its_height()
    {
        var (w, h) = WindowSizing.Fit(1920, 1080);
        Assert.Equal(918, h);
        Assert.Equal(516, w);
    }

    [Fact]
    public void A_portrait_screen_is_filled()
    {
        Assert.Equal((540, 960), WindowSizing.Fit(540, 960));
        Assert.Equal((1080, 2400), WindowSizing.Fit(1080, 2400));
    }

    [Fact]
    public void A_saved_size_is_used_only_while_it_fits()
    {
        Assert.Equal((600, 1000), WindowSizing.Fit(1920, 1080, (600, 1000)));
        Assert.Equal((516, 918), WindowSizing.Fit(1920, 1080, (600, 1400)));
        Assert.Equal((516, 918), WindowSizing.Fit(1920, 1080, (10, 10)));
    }
}
