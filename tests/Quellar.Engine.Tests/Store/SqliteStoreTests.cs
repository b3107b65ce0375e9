/*
 * Runs the inherited contract against a store on disk, and adds tests for settings, deletion and
 * the lock. Rereading closes the store and opens its file again, so values read afterwards must
 * have come through the file. Every open made that way shares one diagnostics writer, which has to
 * be still empty when the test ends.
 */
using Quellar.Engine.Store;

namespace Quellar.Engine.Tests.Store;

/// <summary>The store contract through a reopen of the file, the settings apart from the keys, and the lock.</summary>
public sealed class SqliteStoreTests : KeyValueStoreContract, IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly StringWriter _diagnostics = new();
    /// <summary>
    /// Replaced on each reread, so tests should go through this field and not hold on to an earlier
    /// store.
    /// </summary>
    private SqliteStore _store;

    public SqliteStoreTests()
    {
        // A folder that does not exist yet: Open makes it.
        _store = SqliteStore.Open(_folder.Combine("data", "quellar", "save.db"), _diagnostics);
    }

    protected override IKeyValueStore Store => _store;

    protected override IKeyValueStore Reread()
    {
        string path = _store.Path;
        // Must come before the open below: a store still held makes a second open throw
        // StoreInUseException.
        _store.Dispose();
        _store = SqliteStore.Open(path, _diagnostics);
        return _store;
    }

    public void Dispose()
    {
        // Closing first puts anything said on closing under the check below, and releases the file
        // before its folder is deleted.
        _store.Dispose();
        // A sound store never needs a word on the diagnostics.
        Assert.Equal("", _diagnostics.ToString());
        _folder.Dispose();
    }

    [Fact]
    public void Settings_are_kept_apart_from_the_game_keys()
    {
        _store.SetSetting("window.width", "1280");
        _store.SetInt("LvlNum", 3);
        _store.SetString("Name", "玩家");

        // The result can be ignored because the field now holds the reopened store.
        Reread();

        Assert.Equal("1280", _store.GetSetting("window.width"));
        Assert.Null(_store.GetSetting("window.height"));
        // A setting's name is unknown among the game keys, so reading it as one gives the default.
        Assert.False(_store.TryGetStored("window.width", out _));
        Assert.Equal("", _store.GetString("window.width"));
        Assert.Equal(
            [new("LvlNum", 3), new("Name", "玩家")],
            _store.Entries());
    }

    [Fact]
    public void Deleting_all_keys_empties_the_game_keys_for_good_and_keeps_the_settings()
    {
        _store.SetInt("LvlNum", 3);
        _store.SetSetting("window.width", "1280");

        _store.DeleteAllKeys();
        Reread();

        Assert.Empty(_store.Entries());
        Assert.Equal(0, _store.GetInt("LvlNum"));
        Assert.Equal("1280", _store.GetSetting("window.width"));
    }

    [Fact]
    public void A_second_open_fails_while_the_first_holds_the_store_and_succeeds_after_it_closes()
    {
        var error = Assert.Throws<StoreInUseException>(() => SqliteStore.Open(_store.Path, TextWriter.Null));
        Assert.Contains(_store.Path, error.Message, StringComparison.Ordinal);
        Assert.Contains("in use", error.Message, StringComparison.Ordinal);

        // The refused open must leave the first store writable; the reread then closes it and
        // opens the file again.
        _store.SetInt("LvlNum", 4);
        Assert.Equal(4, Reread().GetInt("LvlNum"));
    }
}
