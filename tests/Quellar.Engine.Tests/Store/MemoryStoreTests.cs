using Quellar.Engine.Store;

namespace Quellar.Engine.Tests.Store;

/// <summary>The store contract, and the entries view, for the in-memory store.</summary>
public sealed class MemoryStoreTests : KeyValueStoreContract
{
    private readonly MemoryStore _store = new();

    protected override IKeyValueStore Store => _store;

    [Fact]
    public void Entries_show_each_value_with_its_type()
    {
        _store.SetInt("LvlNum", -3);
        _store.SetString("Name", "x");

        Assert.Equal(new Dictionary<string, object> { ["LvlNum"] = -3, ["Name"] = "x" }, _store.Entries);
    }
}
