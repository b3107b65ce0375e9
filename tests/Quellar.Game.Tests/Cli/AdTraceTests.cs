/*
 * Plays one headless run with the autopilot on the "oppo" channel and a fixed seed, then checks
 * where the ad calls fall among the game's own events. Events parses each stdout line as JSON and
 * Describe turns it into a short text. The test then walks the resulting list with At, mostly
 * starting a search at the index the one before it found, so the order of the asserts is the order
 * the run must show.
 */
using System.Text.Json;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Cli;

/// <summary>The ad placements of a whole headless run against the desktop host, as the trace shows them.</summary>
public sealed class AdTraceTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("quellar-ads-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The documents are not disposed, because a RootElement can be read only while its document is
    /// alive.
    /// </summary>
    static List<JsonElement> Events(string stdout) =>
        stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    /// <summary>
    /// Host calls keep their raw argument text, so a prefix such as "showNativePatch [2]" pins both
    /// the method and its argument.
    /// </summary>
    static string Describe(JsonElement e) => e.GetProperty("event").GetString() switch
    {
        "host_call" => $"{e.GetProperty("method").GetString()} {e.GetProperty("args").GetRawText()}",
        "host_message" => $"<- {e.GetProperty("method").GetString()}",
        var other => $"# {other}",
    };

    [Fact]
    public void A_run_from_start_to_the_next_stage_places_the_ads_in_order()
    {
        var r = ProgramRun.Run(["--headless", "--autopilot", "--channel", "oppo", "--trace", "--until", "run_started:2",
            "--frames", "6000", "--seed", "7", "--save", Path.Combine(_dir, "s.db")]);
        Assert.Equal(0, r.ExitCode);
        var steps = Events(r.Stdout).Select(Describe).ToList();
        int At(string prefix, int from = 0)
        {
            // The search includes the step at from itself, and a miss gives -1, which the next
            // line turns into a failure that prints the whole list.
            int i = steps.FindIndex(from, s => s.StartsWith(prefix, StringComparison.Ordinal));
            Assert.True(i >= 0, $"no '{prefix}' after step {from} in:\n{string.Join('\n', steps)}");
            return i;
        }
        int channel = At("<- GetChannel");
        // These searches start at 0, so it is the first call of each init that must come before
        // the GetChannel message.
        Assert.All(new[] { "initNativeInterstitialAd [\"NativeStyle", "initNativePatch [\"NativePatch", "initNativeBanner [\"NativeBanner" },
            init => Assert.True(At(init) < channel));
        int banner = At("showNativeBanner", channel); // in the frame the run starts
        Assert.Equal("# run_started", steps[banner + 1]);
        int patch = At("showNativePatch [2]", banner); // on the stage-complete panel, in the frame of stage_complete
        Assert.Equal("# stage_complete", steps[patch + 1]);
        int native = At("PlayNative1", patch);
        int interstitial = At("showNativeInterstitialAd [1]", native);
        // The patch must close in the very next step after the interstitial is shown, with nothing
        // traced between them.
        Assert.Equal("closeNativePatch [2]", steps[interstitial + 1]);
    }
}
