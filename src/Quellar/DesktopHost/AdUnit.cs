namespace Quellar.DesktopHost;

/// <summary>One ad unit as the game registered it: its kind ("initNativeBanner"), ids, placement and limit.</summary>
public readonly record struct AdUnit(string Kind, string AdId, string OpenId, string Param, string Limit);
