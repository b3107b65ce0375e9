using Quellar.Engine.Store;

namespace Quellar.Engine.Tests.Store;

/// <summary>What every key-value store must do; each store's test class runs these against its own store.</summary>
public abstract class KeyValueStoreContract
{
    protected abstract IKeyValueStore Store { get; }

    /// <summary>The store as a later run would see it: a disk store reopens its file here.</summary>
    protected virtual IKeyValueStore Reread() => Store;

    [Fact]
    public void Absent_keys_read_as_defaults()
    {
        Assert.Equal(0, Store.GetInt("never-set"));
        Assert.Equal("", Store.GetString("never-set"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Integers_round_trip(int value)
    {
        Store.SetInt("LvlNum", 0);
        Store.SetInt("LvlNum", value);
        Assert.Equal(value, Reread().GetInt("LvlNum"));
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("")]
    [InlineData("关卡完成 ステージ 단계 🎮")]
    [InlineData("it's \"quoted\"; DROP TABLE kv; --")]
    public void Texts_round_trip(string value)
    {
        Store.SetString("Name", "before");
        Store.SetString("Name", value);
        Assert.Equal(value, Reread().GetString("Name"));
    }

    [Fact]
    public void A_key_holds_one_type_and_reads_as_the_other_types_default()
    {
        Store.SetInt("Mixed", 5);
        Assert.Equal("", Reread().GetString("Mixed"));

        Store.SetString("Mixed", "5");
        IKeyValueStore later = Reread();
        Assert.Equal(0, later.GetInt("Mixed"));
        Assert.Equal("5", later.GetString("Mixed"));
    }
}
