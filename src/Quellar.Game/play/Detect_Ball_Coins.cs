using Quellar.Engine.Physics;
using Quellar.Engine.Scenes;
using Quellar.Game.Level;
using Quellar.Game.Progress;

namespace Quellar.Game.Play;

/// <summary>
/// The finish trigger: the ball entering it completes the stage; every coin entering it adds a coin, on any level
/// and at any time.
/// </summary>
public sealed class Detect_Ball_Coins : Behaviour, IStart, ITriggerEnter
{
    public int Layers;

    public void Start() => Layers = 8;

    public void OnTriggerEnter(Collider other)
    {
        var manager = BallManager.BallManagerClass;
        if (other.GameObject.Layer == Layers && MenuMangarer_Brevok.MenuMangarer_BrevokCls is { GameStateOn: true })
            manager?.LevelPassed();
        if (other.GameObject.Tag == "coin" && manager is not null)
        {
            manager.bonus_score += 1;
            SavedKeys.score.Add(Game.Store, 1);
            MenuMangarer_Brevok.MenuMangarer_BrevokCls?.ShowSavedCounters();
        }
    }
}
