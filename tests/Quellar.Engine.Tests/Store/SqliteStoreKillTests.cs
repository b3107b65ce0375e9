using System.Globalization;
using Quellar.Engine.Store;

namespace Quellar.Engine.Tests.Store;

/// <summary>A writer process killed in the middle of its writes.</summary>
public sealed class SqliteStoreKillTests
{
    [Fact]
    public void A_writer_killed_mid_loop_leaves_a_sound_store_holding_every_acknowledged_write()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("save.db");
        int acknowledged = 0;

        // Each probe reopens what the previous one left when it was killed, so its start-up check is tested too.
        foreach (int writes in new[] { 150, 300, 450 })
        {
            int last = StoreProbe.WriteUntilKilled(path, writes, out string errors);
            Assert.Equal("", errors);
            // The probe counts on from what it finds stored, so falling short means a write acknowledged before the kill was lost.
            Assert.True(
                last >= acknowledged + writes,
                $"{acknowledged} was acknowledged before the kill, yet the next probe reached only {last} after {writes} writes");
            acknowledged = last;
        }

        var diagnostics = new StringWriter();
        using SqliteStore store = SqliteStore.Open(path, diagnostics);
        Assert.Equal("", diagnostics.ToString());
        int counter = store.GetInt("counter");
        Assert.True(counter >= acknowledged, $"stored {counter}, but the probe had acknowledged {acknowledged}");
        // The text is written after the integer, so it lags by at most the one write the kill interrupted.
        Assert.InRange(int.Parse(store.GetString("counter-text"), CultureInfo.InvariantCulture), counter - 1, counter);
    }
}
