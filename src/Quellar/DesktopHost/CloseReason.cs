namespace Quellar.DesktopHost;

/// <summary>Why an overlay left the screen: the host tells the game about some of these and not others.</summary>
internal enum CloseReason
{
    /// <summary>The player pressed its close control.</summary>
    User,
    /// <summary>Its time ran out.</summary>
    Timer,
    /// <summary>Another show took its place.</summary>
    Replaced,
    /// <summary>The game asked for it to close.</summary>
    Game,
}
