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
        // From above, a little ahead (-z, where the road runs) and from +x, so contact shadows fall towards the
        // camera, where they show.
        Light = new LightSetup(
            TowardsLight: new Vector3(0.45f, 1f, -0.25f),
            LightColor: new Vector3(0.52f, 0.5f, 0.47f),
            Sky: new Vector3(0.56f, 0.58f, 0.68f),
            Ground: new Vector3(0.38f, 0.34f, 0.38f)),
        // The road's top: blocks, coins and the ball rest on it.
        GroundY = 0f,
    };
}
