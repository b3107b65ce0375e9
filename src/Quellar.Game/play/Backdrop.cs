using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;

namespace Quellar.Game.Play;

/// <summary>
/// Makes the space round the road one place with the backdrop: once set-up has given the backdrop its colour, the
/// main camera's clear colour and distance fog take a deep shade of the same hue, so the far road fades into the
/// backdrop's own tint instead of a fixed dark.
/// </summary>
public sealed class Backdrop : Behaviour, IStart
{
    /// <summary>How much of the backdrop's colour the fog and the clear colour keep.</summary>
    public float Shade { get; set; } = 0.16f;

    public Backdrop() => StartOrder = 100; // after the controller has coloured the backdrop

    public void Start()
    {
        if (GetComponent<MeshRenderer>() is not { } space || Game.MainCamera is not { } camera) return;
        var c = space.Material.Color;
        var deep = new Color(c.R * Shade + 0.02f, c.G * Shade + 0.02f, c.B * Shade + 0.03f);
        camera.Background = deep;
        camera.Fog = deep;
    }
}
