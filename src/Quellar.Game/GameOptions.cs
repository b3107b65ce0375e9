using System.Numerics;
using Quellar.Engine.Rendering;
using Quellar.Engine.Runtime;

namespace Quellar.Game;

/// <summary>What the game tells the engine about itself: its title, its portrait phone screen, its font and its light.</summary>
public static class GameOptions
{
    public static EngineOptions Create() => new()
    {
        Title = "Quellar",
        ScreenWidth = 540,
        ScreenHeight = 960,
        // Holds the CJK glyphs of the interface.
        FontFile = "fonts/NotoSansSC-Quellar.ttf",
        // The key light comes from above, a little ahead (-z, where the road runs) and from +x, so contact shadows
        // fall towards the camera, where they show; the fill comes from behind the camera and lights the faces the
        // player looks at. Top faces come out at about the material's own colour and front faces a little darker,
        // so what the player sees is the colour the rules gave a block; emission shows only as a faint lift.
        Light = new LightSetup(
            TowardsLight: new Vector3(0.45f, 1f, -0.25f),
            LightColor: new Vector3(0.24f, 0.235f, 0.225f),
            Sky: new Vector3(0.55f, 0.55f, 0.57f),
            Ground: new Vector3(0.44f, 0.43f, 0.46f))
        {
            TowardsFill = new Vector3(-0.2f, 0.5f, 1f),
            FillColor = new Vector3(0.35f, 0.35f, 0.36f),
            EmissionWeight = 0.12f,
        },
        // The road's top: blocks, coins and the ball rest on it.
        GroundY = 0f,
    };
}
