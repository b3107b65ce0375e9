using System.Numerics;
using Quellar.Engine.Content;
using Quellar.Engine.Rendering;
using Quellar.Engine.Runtime;

namespace Quellar.Game;

/// <summary>
/// The game as the engine, the program, the tools and the tests boot it: its name (from which its messages, save
/// folder, store marker and environment variables come), every component and sound content may name, its scenes in
/// build order, and its screen, font and light. What each behaviour needs of the scene is declared on the behaviour.
/// </summary>
public static class GameDefinition
{
    /// <summary>The game's name, also the window's title and the game scene's.</summary>
    public const string Name = "Quellar";

    /// <summary>The build-list scene where the levels are played.</summary>
    public const string GameScene = Name;

    /// <summary>The scenes of the build list, in order: the splash (which holds the host's objects), the loading
    /// screen, the game scene.</summary>
    public static readonly IReadOnlyList<string> Scenes = ["Splash", "Loading", GameScene];

    /// <summary>A new description; each runtime may take its own (registries are not shared between threads).</summary>
    public static GameDescription Create() => new()
    {
        Name = Name,
        Components = Components(),
        Sounds = Sounds.GameSounds.Create(),
        Options = Options(),
        Scenes = Scenes,
        GameScene = GameScene,
    };

    static ComponentRegistry Components()
    {
        var r = ComponentRegistry.WithEngineTypes();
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
        r.Register<Menu.Menu>();
        r.Register<Menu.PrivacyView>();
        r.Register<Menu.ContactUs>();
        return r;
    }

    static EngineOptions Options() => new()
    {
        Title = Name,
        ScreenWidth = 540,
        ScreenHeight = 960,
        // Holds the CJK glyphs of the interface.
        FontFile = "fonts/NotoSansSC-Quellar.ttf",
        // The key light comes from above, a little ahead (-z, where the road runs) and from +x, so contact shadows
        // fall towards the camera, where they show; the fill comes from behind the camera and lights the faces the
        // player looks at. Top faces come out at about the material's own colour and front faces only a little darker,
        // so what the player sees is the colour the rules gave a block; emission shows only as a faint lift.
        Light = new LightSetup(
            TowardsLight: new Vector3(0.45f, 1f, -0.25f),
            LightColor: new Vector3(0.19f, 0.186f, 0.178f),
            Sky: new Vector3(0.6f, 0.6f, 0.61f),
            Ground: new Vector3(0.5f, 0.49f, 0.51f))
        {
            TowardsFill = new Vector3(-0.2f, 0.5f, 1f),
            FillColor = new Vector3(0.52f, 0.52f, 0.53f),
            EmissionWeight = 0.05f,
        },
        // The road's top: blocks, coins and the ball rest on it.
        GroundY = 0f,
    };
}
