/*
 * Exercises the command line mostly from outside: each test starts the program through ProgramRun
 * with its own save file and judges it by exit code, stdout, stderr and what a later prefs command
 * reads back. Parsing rules are checked in process through CommandLine.Parse, and two tests open
 * the store directly to damage it or to hold it open. Exit code 2 stands for a command that cannot
 * be run as given, and 1 for one that was understood but failed.
 */
using System.Text.Json;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Cli;

public sealed class CommandLineTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("quellar-cli-").FullName;
    /// <summary>
    /// Only a path; the file appears when a run or a store first creates it. xUnit makes a new
    /// instance of the class for each test, so no two tests share a save.
    /// </summary>
    string Save => Path.Combine(_dir, "s.db");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    ProgramRun.Result Q(params string[] args) => ProgramRun.Run(args);

    [Fact]
    public void A_headless_boot_traces_the_three_scenes_as_json_lines_and_saves_the_road_colour()
    {
        var r = Q("--headless", "--frames", "240", "--trace", "--save", Save);
        Assert.Equal(0, r.ExitCode);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.All(events, e => Assert.True(e.TryGetProperty("frame", out _)));
        // The comparison covers order and number, so a scene loaded twice fails as well.
        Assert.Equal(["Splash", "Loading", "Quellar"],
            events.Where(e => e.GetProperty("event").GetString() == "scene_loaded").Select(e => e.GetProperty("scene").GetString()));
        // A second process reads the value, which shows that it reached the file and not just the
        // first run's memory.
        Assert.Equal("1", Q("prefs", "get", "roadColor", "--save", Save).Stdout.Trim());
    }

    [Fact]
    public void Until_stops_at_the_nth_event()
    {
        // The second scene_loaded is the one for Loading. As the output must end with that line,
        // nothing may be traced after the event that stops the run, and the 1000 frames only bound
        // a run that never gets there.
        var r = Q("--headless", "--trace", "--until", "scene_loaded:2", "--frames", "1000", "--save", Save);
        Assert.Equal(0, r.ExitCode);
        Assert.EndsWith("\"scene\":\"Loading\"}", r.Stdout.Trim());
    }

    /// <summary>
    /// The value "-1" must be taken as a value and not as an option, 2147483647 is the largest int,
    /// and a text key must give "42" back as it was written.
    /// </summary>
    [Theory]
    [InlineData("LvlNum", "-1", "-1")]
    [InlineData("score", "2147483647", "2147483647")]
    [InlineData("NxtLvl", "Level 2", "Level 2")]
    [InlineData("NxtLvl", "42", "42")]
    public void Prefs_set_then_get(string key, string value, string shown)
    {
        Assert.Equal(0, Q("prefs", "set", key, value, "--save", Save).ExitCode);
        // Only the newline is trimmed, so a stray space around the value would fail the test.
        Assert.Equal(shown, Q("prefs", "get", key, "--save", Save).Stdout.TrimEnd('\n'));
    }

    /// <summary>
    /// An unknown key or a value the key cannot hold gives 1, while a malformed command gives 2:
    /// "prefs get Nope" is well formed, "prefs get" is not. 2147483648 is one more than an int can
    /// hold.
    /// </summary>
    [Theory]
    [InlineData(1, "prefs", "set", "LvlNum", "abc")]
    [InlineData(1, "prefs", "set", "score", "2147483648")]
    [InlineData(1, "prefs", "get", "Nope")]
    [InlineData(2, "prefs", "get")]
    [InlineData(2, "prefs", "frob")]
    [InlineData(2, "--no-such-option")]
    [InlineData(2, "--frames", "zero")]
    [InlineData(2, "--headless", "--record", "rec.jsonl")]
    [InlineData(2, "--headless", "--autopilot", "--input", "in.jsonl")]
    [InlineData(2, "--headless", "--autopilot-wait", "83")]
    [InlineData(2, "--headless", "--channel", "nowhere")]
    [InlineData(2, "--headless", "--channel", "oppo", "--no-host")]
    [InlineData(2, "--headless", "--until", "nosuchevent")]
    [InlineData(2, "--headless", "--screenshot", "shot.png")]
    [InlineData(2, "--seed", "99999999999")]
    [InlineData(2, "colour-audit", "--json", "--frames", "5")]
    public void Bad_commands_are_refused_with_a_message(int code, params string[] args)
    {
        // The save option goes after the arguments under test, so "prefs get" must still be
        // refused for its lack of a key and not take "--save" for one.
        var r = Q([.. args, "--save", Save]);
        Assert.Equal(code, r.ExitCode);
        Assert.StartsWith("quellar: ", r.Stderr);
        // The refusal must be a single line, which rules out a stack trace.
        Assert.Single(r.Stderr.Trim().Split('\n'));
    }

    // The folder is checked first, so a bad one is caught before the display is even asked for.
    [Theory]
    [InlineData(1, "/proc/quellar-sheets")]
    [InlineData(2, null)]
    public void Colour_audit_needs_a_folder_it_can_write_and_a_display(int code, string? sheets)
    {
        // The null row asks for --json, which names no folder, so that run gets as far as the
        // display check; the other row must fail on its folder first.
        string[] args = sheets is null ? ["colour-audit", "--json"] : ["colour-audit", "--out", sheets];
        var r = ProgramRun.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(code, r.ExitCode);
        Assert.Equal("", r.Stdout);
        Assert.StartsWith("quellar: ", r.Stderr);
        // The one line must name the refused folder, or say "no display" when none was given.
        Assert.Contains(sheets ?? "no display", Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    /// <summary>
    /// These rows pin the wording. For "vibrate:0" the event name is accepted and the count is
    /// refused, and in the last row --size is unknown because the command is not bench.
    /// </summary>
    [Theory]
    [InlineData("--seed takes a whole number from -2147483648 to 2147483647; '99999999999' is out of range", "--seed", "99999999999")]
    [InlineData("--seed takes a whole number, not '12ab'", "--seed", "12ab")]
    [InlineData("--frames takes a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--until takes a whole number from 1 to 2147483647; '0' is out of range", "--until", "vibrate:0")]
    [InlineData("--until: the program never emits 'game_won'", "--until", "game_won")]
    [InlineData("--screenshot takes a picture of the window; it cannot go with --headless", "--screenshot", "a.png", "--headless")]
    [InlineData("--size takes a window size WxH (each side from 100 to 8192), not '540by960'", "bench", "--size", "540by960")]
    [InlineData("--size takes a window size WxH (each side from 100 to 8192), not '54x96'", "bench", "--json", "--size", "54x96")]
    [InlineData("--size takes a window size WxH (each side from 100 to 8192), not '-540x960'", "bench", "--size", "-540x960")]
    [InlineData("unknown option '--size'", "--headless", "--size", "540x960")]
    public void A_refusal_says_what_is_wrong(string says, params string[] args)
    {
        var e = Assert.Throws<Quellar.Cli.UsageException>(() => Quellar.Cli.CommandLine.Parse(args));
        Assert.StartsWith(says, e.Message);
    }

    /// <summary>
    /// The separator may be a capital X, and 8192x100 sits on both limits at once, so each end of
    /// the range is inclusive.
    /// </summary>
    [Theory]
    [InlineData("1080x1920", 1080, 1920)]
    [InlineData("540X960", 540, 960)]
    [InlineData("8192x100", 8192, 100)]
    public void Bench_takes_a_window_size(string size, int width, int height) =>
        Assert.Equal((width, height), Quellar.Cli.CommandLine.Parse(["bench", "--json", "--size", size]).BenchSize);

    [Fact]
    public void Until_knows_every_event_the_sources_emit_and_no_other()
    {
        // The sources are searched as text: the group takes the first argument of each Emit call
        // up to a comma or closing bracket, so a call that starts with "run_started" yields that
        // name with its quotes. A new event must therefore be added to TraceEvents and to the
        // usage text, or this test fails.
        var calls = Directory.GetFiles(Path.Combine(RepoRoot.Path, "src"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(f), @"[Tt]race\.Emit\(\s*([^,)]*)"))
            .Select(m => m.Groups[1].Value.Trim())
            .ToList();
        Assert.NotEmpty(calls);
        Assert.All(calls, c => Assert.Matches("^\"[a-z_]+\"$", c)); // a name --until cannot know would be a computed one
        // One event may be emitted from several places, hence Distinct; both sides are sorted
        // because only the set of names matters.
        var emitted = calls.Select(c => c.Trim('"')).Distinct().Order();
        Assert.Equal(Quellar.Cli.CommandLine.TraceEvents.Order(), emitted);
        Assert.All(Quellar.Cli.CommandLine.TraceEvents, e => Assert.Contains(e, Quellar.Cli.CommandLine.Usage));
    }

    [Fact]
    public void Prefs_list_and_reset_cover_the_twenty_keys()
    {
        Q("prefs", "set", "keyno", "3", "--save", Save);
        var list = Q("prefs", "list", "--save", Save).Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(20, list.Length);
        // The ends of the line are checked and not the middle, so the column layout of the list
        // may change.
        Assert.Contains(list, l => l.StartsWith("keyno") && l.EndsWith(" 3"));
        Q("prefs", "reset", "--save", Save);
        // The 3 set above makes this meaningful: reading 0 shows that reset really changed a
        // stored value.
        Assert.Equal("0", Q("prefs", "get", "keyno", "--save", Save).Stdout.Trim());
    }

    [Fact]
    public void Without_a_display_the_window_mode_says_so_and_exits_2()
    {
        var r = ProgramRun.Run(["--frames", "10", "--save", Save], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, r.ExitCode);
        Assert.Single(r.Stderr.Trim().Split('\n'));
        Assert.Contains("display", r.Stderr);
    }

    [Fact]
    public void A_damaged_save_is_moved_aside_and_the_game_starts_fresh()
    {
        // A store of ours, by the tables its first page lists, whose other pages turned to noise.
        using (var store = Quellar.Engine.Store.SqliteStore.Open(Save, TextWriter.Null)) store.SetInt("score", 5);
        byte[] bytes = File.ReadAllBytes(Save);
        // The first 4096 bytes stay as they were, so the file still looks like a store of this
        // game, and the rest is overwritten. The store was disposed at the end of its using
        // statement, before the bytes were read.
        bytes.AsSpan(4096).Fill(0x5a);
        File.WriteAllBytes(Save, bytes);
        var r = Q("--headless", "--frames", "120", "--save", Save);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains(Save, r.Stderr);
        // The damaged file must be kept beside the save under a new name, exactly once, and stderr
        // must name the save it came from.
        Assert.Single(Directory.GetFiles(_dir, "s.db.corrupt-*"));
        // This is the value a first boot writes, so the run went on with a new store that can be
        // read.
        Assert.Equal("1", Q("prefs", "get", "roadColor", "--save", Save).Stdout.Trim());
    }

    [Fact]
    public void A_second_instance_on_the_same_save_is_refused_clearly()
    {
        // The store stays open for the whole block, so the program started inside it meets a save
        // that is already held.
        using (var first = Quellar.Engine.Store.SqliteStore.Open(Save, TextWriter.Null))
        {
            first.SetInt("score", 5);
            var r = Q("--headless", "--frames", "5", "--save", Save);
            Assert.Equal(1, r.ExitCode);
            Assert.Contains("in use by another running Quellar", r.Stderr);
        }
        // Read only after the first store has let go of the file; the 5 shows that the refused run
        // did not disturb what the first had written.
        Assert.Equal("5", Q("prefs", "get", "score", "--save", Save).Stdout.Trim());
    }
}
