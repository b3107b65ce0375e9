using System.ComponentModel;

namespace Quellar.Game.Ads;

/// <summary>
/// One ad unit the router registers with the host at start-up, filled in the scene. The descriptions are the
/// labels the operators know these fields by.
/// </summary>
public sealed record Ad
{
    [Description("广告类型")]
    public InitAdType adType = InitAdType.initNativeBanner;

    /// <summary>The unit's id at the ad network, without the native prefix that the router adds.</summary>
    [Description("广告ID-填ID即可，不需要添加Native前缀")]
    public string adId = "";

    [Description("openid参数-运营给的")]
    public string openId = "";

    /// <summary>The placement number; unique within the list.</summary>
    [Description("广告位置ID-不要使用重复的ID")]
    public int param;

    /// <summary>Passed to the host as it is; the operators ask for -1.</summary>
    [Description("限制次数-填-1")]
    public int limit = -1;

    [Description("样式ID-具体看运营要求")]
    public string style = "";
}
