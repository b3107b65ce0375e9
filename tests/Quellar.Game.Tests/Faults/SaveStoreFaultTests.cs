using Quellar.Engine.Store;
using Quellar.Game.Tests.Support;
using static Quellar.Game.Tests.Faults.SaveFaultRun;

namespace Quellar.Game.Tests.Faults;

/// <summary>
/// Stores that exist but cannot be used as they are, through the real program: the commands that only look never
/// change a file, a store that cannot be written plays on from memory, and committed values stay.
/// </summary>
public sealed class SaveStoreFaultTests : IDisposable
{
    readonly SaveFaultRun _run = new();

    public void Dispose() => _run.Dispose();

    public static TheoryData<string, string, string> LookingCases() => new()
    {
        // what is at the path, command, what the line says
        { "nothing", "list", "no save store" },
        { "nothing", "get", "no save store" },
        { "a text file", "list", "not a save store" },
        { "a damaged store", "get", "damaged" },
        { "an emptied store", "list", "damaged" },
    };

    [Theory]
    [MemberData(nameof(LookingCases))]
    public void Looking_at_a_store_that_is_not_sound_says_so_and_changes_no_file(string found, string command, string says)
    {
        string save = _run.PathOf("s.db");
        switch (found)
        {
            case "a text file":
                File.WriteAllText(save, "my notes\n");
                break;
            case "a damaged store":
                MakeStore(save, ("score", 77));
                byte[] bytes = File.ReadAllBytes(save);
                new Random(3).NextBytes(bytes.AsSpan(4096));
                File.WriteAllBytes(save, bytes);
                break;
            case "an emptied store":
                MakeStore(save, ("score", 77));
                File.WriteAllBytes(save, []);
                break;
        }
        var before = Snapshot();

        var run = command == "get" ? Prefs("get", "score", "--save", save) : Prefs("list", "--save", save);

        Assert.Contains(says, OneLine(run, 1), StringComparison.Ordinal);
        Assert.Equal("", run.Stdout);
        Assert.Equal(before, Snapshot());
    }

    [Theory]
    [InlineData("a sound store", "list")]
    [InlineData("a killed game's log", "list")]
    [InlineData("a killed game's log", "get")]
    [InlineData("a killed game's log and index", "list")]
    public void Looking_at_a_sound_store_shows_its_values_and_changes_no_file(string found, string command)
    {
        string save = _run.PathOf("s.db");
        if (found == "a sound store")
        {
            MakeStore(save, ("score", 77));
        }
        else
        {
            // A game killed just after a write leaves its commits in the log beside the file.
            string live = _run.PathOf("live.db");
            using var store = SqliteStore.Open(live, TextWriter.Null);
            store.SetInt("score", 77);
            // cp, as another program would: .NET's own copy would wait on the lock the open store holds.
            Shell("cp", live, save);
            Shell("cp", live + "-wal", save + "-wal");
            if (found.EndsWith("index", StringComparison.Ordinal)) Shell("cp", live + "-shm", save + "-shm");
        }
        var before = Snapshot();

        var run = command == "get" ? Prefs("get", "score", "--save", save) : Prefs("list", "--save", save);

        Assert.True(run.ExitCode == 0 && run.Stderr == "", run.Stderr);
        Assert.Contains(run.Stdout.Split('\n'), l => l.StartsWith(command == "get" ? "77" : "score", StringComparison.Ordinal) && l.EndsWith("77", StringComparison.Ordinal));
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_text_in_a_number_key_reads_as_0_and_is_named_once()
    {
        string save = _run.PathOf("s.db");
        using (var store = SqliteStore.Open(save, TextWriter.Null)) store.SetString("keyno", "three");

        // Set-up reads the key more than once; it is said once.
        string line = OneLine(RunGame(save), 0);

        Assert.Contains("keyno", line, StringComparison.Ordinal);
        Assert.Equal("0", Prefs("get", "keyno", "--save", save).Stdout.Trim());
    }

    [Fact]
    public void Colour_counters_and_a_skin_out_of_range_no_longer_stop_the_game()
    {
        string save = _run.PathOf("s.db");
        MakeStore(save, ("roadColor", 6), ("WallColor", -3), ("againstB", 99), ("coloredB", 6), ("SkinChosen", 1), ("skin", 6), ("score", int.MaxValue - 10));

        var run = ProgramRun.Run(["--headless", "--autopilot", "--until", "stage_complete", "--save", save]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Equal("", run.Stderr);
        using var after = SqliteStore.Open(save, TextWriter.Null);
        Assert.Equal((1, 1, 0, 0, 0), (after.GetInt("roadColor"), after.GetInt("WallColor"), after.GetInt("againstB"), after.GetInt("coloredB"), after.GetInt("SkinChosen")));
        Assert.Equal(int.MaxValue, after.GetInt("score"));
        Assert.Equal(1, after.GetInt("LvlNum"));
    }

    [Fact]
    public void A_read_only_store_plays_on_from_memory_says_so_once_and_keeps_what_it_held()
    {
        string folder = _run.PathOf("ro");
        Directory.CreateDirectory(folder);
        string save = Path.Combine(folder, "s.db");
        MakeStore(save, ("score", 77), ("LvlNum", 2));
        // The program runs as someone else when the tests run as root, so the folders on the way must let them in.
        SetMode(_run.Dir, 0b111_101_101);
        foreach (string f in Directory.GetFiles(folder)) SetMode(f, 0b100_100_100);
        SetMode(folder, 0b101_101_101);
        var (wrapper, args) = Unprivileged;
        var environment = new Dictionary<string, string?> { ["HOME"] = folder, ["DOTNET_CLI_HOME"] = "/tmp" };

        var run = ProgramRun.Run(["--headless", "--autopilot", "--until", "stage_complete", "--save", save], environment, wrapper, args);

        Assert.Contains("cannot save progress", OneLine(run, 0), StringComparison.Ordinal);
        var set = ProgramRun.Run(["prefs", "set", "score", "5", "--save", save], environment, wrapper, args);
        Assert.Contains("was not changed", OneLine(set, 1), StringComparison.Ordinal);
        SetMode(folder, 0b111_101_101);
        Assert.Equal(("77", "2"), (Prefs("get", "score", "--save", save).Stdout.Trim(), Prefs("get", "LvlNum", "--save", save).Stdout.Trim()));
    }

    [Fact]
    public void A_full_disk_at_start_is_one_line_and_loses_nothing()
    {
        // Only root can mount a small file system to fill; elsewhere this row cannot be made and proves nothing.
        if (!IsRoot) return;
        string disk = _run.PathOf("disk");
        Directory.CreateDirectory(disk);
        Shell("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", disk);
        try
        {
            string save = Path.Combine(disk, "s.db");
            MakeStore(save, ("score", 77));
            Fill(Path.Combine(disk, "filler"));

            string line = OneLine(RunGame(save), 1);

            Assert.Contains(save, line, StringComparison.Ordinal);
            File.Delete(Path.Combine(disk, "filler"));
            Assert.Equal("77", Prefs("get", "score", "--save", save).Stdout.Trim());
        }
        finally
        {
            Shell("umount", disk);
        }
    }

    static void MakeStore(string save, params (string Key, int Value)[] values)
    {
        using var store = SqliteStore.Open(save, TextWriter.Null);
        foreach (var (key, value) in values) store.SetInt(key, value);
    }

    static void Fill(string path)
    {
        using var filler = new FileStream(path, FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // The disk is full.
        }
    }

    // Every file in the folder with its size, change time, mode and bytes, to see that looking changed and made nothing.
    SortedDictionary<string, string> Snapshot() =>
        new(Directory.GetFiles(_run.Dir, "*", SearchOption.AllDirectories).ToDictionary(f => f, f =>
        {
            var info = new FileInfo(f);
            return $"{info.Length} {info.LastWriteTimeUtc.Ticks} {info.UnixFileMode} {Convert.ToHexString(File.ReadAllBytes(f))}";
        }), StringComparer.Ordinal);
}
