using Microsoft.Data.Sqlite;
using Quellar.Engine.Store;

namespace Quellar.Engine.Tests.Store;

/// <summary>
/// Each kind of damaged file, with a good, missing or damaged backup, at the start of a session. Only a file this
/// program can tell is its own (its marker, its tables as we make them, or its backup beside it) is replaced, and a
/// copy of it is kept aside.
/// </summary>
public sealed class SqliteStoreRecoveryTests : IDisposable
{
    public enum Damage { Garbage, Emptied, Halved, Scribbled, Unmarked }

    public enum Backup { Good, Missing, Damaged }

    private readonly TempFolder _folder = new();
    private readonly string _path;

    public SqliteStoreRecoveryTests() => _path = _folder.Combine("save.db");

    public void Dispose() => _folder.Dispose();

    public static TheoryData<Damage, Backup> Cases()
    {
        var cases = new TheoryData<Damage, Backup>();
        foreach (Damage damage in Enum.GetValues<Damage>())
        {
            foreach (Backup backup in Enum.GetValues<Backup>())
            {
                cases.Add(damage, backup);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_store_is_kept_aside_and_replaced_by_its_backup_or_a_fresh_one(Damage damage, Backup backup)
    {
        WriteTwoSessions();
        Harm(_path, damage);
        byte[] damagedBytes = File.ReadAllBytes(_path);
        PrepareBackup(backup);
        byte[]? backupBytes = backup == Backup.Missing ? null : File.ReadAllBytes(_path + ".bak");

        var diagnostics = new StringWriter();
        if (damage == Damage.Unmarked || (damage is Damage.Garbage or Damage.Emptied && backup == Backup.Missing))
        {
            // A readable database without our marker is someone else's; noise or an empty file with no backup of ours
            // beside it may be anyone's. Neither is ours to replace: refused, left as found.
            var refused = Assert.Throws<StoreException>(() => SqliteStore.Open(_path, diagnostics));
            Assert.Contains(_path, refused.Message, StringComparison.Ordinal);
            Assert.Equal(damagedBytes, File.ReadAllBytes(_path));
            Assert.Empty(Directory.GetFiles(_folder.FullPath, "save.db.corrupt-*"));
            return;
        }

        using (SqliteStore store = SqliteStore.Open(_path, diagnostics))
        {
            if (backup == Backup.Good)
            {
                // The backup is taken at the start of a session, so it holds the first session's values.
                Assert.Equal(7, store.GetInt("LvlNum"));
                Assert.Equal("第一", store.GetString("Name"));
            }
            else
            {
                Assert.Empty(store.Entries());
            }

            store.SetInt("LvlNum", 9);
        }

        string message = diagnostics.ToString();
        Assert.Single(message.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        string aside = Assert.Single(Directory.GetFiles(_folder.FullPath, "save.db.corrupt-*"));
        Assert.Contains(_path, message, StringComparison.Ordinal);
        Assert.Contains(aside, message, StringComparison.Ordinal);
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
        // A start that repaired the store leaves the backup as it was: nothing it holds is lost to a refresh.
        if (backupBytes is not null) Assert.Equal(backupBytes, File.ReadAllBytes(_path + ".bak"));

        // What it started from is sound: the next start says nothing and keeps the new write.
        var later = new StringWriter();
        using (SqliteStore store = SqliteStore.Open(_path, later))
        {
            Assert.Equal(9, store.GetInt("LvlNum"));
        }

        Assert.Equal("", later.ToString());
    }

    private void WriteTwoSessions()
    {
        using (SqliteStore first = SqliteStore.Open(_path, TextWriter.Null))
        {
            first.SetInt("LvlNum", 7);
            first.SetString("Name", "第一");
        }

        using SqliteStore second = SqliteStore.Open(_path, TextWriter.Null);
        second.SetInt("LvlNum", 8);
        second.SetString("Name", "第二");
    }

    private void PrepareBackup(Backup backup)
    {
        string path = _path + ".bak";
        Assert.True(File.Exists(path));
        if (backup == Backup.Missing)
        {
            File.Delete(path);
        }
        else if (backup == Backup.Damaged)
        {
            Harm(path, Damage.Scribbled);
        }
    }

    private static void Harm(string path, Damage damage)
    {
        var random = new Random(17);
        switch (damage)
        {
            case Damage.Garbage:
                File.WriteAllBytes(path, RandomBytes(random, 8192));
                break;
            case Damage.Emptied:
                File.WriteAllBytes(path, []);
                break;
            case Damage.Halved:
                using (var stream = new FileStream(path, FileMode.Open))
                {
                    stream.SetLength(stream.Length / 2);
                }

                break;
            case Damage.Scribbled:
                // Everything after the first page, where the tables live, turns to noise.
                byte[] bytes = File.ReadAllBytes(path);
                random.NextBytes(bytes.AsSpan(4096));
                File.WriteAllBytes(path, bytes);
                break;
            case Damage.Unmarked:
                using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    connection.Open();
                    using SqliteCommand command = connection.CreateCommand();
                    command.CommandText = "DROP TABLE format";
                    command.ExecuteNonQuery();
                }

                break;
        }
    }

    private static byte[] RandomBytes(Random random, int count)
    {
        byte[] bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }
}
