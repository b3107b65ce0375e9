using System.Text.Json;

namespace Quellar.DesktopHost;

/// <summary>The ad callbacks' JSON record: string members "type", "param" and "msg".</summary>
internal static class Callback
{
    public const string RewardVideo = "40";
    public const string NativeBannerOrPatch = "60";
    public const string NativeInterstitial = "61";
    // The plain banner and interstitial have codes of their own; the game acts on none of them.
    public const string Banner = "50";
    public const string Interstitial = "51";

    public static string Json(string type, string param, string msg) =>
        $"{{\"type\":{JsonSerializer.Serialize(type)},\"param\":{JsonSerializer.Serialize(param)},\"msg\":{JsonSerializer.Serialize(msg)}}}";
}
