using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;

namespace Quellar.DesktopHost;

/// <summary>
/// What the desktop host puts on screen, on one canvas of its own above the game's: it outlives scene loads,
/// keeps counting while the game is paused, and is drawn and tapped like any other UI.
/// </summary>
public sealed class HostOverlay
{
    public const string RootName = "HostOverlay";
    /// <summary>Above every canvas the game's scenes make.</summary>
    public const int SortOrder = 1000;

    /// <summary>The names an input file may click, besides the content's.</summary>
    public static readonly IReadOnlySet<string> ClickableNames = new HashSet<string>(StringComparer.Ordinal)
    {
        BannerStrip.RootName, BannerStrip.CloseName, PatchCard.RootName, PatchCard.CloseName,
        InterstitialPanel.RootName, InterstitialPanel.CloseName, VideoPanel.RootName, VideoPanel.CloseName, VideoPanel.KeepName,
        VideoPanel.LeaveName, ToastPill.RootName,
        MoreGamesPanel.RootName, MoreGamesPanel.CloseName, QuitDialog.RootName, QuitDialog.YesName, QuitDialog.NoName,
    };

    readonly GameObject _root;

    /// <param name="keysOpenQuit">Whether Escape or Backspace opens the quit dialog from this side (no host to ask the game).</param>
    public HostOverlay(GameRuntime game, bool keysOpenQuit)
    {
        KeysOpenQuit = keysOpenQuit;
        _root = game.CreateObject(RootName);
        _root.RunsWhilePaused = true;
        _root.AddComponent<Canvas>().SortOrder = SortOrder;
        // Children draw in order: banners under full-screen ads, the quit dialog over those, the toast on top.
        Banner = new BannerStrip(_root);
        Patch = new PatchCard(_root);
        Interstitial = new InterstitialPanel(_root);
        Video = new VideoPanel(_root);
        MoreGames = new MoreGamesPanel(_root);
        Quit = new QuitDialog(_root);
        Toast = new ToastPill(_root);
        Patch.ShownOrHidden += () => Banner.Suppressed = Patch.Owner is not null;
        _root.AddComponent<OverlayClock>().Tick = Tick;
        _root.DontDestroyOnLoad();
    }

    public bool KeysOpenQuit { get; }
    public GameObject Root => _root;
    internal BannerStrip Banner { get; }
    internal PatchCard Patch { get; }
    internal InterstitialPanel Interstitial { get; }
    internal VideoPanel Video { get; }
    internal MoreGamesPanel MoreGames { get; }
    internal QuitDialog Quit { get; }
    internal ToastPill Toast { get; }

    /// <summary>Runs once a frame with the real frame time, after the overlay's own timers.</summary>
    public event Action<double>? Ticked;

    /// <summary>
    /// The topmost overlay that covers the whole screen and stops every tap, with the control a player would press
    /// to get past it (null for those that close by themselves); null when the game is in view.
    /// </summary>
    public (GameObject Panel, GameObject? Close)? Blocker =>
        Quit.Showing ? (Quit.Root, Quit.NoButton)
        : MoreGames.Showing ? (MoreGames.Root, MoreGames.CloseButton)
        : Video.Showing ? (Video.Root, null) // played through: a pilot never gives up a reward
        : Interstitial.Showing ? (Interstitial.Root, null)
        : null;

    void Tick(double dt)
    {
        Banner.Tick(dt);
        Interstitial.Tick(dt);
        Video.Tick(dt, covered: Quit.Showing || MoreGames.Showing);
        Toast.Tick(dt);
        Quit.Tick(KeysOpenQuit);
        Ticked?.Invoke(dt);
    }
}
