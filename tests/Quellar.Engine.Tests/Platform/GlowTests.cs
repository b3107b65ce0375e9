using System.Numerics;
using Quellar.Engine.Platform;
using Quellar.Engine.Rendering;

namespace Quellar.Engine.Tests.Platform;

/// <summary>What glows: emission, not brightness; never backdrops, see-through panes or whole walls.</summary>
public sealed class GlowTests
{
    [Theory]
    [InlineData("#ff3b5c", "#ff3b5c", false, 0.9f, false, true)]  // a deadly block, coloured by set-up
    [InlineData("#2ee6a6", "#2ee6a6", false, 0.5f, false, true)]  // the ball
    [InlineData("#ffffff", "#000000", false, 0.9f, false, false)] // white, but it gives off nothing
    [InlineData("#ffffff", "#303030", false, 0.9f, false, false)] // a faint tint stays below the threshold
    [InlineData("#ffffff", "#8a8a8a", true, 6f, false, false)]    // the unlit start line
    [InlineData("#ebf0f5", "#ebf0f5", false, 6.2f, true, false)]  // a gate's see-through pane
    [InlineData("#5ad1ff", "#5ad1ff", false, 60f, false, false)]  // a side wall
    public void Only_what_gives_off_light_glows(string colour, string emission, bool unlit, float radius, bool seeThrough, bool glows)
    {
        var material = new Material { Color = Hex(colour), Emission = Hex(emission) };
        var glow = GlowPass.GlowOf(material, unlit, radius, seeThrough);
        Assert.Equal(glows, glow != Vector3.Zero);
        if (!glows) return;
        // The glow keeps the emission's hue: its strongest channel is the emission's strongest.
        var e = material.Emission;
        int strongest = e.R >= e.G && e.R >= e.B ? 0 : e.G >= e.B ? 1 : 2;
        Assert.Equal(strongest, glow.X >= glow.Y && glow.X >= glow.Z ? 0 : glow.Y >= glow.Z ? 1 : 2);
    }

    [Fact]
    public void A_fading_block_glows_less_as_it_fades()
    {
        var solid = new Material { Color = Hex("#ff3b5c"), Emission = Hex("#ff3b5c") };
        var faded = new Material { Color = Hex("#ff3b5c80"), Emission = Hex("#ff3b5c") };
        float full = GlowPass.GlowOf(solid, false, 0.9f, false).X, half = GlowPass.GlowOf(faded, false, 0.9f, false).X;
        Assert.InRange(half / full, 0.45f, 0.55f);
    }

    [Fact]
    public void An_instance_of_the_glow_pass_carries_its_glow_colour()
    {
        var model = Matrix4x4.CreateScale(3, 1, 1) * Matrix4x4.CreateTranslation(1, 0.5f, -4);
        var glow = new Vector3(0.9f, 0.05f, 0.3f);
        var packed = InstancePacking.PackGlow(model, glow);
        var back = InstancePacking.Unpack(packed.M42) * InstancePacking.EmissionRange;
        Assert.True(Vector3.Distance(glow, back) < 0.03f, $"{back} for {glow}");
        Assert.Equal(Matrix4x4.Transpose(model).M14, packed.M14);
    }

    static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : throw new ArgumentException(text);
}
