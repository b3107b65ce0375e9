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
