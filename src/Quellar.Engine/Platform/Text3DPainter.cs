using System.Numerics;
using System.Text;
using Quellar.Engine.UI;
using Raylib_cs;

namespace Quellar.Engine.Platform;

/// <summary>
/// Draws 3-D texts as glyph quads in their object's local x-y plane, reading along local +x with local +y up,
/// seen from the local -z side; lifted a hair towards the reader so text lying on a surface never flickers.
/// Drawn after the opaque meshes, without writing depth (transparent glyph edges must not hide what follows).
/// </summary>
internal sealed class Text3DPainter(FontAtlas font)
{
    const float Lift = 0.02f;
    readonly List<TextLine> _lines = [];

    public void Draw(List<Text3D> texts)
    {
        if (texts.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var t in texts) DrawOne(t);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawOne(Text3D text)
    {
        float em = text.Height;
        if (em <= 0) return;
        var toGl = GlSpace.ObjectToGl(text.Transform.LocalToWorld);
        var facing = Vector3.TransformNormal(-Vector3.UnitZ, toGl);
        var lift = facing.LengthSquared() > 1e-12f ? Vector3.Normalize(facing) * Lift : Vector3.Zero;
        var color = text.Color.ToRaylib();
        if (color.A == 0) return;

        TextLayout.BreakLines(text.Text, 0, font, _lines);
        // Laid out y-down around the origin, then flipped so that local +y is up.
        float baseline = TextLayout.FirstBaseline(text.Align, 0, 0, _lines.Count, em, font.Metrics);
        float k = em / font.PixelsPerEm;
        var size = new Vector2(font.Texture.Width, font.Texture.Height);
        foreach (var line in _lines)
        {
            float pen = TextLayout.LineLeft(text.Align, 0, 0, line.Width * em);
            foreach (var rune in text.Text.AsSpan(line.Start, line.Length).EnumerateRunes())
            {
                if (rune.Value < ' ') continue;
                var g = font.Glyph(rune.Value);
                if (rune.Value > ' ')
                {
                    float x0 = pen + g.OffsetX * k, y0 = baseline + g.OffsetY * k;
                    float x1 = x0 + g.Source.Width * k, y1 = y0 + g.Source.Height * k;
                    var uv0 = new Vector2(g.Source.X, g.Source.Y) / size;
                    var uv1 = new Vector2(g.Source.X + g.Source.Width, g.Source.Y + g.Source.Height) / size;
                    Rlgl.SetTexture(font.Texture.Id);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                    Vertex(new Vector2(x0, y0), uv0.X, uv0.Y, toGl, lift);
                    Vertex(new Vector2(x0, y1), uv0.X, uv1.Y, toGl, lift);
                    Vertex(new Vector2(x1, y1), uv1.X, uv1.Y, toGl, lift);
                    Vertex(new Vector2(x1, y0), uv1.X, uv0.Y, toGl, lift);
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                }
                pen += g.Advance * k;
            }
            baseline += TextLayout.LineSpacing * em;
        }
    }

    static void Vertex(Vector2 layout, float u, float v, in Matrix4x4 toGl, Vector3 lift)
    {
        var p = Vector3.Transform(new Vector3(layout.X, -layout.Y, 0), toGl) + lift;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
