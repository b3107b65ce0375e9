/*
 * Runs the program headless through ProgramRun and judges it by exit code, output and the save it
 * leaves. The refusal tests go through RunWith and expect exit 2 with one message. The two
 * play-through tests pass their own options, add --trace and read the events from standard output.
 * Runs share nothing but the files in the test's temporary folder, so one run's save is what the
 * next run sees.
 */
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Replay;

/// <summary>
/// An --input file drives a whole headless program as a player would; a bad one stops the program before the game
/// starts: exit 2, one line naming the file and line.
/// </summary>
public sealed class InputFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder and no save
    /// carries over between them.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("quellar-input-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// One frame is enough, since a refused file stops the program earlier and a file accepted by
    /// mistake still ends quickly.
    /// </summary>
    ProgramRun.Result RunWith(string file) =>
        ProgramRun.Run(["--headless", "--frames", "1", "--input", file, "--save", Path.Combine(_dir, "s.db")]);

    [Theory]
    [InlineData("{\"frame\": 10, \"click\": \"StartButton\"}\nnot json", 2, "not JSON")]
    [InlineData("\n\n{\"frame\": 10, \"click\": \"NoSuchButton\"}", 3, "no object named \"NoSuchButton\"")]
    [InlineData("{\"frame\": 10, \"click\": \"Canvas/StartButton\"}", 1, "no object at path")]
    [InlineData("{\"frame\": 2.5, \"up\": true}", 1, "whole number")]
    [InlineData("{\"frame\": -1, \"up\": true}", 1, "whole number")]
    [InlineData("{\"frame\": 9, \"up\": true}\n{\"frame\": 8, \"up\": true}", 2, "frame order")]
    [InlineData("{\"frame\": 0, \"down\": [1, 2]}", 1, "input starts at frame 1")]
    [InlineData("{\"frame\": 5, \"down\": [1, 2], \"up\": true}", 1, "cannot share a line")]
    [InlineData("{\"frame\": 5, \"tap\": [1, 2]}", 1, "unknown field \"tap\"")]
    [InlineData("{\"frame\": 5, \"key\": \"Tab\"}", 1, "\"key\" is one of")]
    [InlineData("{\"frame\": 5, \"move\": [1]}", 1, "[x, y]")]
    [InlineData("{\"frame\": 5, \"key\": \"Left\", \"down\": [1, 2]}", 1, "\"down\" on a key line takes true")]
    [InlineData("{\"frame\": 5, \"up\": false, \"key\": \"Right\"}", 1, "\"up\" on a key line takes true")]
    [InlineData("{\"frame\": 5, \"key\": \"Left\", \"down\": true, \"up\": true}", 1, "cannot share a line")]
    [InlineData("{\"frame\": 5, \"key\": \"Left\", \"click\": \"StartButton\"}", 1, "cannot share a line")]
    public void A_bad_line_is_named_by_file_and_line(string text, int line, string problem)
    {
        string file = Path.Combine(_dir, "in.jsonl");
        File.WriteAllText(file, text);
        var r = RunWith(file);
        Assert.Equal(2, r.ExitCode);
        // Single also fails on a second line, so a stack trace or a follow-up message would not
        // pass.
        string message = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"quellar: {file}:{line}: ", message);
        Assert.Contains(problem, message);
        Assert.Empty(r.Stdout);
    }

    [Fact]
    public void Keys_alone_play_level_1_to_its_finish()
    {
        // Enter presses 开始; each held arrow (or A) slides the ball into the gap of the next row of blocks.
        string file = Path.Combine(RepoRoot.Path, "tests", "Quellar.Game.Tests", "Replay", "inputs", "level1-keys.jsonl");
        // Guards the premise of the test: a click or drag line in the file, or a blank one, fails
        // here before the program runs.
        Assert.All(File.ReadAllLines(file), l => Assert.Contains("\"key\"", l));
        // The run is meant to end at stage_complete; 1500 frames bound it if the ball never gets
        // there.
        var r = ProgramRun.Run(["--headless", "--trace", "--input", file, "--until", "stage_complete", "--frames", "1500",
            "--save", Path.Combine(_dir, "s.db")]);
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("\"game_over\"", r.Stdout);
        // The trace counts levels from zero, so level 1 appears as 0.
        Assert.Contains("\"event\":\"stage_complete\",\"level\":0", r.Stdout);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // The file is never created, and the message carries no line number because there is no
        // line to blame.
        var r = RunWith(Path.Combine(_dir, "nowhere.jsonl"));
        Assert.Equal(2, r.ExitCode);
        Assert.Equal($"quellar: {Path.Combine(_dir, "nowhere.jsonl")}: no such input file", r.Stderr.Trim());
    }

    [Fact]
    public void A_scripted_shop_visit_buys_a_skin_that_is_saved_and_the_run_starts_once_the_shop_is_closed()
    {
        string save = Path.Combine(_dir, "s.db"), file = Path.Combine(_dir, "shop.jsonl");
        // Seeds the score the purchase needs; this run must finish first, as the game run below
        // reads it from the same save file.
        Assert.Equal(0, ProgramRun.Run(["prefs", "set", "score", "100", "--save", save]).ExitCode);
        // Frames must rise down the file, because the reader refuses a line whose frame is lower
        // than the one before.
        File.WriteAllLines(file, [
            """{"frame": 130, "click": "ShopButton"}""",
            """{"frame": 135, "click": "StartButton"}""", // under the open shop: nothing
            """{"frame": 170, "click": "Skin_0"}""",
            """{"frame": 190, "click": "ShopClose"}""",
            """{"frame": 340, "click": "StartButton"}""", // after the interstitial that closing the shop brings
        ]);
        var r = ProgramRun.Run(["--headless", "--trace", "--until", "run_started", "--frames", "600", "--input", file, "--save", save]);
        Assert.Equal(0, r.ExitCode);
        // Cuts the name from the end of each line: past the last colon and the opening quote, and
        // short of the closing quote and brace, so a line ending :"Skin_0"} gives Skin_0.
        var clicks = r.Stdout.Split('\n').Where(l => l.Contains("\"ui_click\"")).Select(l => l[(l.LastIndexOf(':') + 2)..^2]);
        // Five clicks are scripted but four are traced: the one at frame 135 hit no button.
        Assert.Equal(["ShopButton", "Skin_0", "ShopClose", "StartButton"], clicks);
        // The event is on the last non-empty line, so the run ended on it and not at the frame
        // limit.
        Assert.Contains("\"run_started\"", r.Stdout.Split('\n').Last(l => l.Length > 0));
        string Saved(string key) => ProgramRun.Run(["prefs", "get", key, "--save", save]).Stdout.Trim();
        // The purchase took the whole seeded 100, leaving 0.
        Assert.Equal(("0", "1", "1"), (Saved("score"), Saved("skin_0"), Saved("SkinChosen")));
    }
}
