namespace Quellar.Game.Ads;

/// <summary>The distribution channel the host reports; there is no value 0.</summary>
public enum ChannelType
{
    ChannelType_Nothing = -1,
    ChannelType_Oppo = 1,
    ChannelType_Vivo = 2,
    ChannelType_Mi = 3,
    ChannelType_Meta = 4,
    ChannelType_Pangle = 5,
    ChannelType_HuaWei = 6,
}
