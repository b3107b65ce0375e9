using System.Numerics;
using Raylib_cs;

namespace Quellar.Engine.Platform;

/// <summary>
/// Soft contact shadows on the ground plane under small opaque objects (blocks, the ball, coins), each in its
/// object's own footprint (<see cref="ShadowFootprint"/>): round under a sphere, the turned rectangle under a
/// box. One quad per shadow; a small shader draws the soft-edged rectangle or ellipse inside it, so the edge is
/// the same width whatever the shape's proportions. Nudged away from the light and fading as the object rises:
/// it is what makes blocks sit on the road rather than float over it. Where shadows overlap the darkest wins, so a
/// wall of unit cubes throws one even shadow rather than a dark spot at every seam: a first pass keeps the least
/// light left over every pixel in the frame's alpha (min blending), a second darkens by it once and resets it.
/// </summary>
internal sealed class GroundShadows : IDisposable
{
    const float MaxHeight = 3f, MaxRadius = 8f, Strength = 0.6f;
    /// <summary>Shadows drawn a frame, nearest objects first (the list comes sorted near to far).</summary>
    public const int MaxShadows = 200;

    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragUv;
        out vec4 fragShape;
        void main() {
            fragUv = vertexTexCoord;
            fragShape = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The quad's corners carry its shape in their colour: r and g where the soft edge starts along each axis (as a
    // share of the half extent), b set for an ellipse, a the shadow's darkness. uv runs -1..1 over the quad.
    const string FragmentSource = """
        #version 330
        in vec2 fragUv;
        in vec4 fragShape;
        uniform float uDarken; // 0: keep the light left in alpha; 1: the darkening pass
        out vec4 finalColor;
        void main() {
            if (uDarken > 0.5) { finalColor = vec4(0.0, 0.0, 0.0, 1.0); return; }
            vec2 inner = fragShape.rg;
            vec2 d = fragShape.b > 0.5
                ? vec2(max(length(fragUv) - inner.x, 0.0) / max(1.0 - inner.x, 1e-3), 0.0)
                : max(abs(fragUv) - inner, 0.0) / max(1.0 - inner, vec2(1e-3));
            float t = clamp(length(d), 0.0, 1.0);
            finalColor = vec4(0.0, 0.0, 0.0, 1.0 - fragShape.a * (1.0 - t * t * (3.0 - 2.0 * t)));
        }
        """;

    // GL's blend constants (rlgl passes them through).
    const int GlZero = 0, GlOne = 1, GlDstAlpha = 0x0304, GlFuncAdd = 0x8006, GlMin = 0x8007;

    readonly Shader _shader;
    readonly int _darken;
    readonly List<(ShadowFootprint Footprint, Vector2 Centre, float Spread, float Alpha)> _quads = [];

    public GroundShadows()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (_shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the shadow shader did not compile (see raylib's messages on stderr)");
        _darken = Raylib.GetShaderLocation(_shader, "uDarken");
    }

    /// <summary>Draws one shadow per item whose base is near <paramref name="groundY"/> (engine y).</summary>
    public void Draw(List<DrawItem> items, float groundY, Vector3 towardsLight)
    {
        var light = Vector3.Normalize(towardsLight);
        var away = new Vector2(-light.X, light.Z) / MathF.Max(0.2f, light.Y); // in GL x-z, engine z mirrored
        _quads.Clear();
        foreach (var item in items)
        {
            var r = item.Renderer;
            if (r.Unlit || item.Radius > MaxRadius || r.Mesh == Rendering.MeshShape.Plane) continue;
            if (_quads.Count == MaxShadows) break;
            var f = ShadowFootprint.Of(r.Mesh, item.GlModel);
            float height = f.Bottom - groundY;
            float halfHeight = item.GlModel.Translation.Y - f.Bottom;
            if (height < -0.1f || height > MaxHeight || halfHeight > 2f) continue;
            float fade = 1f - Math.Clamp(height, 0f, MaxHeight) / MaxHeight;
            float alpha = Strength * fade * fade * Math.Clamp(r.Material.Color.A, 0f, 1f);
            if (alpha < 0.01f) continue;
            // The edge softens as the object rises.
            float spread = 0.22f + 0.3f * MathF.Max(0, height);
            var centre = f.Centre + away * (0.2f + 0.5f * MathF.Max(0, height) + 0.8f * halfHeight);
            _quads.Add((f, centre, spread, alpha));
        }
        if (_quads.Count == 0) return;
        Raylib.BeginShaderMode(_shader);
        Rlgl.DisableDepthMask();
        // Everything opaque left alpha at 1; each shadow lowers it to the light it leaves, the least one winning.
        Rlgl.ColorMask(false, false, false, true);
        Rlgl.SetBlendFactorsSeparate(GlOne, GlOne, GlOne, GlOne, GlFuncAdd, GlMin);
        DrawQuads(groundY, darken: false);
        Rlgl.ColorMask(true, true, true, true);
        // Colour times the light left, once per pixel: the first quad over it puts alpha back to 1.
        Rlgl.SetBlendFactorsSeparate(GlZero, GlDstAlpha, GlOne, GlZero, GlFuncAdd, GlFuncAdd);
        DrawQuads(groundY, darken: true);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Raylib.EndShaderMode();
    }

    void DrawQuads(float groundY, bool darken)
    {
        float pass = darken ? 1f : 0f;
        Raylib.SetShaderValue(_shader, _darken, pass, ShaderUniformDataType.Float);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (f, centre, spread, alpha) in _quads) Quad(f, centre, spread, groundY + 0.015f, alpha);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    static void Quad(in ShadowFootprint f, Vector2 centre, float spread, float y, float alpha)
    {
        float outerAlong = f.HalfAlong + spread, outerAcross = f.HalfAcross + spread;
        // Full darkness reaches the outline itself, so neighbours that touch meet at full darkness and leave no light seam.
        float innerAlong = f.HalfAlong / outerAlong;
        float innerAcross = f.HalfAcross / outerAcross;
        var u = f.Axis * outerAlong;
        var v = f.Across * outerAcross;
        Rlgl.Color4ub(RaylibColors.Byte(innerAlong), RaylibColors.Byte(innerAcross), f.Round ? (byte)255 : (byte)0, RaylibColors.Byte(alpha));
        // Counter-clockwise seen from above in GL space (Across is a quarter turn from Axis, x towards z).
        Vertex(centre - u - v, y, -1, -1);
        Vertex(centre - u + v, y, -1, 1);
        Vertex(centre + u + v, y, 1, 1);
        Vertex(centre + u - v, y, 1, -1);
    }

    static void Vertex(Vector2 p, float y, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, y, p.Y);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
