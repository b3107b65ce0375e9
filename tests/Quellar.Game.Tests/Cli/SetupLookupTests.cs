/*
 * Breaks a valid level by one text replacement, runs the game on it, and checks that the program
 * ends with one line naming what it could not find. A score is stored before the broken run and
 * read again after it, to show that the failure left the save alone.
 */
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Cli;

/// <summary>A level that lacks what the game scene's set-up looks up stops the program with one clear line.</summary>
public sealed class SetupLookupTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("quellar-setup-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("\"template\": \"finish\"", "\"template\": \"celebration\"", "scene 'Quellar' has no active object named 'FinishLine'")]
    [InlineData("\"tag\": \"road\"", "\"tag\": \"wall\"", "scene 'Quellar' has no active object tagged 'road'")]
    public void A_missing_object_is_one_line_naming_it_and_exit_1_with_the_save_kept(string from, string to, string problem)
    {
        // Replace returns the text unchanged when it finds nothing, so if Levels.Make words its
        // JSON differently the level stays whole and the exit code assert fails.
        string level = Levels.Make("Level 1").Replace(from, to, StringComparison.Ordinal);
        // This folder lies outside the test's own, so the finally block has to delete it.
        string content = ContentFolder.Make([("001-broken.json", level)]);
        try
        {
            string save = Path.Combine(_dir, "s.db");
            Assert.Equal(0, ProgramRun.Run(["prefs", "set", "score", "77", "--save", save]).ExitCode);
            var run = ProgramRun.Run(["--headless", "--frames", "600", "--save", save],
                new Dictionary<string, string?> { ["QUELLAR_CONTENT"] = content });
            Assert.Equal(1, run.ExitCode);
            // The whole of stderr is compared, so a second line or a stack trace fails the test.
            Assert.Equal($"quellar: broken content: {problem}", run.Stderr.TrimEnd('\n'));
            Assert.Equal("77", ProgramRun.Run(["prefs", "get", "score", "--save", save]).Stdout.Trim());
        }
        finally { Directory.Delete(content, recursive: true); }
    }
}
