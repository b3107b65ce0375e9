using Quellar.Engine.Content;

namespace Quellar.Game;

/// <summary>Every component a content file may name: the engine's and the game's behaviours.</summary>
public static class GameComponents
{
    public static ComponentRegistry Create()
    {
        var r = ComponentRegistry.WithEngineTypes();
        r.Register<Play.Splash>();
        r.Register<Play.LoadLevel>();
        r.Register<Level.MenuMangarer_Brevok>();
        r.Register<Play.BallManager>();
        r.Register<Play.SwipeBall>();
        r.Register<Play.Detect_Ball_Coins>();
        r.Register<Objects.CameraShake>();
        r.Register<Ads.OrvaneAdManager>();
        r.Register<Ads.AdManager>();
        return r;
    }
}
