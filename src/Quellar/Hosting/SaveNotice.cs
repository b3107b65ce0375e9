using System.Numerics;
using Quellar.DesktopHost;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.Store;
using Quellar.Engine.Text;
using Quellar.Engine.UI;
using Quellar.Game.Progress;
using static Quellar.DesktopHost.OverlayParts;

namespace Quellar.Hosting;

/// <summary>
/// Tells the player, on a small plate below the top bar, and stderr, once, that progress cannot be saved
/// (a full disk, a read-only store); the game plays on from memory and the store writes again when it can.
/// </summary>
internal sealed class SaveNotice
{
    public const string RootName = "SaveNotice";
    public const string Message = "无法保存进度";
    /// <summary>Above the game's canvases and the host's overlay.</summary>
    const int SortOrder = HostOverlay.SortOrder + 1;
    const double Seconds = 4;

    readonly GameObject _plate;
    Countdown _countdown;

    SaveNotice(GameRuntime game)
    {
        var root = game.CreateObject(RootName);
        root.RunsWhilePaused = true;
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        _plate = Box(root, "Plate", new Vector2(0.5f, 0.17f), new Vector2(460, 100));
        Paint(_plate, "#b3261ee8", radius: 24, shadow: 6, catchesPointer: false);
        Write(Fill(_plate, "Label"), Message, 48, "#ffffff");
        _plate.SetActive(false);
        root.AddComponent<OverlayClock>().Tick = Tick;
        root.DontDestroyOnLoad();
    }

    public bool Showing => _plate.ActiveSelf;

    public static SaveNotice Attach(SqliteStore store, GameRuntime game, TextWriter errors)
    {
        // The game reads such a key as 0; said once here, where the keys' types are known, rather than on every read.
        foreach (var key in SavedKeys.All)
            if (key.Type == SavedKeyType.Integer && store.TryGetStored(key.Name, out object? value) && value is string text)
                errors.WriteLine($"quellar: the saved key {key.Name} holds the text '{Echo.Value(text)}' where a number belongs; the game reads it as 0");
        var notice = new SaveNotice(game);
        store.WriteFailed += problem =>
        {
            errors.WriteLine($"quellar: cannot save progress to {store.Path} ({problem}); play goes on and saves again when it can");
            notice.Show();
        };
        store.WriteResumed += () => errors.WriteLine($"quellar: saving to {store.Path} works again; nothing was lost");
        // A store that refused writes before the game was built (at set-up) is told about now.
        if (store.WriteProblem is not null) notice.Show();
        return notice;
    }

    void Show()
    {
        _plate.SetActive(true);
        _countdown.Start(Seconds);
    }

    void Tick(double dt)
    {
        if (_countdown.Advance(dt)) _plate.SetActive(false);
    }
}
