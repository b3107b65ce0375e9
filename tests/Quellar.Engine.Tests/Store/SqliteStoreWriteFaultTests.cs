using Microsoft.Data.Sqlite;
using Quellar.Engine.Store;

namespace Quellar.Engine.Tests.Store;

/// <summary>
/// A disk that stops taking writes mid-session (here the file may not grow, which SQLite reports as a full disk):
/// play reads on from memory, it is said once, what was committed stays, and everything is written once the disk allows.
/// </summary>
public sealed class SqliteStoreWriteFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Writes_the_disk_refuses_live_on_in_memory_and_reach_the_file_once_it_takes_them()
    {
        string path = _folder.Combine("save.db");
        var failures = new List<string>();
        int resumed = 0;
        using (SqliteStore store = SqliteStore.Open(path, TextWriter.Null))
        {
            store.WriteFailed += failures.Add;
            store.WriteResumed += () => resumed++;
            store.SetInt("score", 77);
            LimitPages(store, Pages(store));

            // Each new long text needs a page of its own, which the file may no longer add.
            for (int i = 0; i < 8; i++) store.SetString($"note{i}", new string('x', 3000));
            store.SetInt("score", 78);

            Assert.Single(failures);
            Assert.Contains("full", failures[0], StringComparison.Ordinal);
            Assert.Equal(failures[0], store.WriteProblem);
            Assert.Equal(78, store.GetInt("score"));
            Assert.Equal(77, SqliteStore.ReadOnly(path)["score"]);

            LimitPages(store, 1_000_000);
            store.SetInt("LvlNum", 3);

            Assert.Equal(1, resumed);
            Assert.Null(store.WriteProblem);
            var onDisk = SqliteStore.ReadOnly(path);
            Assert.Equal((78, 3), ((int)onDisk["score"], (int)onDisk["LvlNum"]));
            Assert.All(Enumerable.Range(0, 8), i => Assert.Equal(3000, ((string)onDisk[$"note{i}"]).Length));
        }

        using SqliteStore reopened = SqliteStore.Open(path, TextWriter.Null);
        Assert.Equal(78, reopened.GetInt("score"));
    }

    [Fact]
    public void A_disk_that_never_recovers_keeps_the_last_commit_and_closes_quietly()
    {
        string path = _folder.Combine("save.db");
        using (SqliteStore store = SqliteStore.Open(path, TextWriter.Null))
        {
            store.SetInt("score", 77);
            LimitPages(store, Pages(store));
            for (int i = 0; i < 8; i++) store.SetString($"note{i}", new string('x', 3000));
            store.SetInt("score", 78);
        }

        var diagnostics = new StringWriter();
        using SqliteStore reopened = SqliteStore.Open(path, diagnostics);
        Assert.Equal(77, reopened.GetInt("score"));
        Assert.Equal("", diagnostics.ToString());
    }

    private static long Pages(SqliteStore store)
    {
        using SqliteCommand command = store.Connection.CreateCommand();
        command.CommandText = "PRAGMA page_count";
        return (long)command.ExecuteScalar()!;
    }

    private static void LimitPages(SqliteStore store, long pages)
    {
        using SqliteCommand command = store.Connection.CreateCommand();
        command.CommandText = $"PRAGMA max_page_count = {pages}";
        command.ExecuteNonQuery();
    }
}
