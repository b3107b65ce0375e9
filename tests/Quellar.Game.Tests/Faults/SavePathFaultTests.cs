/*
 * Runs the game as a separate process on save paths that cannot hold a store, and on a store that
 * is already open. The theory takes a row of `Cases` by name, lets it lay out the temp folder and
 * return the save path, then starts the game once and checks its single stderr line and what is
 * left on disk. Two facts stand apart because they need a different start: one passes no save
 * path, the other holds a store open while the game runs.
 */
using Quellar.Engine.Store;
using Quellar.Game.Tests.Support;
using static Quellar.Game.Tests.Faults.SaveFaultRun;

namespace Quellar.Game.Tests.Faults;

/// <summary>
/// Save paths a user or the machine can get wrong, each through the real program: one line naming the problem,
/// exit 1, and whatever was at the path still there as it was.
/// </summary>
public sealed class SavePathFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each row starts in an empty folder; the
    /// static rows are handed it as an argument.
    /// </summary>
    readonly SaveFaultRun _run = new();

    public void Dispose() => _run.Dispose();

    // Each case lays out its folder, names the save path, the words its one line must hold, and checks what is left.
    sealed record Case(Func<SaveFaultRun, string> Arrange, string Says, Action<SaveFaultRun>? Afterwards = null, string? Names = null);

    /// <summary>
    /// Keyed by name so that the theory data is plain strings and the delegates stay here.
    /// </summary>
    static readonly Dictionary<string, Case> Cases = new()
    {
        ["an empty path"] = new(_ => "", "the save path is empty"),
        ["a folder"] = new(r =>
        {
            Directory.CreateDirectory(r.PathOf("d"));
            File.WriteAllText(r.PathOf("d/keep.txt"), "mine");
            return r.PathOf("d");
        }, "is a folder", r => Assert.Equal("mine", File.ReadAllText(r.PathOf("d/keep.txt")))),
        ["a parent that is a file"] = new(r =>
        {
            File.WriteAllText(r.PathOf("f"), "mine");
            return r.PathOf("f/x.db");
        }, "is a file, not a folder", r => Assert.Equal("mine", File.ReadAllText(r.PathOf("f"))), Names: "f"),
        ["a name too long"] = new(r => r.PathOf(new string('a', 300) + ".db"), "too long"),
        ["a dangling symbolic link"] = new(r =>
        {
            File.CreateSymbolicLink(r.PathOf("link.db"), "nowhere/x.db");
            return r.PathOf("link.db");
        }, "which does not exist", r => Assert.False(Directory.Exists(r.PathOf("nowhere")))),
        ["a loop of symbolic links"] = new(r =>
        {
            // The targets are relative, so each link resolves beside itself: a.db leads to b.db
            // and back, and no real file is ever reached.
            File.CreateSymbolicLink(r.PathOf("a.db"), "b.db");
            File.CreateSymbolicLink(r.PathOf("b.db"), "a.db");
            return r.PathOf("a.db");
        }, "loop"),
        ["a lock path that is a folder"] = new(r =>
        {
            // Takes the name the lock file would have, the save path plus ".lock", while s.db
            // itself stays absent.
            Directory.CreateDirectory(r.PathOf("s.db.lock"));
            return r.PathOf("s.db");
        }, "lock file", r => Assert.False(File.Exists(r.PathOf("s.db")))),
        ["a FIFO"] = new(r =>
        {
            Shell("mkfifo", r.PathOf("pipe"));
            return r.PathOf("pipe");
        }, "is a FIFO", NothingMovedAside),
        ["a device"] = new(_ => "/dev/null", "is a device"),
        ["a text file"] = new(r =>
        {
            File.WriteAllText(r.PathOf("notes.txt"), "my notes\n");
            return r.PathOf("notes.txt");
        }, "not a Quellar save", r =>
        {
            Assert.Equal("my notes\n", File.ReadAllText(r.PathOf("notes.txt")));
            NothingMovedAside(r);
        }),
    };

    public static TheoryData<string> Names() => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_save_path_that_cannot_hold_a_store_is_one_line_and_exit_1_and_is_left_alone(string name)
    {
        var c = Cases[name];
        string save = c.Arrange(_run);

        string line = OneLine(RunGame(save), 1);

        Assert.Contains(c.Says, line, StringComparison.Ordinal);
        // The line must also name the culprit: for "f/x.db" that is "f", set through `Names`,
        // otherwise the last part of the path. An empty path has no name to look for.
        if (save.Length > 0) Assert.Contains(c.Names ?? Path.GetFileName(save), line, StringComparison.Ordinal);
        c.Afterwards?.Invoke(_run);
    }

    [Fact]
    public void An_unusable_data_folder_is_named()
    {
        File.WriteAllText(_run.PathOf("data"), "a file where the data folder should be");
        // With no --save, the game derives its path from XDG_DATA_HOME, which here is a file.
        var run = ProgramRun.Run(["--headless", "--until", "scene_loaded:3"], new Dictionary<string, string?> { ["XDG_DATA_HOME"] = _run.PathOf("data") });
        Assert.Contains(_run.PathOf("data"), OneLine(run, 1), StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_open_elsewhere_is_refused_under_any_of_its_names()
    {
        string save = _run.PathOf("save.db");
        // Closed before the links are made: ln needs an existing file, and the value gives the
        // later checks something to find.
        using (var first = SqliteStore.Open(save, TextWriter.Null)) first.SetInt("score", 77);
        File.CreateSymbolicLink(_run.PathOf("soft.db"), save);
        Shell("ln", save, _run.PathOf("hard.db"));
        // Links the folder to itself, so linked/save.db reaches the same file through another
        // directory.
        Directory.CreateSymbolicLink(_run.PathOf("linked"), _run.Dir);

        using (var holder = SqliteStore.Open(save, TextWriter.Null))
        {
            foreach (string name in new[] { "save.db", "soft.db", "hard.db", "linked/save.db" })
                Assert.Contains("in use", OneLine(RunGame(_run.PathOf(name)), 1), StringComparison.Ordinal);
            Assert.Equal(77, holder.GetInt("score"));
        }

        // Once it is closed, a link opens the one real store.
        var later = RunGame(_run.PathOf("soft.db"));
        Assert.True(later.ExitCode == 0, later.Stderr);
        // Read by the real name: 77 shows that the run through the link did not put another store
        // in its place.
        Assert.Equal("77", Prefs("get", "score", "--save", save).Stdout.Trim());
    }

    /// <summary>
    /// A file set aside would sit beside the save, so the top folder is enough to search.
    /// </summary>
    static void NothingMovedAside(SaveFaultRun r) => Assert.Empty(Directory.GetFiles(r.Dir, "*.corrupt-*"));
}
