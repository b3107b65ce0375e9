/*
 * Builds a component registry from the engine's own types plus the game's behaviours, grouped by
 * the Play, Level, Objects, Ads and Menu namespaces, and keeps no state between calls.
 */
using Quellar.Engine.Content;

namespace Quellar.Game;

/// <summary>Every component a content file may name: the engine's and the game's behaviours.</summary>
public static class GameComponents
{
    /// <summary>
    /// Runs the whole list again on each call. GameDefinition.Components makes the same
    /// registrations for the game description, so a type added only here does not reach that
    /// registry.
    /// </summary>
    public static ComponentRegistry Create()
    {
        var r = ComponentRegistry.WithEngineTypes();
        // Types are named as generic arguments, so a class renamed or removed without updating
        // this list stops the build.
        r.Register<Play.Splash>();
        r.Register<Play.LoadLevel>();
        r.Register<Level.MenuMangarer_Brevok>();
        r.Register<Level.ShowTheCoins>();
        r.Register<Level.SkinShelf>();
        r.Register<Level.CoinCounter>();
        r.Register<Level.RewardPopup>();
        r.Register<Play.BallManager>();
        r.Register<Play.Backdrop>();
        r.Register<Play.SwipeBall>();
        r.Register<Play.Detect_Ball_Coins>();
        r.Register<Play.ShatterBurst>();
        r.Register<Play.BlastEffects>();
        r.Register<Play.ShoveEffects>();
        r.Register<Play.DebrisChunks>();
        r.Register<Objects.CameraShake>();
        r.Register<Objects.GateOfColor>();
        r.Register<Objects.trapManager>();
        r.Register<Objects.MakeMeMove>();
        r.Register<Objects.rotate>();
        r.Register<Objects.tranlate_LR>();
        r.Register<Objects.AddWaveMove>();
        r.Register<Objects.blendObject>();
        r.Register<Objects.AddExplosion>();
        r.Register<Objects.carryboxsett>();
        r.Register<Objects.CleanTheRoad>();
        r.Register<Objects.AutoDestroy>();
        r.Register<Ads.OrvaneAdManager>();
        r.Register<Ads.AdManager>();
        r.Register<Ads.AndroidInterface>();
        r.Register<Ads.Bridge>();
        r.Register<Ads.RewardedReplay>();
        // Within Quellar.Game the bare name Menu means the namespace, so the class needs the
        // qualifier.
        r.Register<Menu.Menu>();
        r.Register<Menu.PrivacyView>();
        r.Register<Menu.ContactUs>();
        return r;
    }
}
