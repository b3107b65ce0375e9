/*
 * Builds the JSON text that ad callbacks carry to the game, and gives short names to the codes
 * used as its "type".
 */
using System.Text.Json;
using Quellar.Game.Ads;

namespace Quellar.DesktopHost;

/// <summary>The ad callbacks' JSON record: string members "type", "param" and "msg".</summary>
internal static class Callback
{
    public const string RewardVideo = HostProtocol.Codes.RewardVideo;
    public const string NativeBannerOrPatch = HostProtocol.Codes.NativeBannerOrPatch;
    public const string NativeInterstitial = HostProtocol.Codes.NativeInterstitial;
    public const string Banner = HostProtocol.Codes.Banner;
    public const string Interstitial = HostProtocol.Codes.Interstitial;

    /// <summary>
    /// Serializing each value on its own adds the quotes and escapes, so a quote or backslash in a
    /// placement cannot break the record.
    /// </summary>
    public static string Json(string type, string param, string msg) =>
        $"{{\"type\":{JsonSerializer.Serialize(type)},\"param\":{JsonSerializer.Serialize(param)},\"msg\":{JsonSerializer.Serialize(msg)}}}";
}
