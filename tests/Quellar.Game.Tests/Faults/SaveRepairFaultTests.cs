using System.Globalization;
using Microsoft.Data.Sqlite;
using Quellar.Engine.Store;
using Quellar.Game.Tests.Support;
using static Quellar.Game.Tests.Faults.SaveFaultRun;

namespace Quellar.Game.Tests.Faults;

/// <summary>
/// The files around a save, through the real program: a lost or damaged store comes back from its backup and the
/// backup stays; nothing planted at a temporary name is written through; a file that is not ours, or is newer, is
/// refused and left exactly as it was; a save that was read-only writes again once it is writable. Each row checks
/// the exit code, the one line on stderr (or none), and the files afterwards.
/// </summary>
public sealed class SaveRepairFaultTests : IDisposable
{
    readonly SaveFaultRun _run = new();

    public void Dispose() => _run.Dispose();

    // Each case lays out the folder around the save s.db, then the game starts on it once (as "nobody" for the
    // permission rows, when the tests run as root), and its exit code, line and files afterwards are checked.
    sealed record Case(Action<Files> Arrange, int Exit, string? Says, Action<Files> Afterwards, bool AsOther = false, bool RootOnly = false);

    static readonly Dictionary<string, Case> Cases = new()
    {
        ["a lost store beside its backup"] = new(f =>
        {
            MakeStore(f.PathOf("g.db"), ("score", 4242), ("LvlNum", 6));
            File.Copy(f.PathOf("g.db"), f.Backup);
        }, 0, "restored its backup", f =>
        {
            Assert.Equal(("4242", "6"), (Get(f.Save, "score"), Get(f.Save, "LvlNum")));
            Assert.Equal("4242", Get(f.Backup, "score"));
        }),
        ["a damaged store beside its backup"] = new(f =>
        {
            f.StoreWithBackup();
            f.Damage();
        }, 0, "kept a copy at", f =>
        {
            Assert.Equal("4242", Get(f.Save, "score"));
            f.Unchanged(f.Backup);
            Assert.Equal(f.Kept[f.Save].Bytes, File.ReadAllBytes(Assert.Single(f.Aside())));
        }),
        ["a symbolic link at the repair's temporary name"] = new(f =>
        {
            f.StoreWithBackup();
            f.Damage();
            f.Victim();
            File.CreateSymbolicLink(f.Save + ".tmp", f.PathOf("victim"));
        }, 1, "s.db.tmp is in the way", f => f.AllUnchanged()),
        ["a hard link at the repair's temporary name"] = new(f =>
        {
            f.StoreWithBackup();
            f.Damage();
            f.Victim();
            Shell("ln", f.PathOf("victim"), f.Save + ".tmp");
        }, 1, "s.db.tmp is in the way", f => f.AllUnchanged()),
        ["a symbolic link at the backup's temporary name"] = new(f =>
        {
            f.StoreWithBackup();
            f.Victim();
            File.CreateSymbolicLink(f.Backup + ".tmp", f.PathOf("victim"));
        }, 0, "could not refresh the backup", f =>
        {
            f.Unchanged(f.PathOf("victim"), f.Backup);
            Assert.Equal("4242", Get(f.Save, "score"));
        }),
        ["another program's database"] = new(f => f.Sql(f.Save, "CREATE TABLE notes(body TEXT); INSERT INTO notes VALUES('mine')"),
            1, "s.db is not a Quellar save", f => f.AllUnchanged(nothingNew: true)),
        ["a store with a trigger we never make"] = Altered("CREATE TRIGGER t AFTER INSERT ON kv BEGIN SELECT 1; END"),
        ["a store with a view we never make"] = Altered("CREATE VIEW v AS SELECT key FROM kv"),
        ["a store with a table we never make"] = Altered("CREATE TABLE extra(x)"),
        ["a store with an index we never make"] = Altered("CREATE INDEX i ON kv(value)"),
        ["a store made by a newer Quellar"] = new(f =>
        {
            f.StoreWithBackup();
            f.Sql(f.Save, "UPDATE format SET version = 2");
        }, 1, "made by a newer Quellar", f => f.AllUnchanged(nothingNew: true)),
        ["a save made writable again after a read-only session"] = new(f =>
        {
            f.StoreWithBackup();
            f.GiveToOther();
            SetMode(f.Save, 0b100_100_100);
            string line = OneLine(f.Game(), 0);
            Assert.Contains($"{f.Save} is read-only", line, StringComparison.Ordinal);
            Assert.False(File.Exists(f.Save + "-shm") || File.Exists(f.Save + "-wal"), "a session that could only read left log files");
            SetMode(f.Save, 0b110_100_100);
        }, 0, null, f => Assert.Equal("1", Get(f.Save, "LvlNum")), AsOther: true),
        ["logs left read-only by an earlier session"] = new(f =>
        {
            f.KilledGameLeftovers(("score", 4242));
            f.GiveToOther();
            SetMode(f.Save + "-wal", 0b100_100_100);
            SetMode(f.Save + "-shm", 0b100_100_100);
        }, 0, null, f =>
        {
            // The coins the log held, and those the level just won on top.
            Assert.InRange(int.Parse(Get(f.Save, "score"), CultureInfo.InvariantCulture), 4243, int.MaxValue);
            Assert.Equal("1", Get(f.Save, "LvlNum"));
        }, AsOther: true),
        ["an index of another user's that cannot be mended"] = new(f =>
        {
            f.StoreWithBackup();
            f.GiveToOther();
            // A shared folder (sticky, like /tmp) of root's: the game may make files in it, not remove root's.
            Shell("chown", "0:0", f.Dir);
            SetMode(f.Dir, 0b1_111_111_111);
            File.WriteAllBytes(f.Save + "-shm", []);
            SetMode(f.Save + "-shm", 0b100_100_100);
        }, 0, "s.db-shm is read-only", f => Assert.Equal("0", Get(f.Save, "LvlNum")), AsOther: true, RootOnly: true),
    };

    static Case Altered(string sql) => new(f =>
    {
        f.StoreWithBackup();
        f.Sql(f.Save, sql);
    }, 1, "holds what Quellar never makes", f => f.AllUnchanged(nothingNew: true));

    public static TheoryData<string> Names() => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_fault_of_the_save_s_own_files_loses_nothing_and_touches_only_our_files(string name)
    {
        var c = Cases[name];
        // Only root can give a file to another user; elsewhere this row cannot be made and proves nothing.
        if (c.RootOnly && !IsRoot) return;
        var f = new Files(_run, c.AsOther);
        c.Arrange(f);
        f.Keep();

        var run = f.Game(untilStage: c.Says is null);

        if (c.Says is null)
        {
            Assert.True(run.ExitCode == c.Exit && run.Stderr == "", $"exit {run.ExitCode}: {run.Stderr}");
        }
        else
        {
            Assert.Contains(c.Says, OneLine(run, c.Exit), StringComparison.Ordinal);
        }

        c.Afterwards(f);
    }

    static void MakeStore(string save, params (string Key, int Value)[] values)
    {
        using var store = SqliteStore.Open(save, TextWriter.Null);
        foreach (var (key, value) in values) store.SetInt(key, value);
    }

    static string Get(string save, string key) => Prefs("get", key, "--save", save).Stdout.Trim();

    /// <summary>The folder of one row, what it held before the run, and the checks on it afterwards.</summary>
    sealed class Files(SaveFaultRun run, bool asOther)
    {
        public string Dir => run.Dir;
        public string Save => run.PathOf("s.db");
        public string Backup => Save + ".bak";
        public Dictionary<string, (byte[] Bytes, DateTime Modified)> Kept { get; } = new(StringComparer.Ordinal);

        public string PathOf(string name) => run.PathOf(name);

        public ProgramRun.Result Game(bool untilStage = false)
        {
            var (wrapper, args) = asOther ? Unprivileged : (null, []);
            var environment = new Dictionary<string, string?> { ["HOME"] = Dir, ["DOTNET_CLI_HOME"] = "/tmp" };
            string[] until = untilStage ? ["--autopilot", "--until", "stage_complete"] : ["--until", "scene_loaded:3"];
            return ProgramRun.Run(["--headless", .. until, "--save", Save], environment, wrapper, args);
        }

        // A sound store of two sessions, and a backup that holds what the store holds.
        public void StoreWithBackup()
        {
            MakeStore(Save, ("score", 4242), ("LvlNum", 0));
            File.Copy(Save, Backup);
        }

        // The header turns to noise: nothing in the file says whose it is, only the backup beside it.
        public void Damage()
        {
            using var file = new FileStream(Save, FileMode.Open);
            file.Write(Enumerable.Repeat((byte)0x5a, 100).ToArray());
        }

        public void Victim() => File.WriteAllText(PathOf("victim"), "someone else's\n");

        // The store and its log as a game killed just after a write leaves them.
        public void KilledGameLeftovers(params (string Key, int Value)[] values)
        {
            string live = PathOf("live.db");
            using var store = SqliteStore.Open(live, TextWriter.Null);
            foreach (var (key, value) in values) store.SetInt(key, value);
            // cp, as another program would: .NET's own copy would wait on the lock the open store holds.
            foreach (string suffix in new[] { "", "-wal", "-shm" }) Shell("cp", live + suffix, Save + suffix);
        }

        public void Sql(string path, string sql)
        {
            using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }

        // The program runs as "nobody" in the permission rows: the folder and the save become theirs.
        public void GiveToOther()
        {
            SetMode(Dir, 0b111_111_111);
            if (IsRoot) Shell("chown", "-R", "65534:65534", Dir);
        }

        public void Keep()
        {
            foreach (string file in Directory.GetFiles(Dir))
                Kept[file] = (File.ReadAllBytes(file), File.GetLastWriteTimeUtc(file));
        }

        public string[] Aside() => Directory.GetFiles(Dir, "s.db.corrupt-*");

        public void Unchanged(params string[] paths)
        {
            foreach (string path in paths)
            {
                Assert.True(File.Exists(path), $"{path} is gone");
                Assert.Equal(Kept[path].Bytes, File.ReadAllBytes(path));
                Assert.Equal(Kept[path].Modified, File.GetLastWriteTimeUtc(path));
            }
        }

        // Every file as it was; with nothingNew, not even a lock file was made beside a file that is not ours.
        public void AllUnchanged(bool nothingNew = false)
        {
            Unchanged([.. Kept.Keys]);
            Assert.Empty(Aside());
            if (nothingNew) Assert.Equal(Kept.Keys.Order(StringComparer.Ordinal), Directory.GetFiles(Dir).Order(StringComparer.Ordinal));
        }
    }
}
