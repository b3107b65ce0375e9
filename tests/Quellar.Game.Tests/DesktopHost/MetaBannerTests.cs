/*
 * Runs the program headless on the meta channel with the autopilot playing, then counts host calls
 * in the trace it writes to standard output. Native banners and the channel's banner must both
 * keep appearing in a run that reports no player close. The save store lives in a temporary folder
 * that Dispose deletes.
 */
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.DesktopHost;

/// <summary>On the Meta channel the channel's banner stops after the player's fifth close, and only then (the closes
/// are in <see cref="GameWithHostTests"/>).</summary>
[Collection(nameof(MetaBannerTests))]
public sealed class MetaBannerTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("quellar-meta-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Without_a_player_close_the_channel_banner_keeps_coming_back_whatever_the_native_banners_do()
    {
        var r = ProgramRun.Run(["--headless", "--channel", "meta", "--autopilot", "--frames", "30000", "--trace", "--seed", "3",
            "--save", Path.Combine(_dir, "s.db")]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Count(l => l.Contains("\"showNativeBanner\"")) > 10, "the run's native banners are the ones that took the strip before");
        int banners = lines.Count(l => l.Contains("\"host_call\"") && l.Contains("\"PlayBanner\""));
        // 30000 frames at 60 a second give the 500 s in the message.
        Assert.True(banners > 5, $"{banners} channel banners in 500 s");
        Assert.DoesNotContain(lines, l => l.Contains("OnBannerClosed"));
    }
}
