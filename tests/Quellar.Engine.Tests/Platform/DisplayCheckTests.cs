using Quellar.Engine.Platform;

namespace Quellar.Engine.Tests.Platform;

public sealed class DisplayCheckTests
{
    [Fact]
    public void Without_a_display_it_says_so_instead_of_letting_raylib_crash()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Only meaningful where no display is set (unit tests normally run so); under a virtual screen it is skipped.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return;
        Assert.False(DisplayCheck.HasDisplay(out string reason));
        Assert.Contains("DISPLAY", reason);
    }
}
