/*
 * Turns a laid-out node list into raylib and rlgl draw calls, painting later nodes over earlier
 * ones. Draw sets up the render state, moves the scissor when the clip changes, and hands each
 * node's components to DrawImage, DrawText, DrawConfetti or DrawFlight. Images and sprites end in
 * shared shape helpers, which take pixel rectangles and ready-faded colours. Soft shadows go
 * through NinePatch, which stretches one texture built in the constructor. DrawText breaks the
 * text into a shared line list that Lines then reads, so the two must run in that order for each
 * text.
 */
using System.Numerics;
using Quellar.Engine.UI;
using Raylib_cs;
using Color = Quellar.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Quellar.Engine.Platform;

/// <summary>
/// Draws the laid-out UI, in layout order: images (rounded rectangles, circles, diamonds, textures, with soft
/// drop shadows and outlines, turned about their centre; buttons tint their own image when pressed or disabled),
/// texts (wrapped and aligned in their rectangle, with an optional shadow), confetti and flying sprites.
/// Everything is faded by its node's canvas-group alpha; disabled components and objects that went inactive since
/// the layout are skipped. A node with a clip rectangle (inside a scroll view) is drawn through a scissor of that
/// rectangle.
/// </summary>
internal sealed unsafe class UiPainter : IDisposable
{
    /// <summary>
    /// 64 - 2 * 31 leaves the two solid texels in the middle; NinePatch derives its texture cuts
    /// from the same two constants.
    /// </summary>
    const int ShadowSize = 64, ShadowBorder = 31;
    readonly FontAtlas _font;
    readonly TextureCache _textures;
    readonly Texture2D _shadow;
    /// <summary>
    /// Scratch list reused for every text: BreakLines clears and refills it, and its ranges index
    /// into that one text only.
    /// </summary>
    readonly List<TextLine> _lines = [];

    /// <summary>
    /// Uploads a texture, so the raylib window must already be open. The font and texture cache are
    /// only borrowed; Dispose leaves them alone.
    /// </summary>
    public UiPainter(FontAtlas font, TextureCache textures)
    {
        _font = font;
        _textures = textures;
        _shadow = MakeShadowTexture();
    }

    /// <summary>
    /// A blurred rounded square for nine-patch drawing: opaque in its 2-pixel centre, fading to nothing across
    /// its borders, radially in the corners. One textured draw instead of stacked translucent copies.
    /// </summary>
    static Texture2D MakeShadowTexture()
    {
        var pixels = new byte[ShadowSize * ShadowSize * 4];
        for (int y = 0; y < ShadowSize; y++)
            for (int x = 0; x < ShadowSize; x++)
            {
                // Distance from the solid centre: columns 31 and 32 give 0, column 30 gives 0.5
                // and column 0 gives 30.5. In the corners the combined length, about 43, passes
                // ShadowBorder and is clamped to 1.
                float dx = MathF.Max(0, MathF.Abs(x + 0.5f - ShadowSize / 2f) - 1), dy = MathF.Max(0, MathF.Abs(y + 0.5f - ShadowSize / 2f) - 1);
                float d = Math.Clamp(MathF.Sqrt(dx * dx + dy * dy) / ShadowBorder, 0f, 1f);
                // An inverted smoothstep, squared below so the shadow thins out faster: at d =
                // 0.5, a is 0.5 and the stored alpha 0.25.
                float a = 1 - d * d * (3 - 2 * d);
                // Only alpha is written. Red, green and blue stay 0, so the shadow comes out black
                // whatever tint it is drawn with.
                pixels[(y * ShadowSize + x) * 4 + 3] = RaylibColors.Byte(a * a);
            }
        return SpriteTextures.Upload(pixels, ShadowSize, mipmaps: false);
    }

    public void Dispose() => Raylib.UnloadTexture(_shadow);

    public void Draw(UiLayout layout)
    {
        var nodes = layout.Nodes;
        if (nodes.Count == 0) return;
        // rlgl queues vertices and applies the culling state when the queue is flushed, so what
        // was queued earlier must go out before culling changes. The flush at the end does the
        // same for the UI's own vertices.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // The clip now in force. Neighbouring nodes with equal clips share it, which saves a batch
        // flush per node.
        UI.Rect? scissor = null;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            var o = node.Object;
            // Tested before the scissor is touched, so a skipped node causes no clip change.
            if (node.Alpha <= 0.002f || !o.ActiveInHierarchy || o.IsDestroyed) continue;
            if (node.Clip != scissor) scissor = Scissor(node.Clip);
            if (o.GetComponent<UiImage>() is { Enabled: true } image)
            {
                if (image.Rotation == 0f) DrawImage(image, node);
                else Turned(image, node);
            }
            // Drawn after the image's matrix has been popped, so an image's Rotation does not turn
            // the text, confetti or sprites of the same node.
            if (o.GetComponent<UiText>() is { Enabled: true } text && text.Text.Length > 0) DrawText(text, node);
            if (o.GetComponent<UiConfetti>() is { Enabled: true, Count: > 0 } confetti) DrawConfetti(confetti, node);
            if (o.GetComponent<UiFlight>() is { Enabled: true, InFlight: > 0 } flight) DrawFlight(flight, node);
        }
        // A scissor left on would clip whatever is drawn after the UI.
        if (scissor is not null) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Switches the scissor to <paramref name="clip"/> (off for null); both calls flush the batch first.</summary>
    static UI.Rect? Scissor(UI.Rect? clip)
    {
        if (clip is not { } r)
        {
            Raylib.EndScissorMode();
            return null;
        }
        // Rounds outwards so that partly covered pixels stay visible: X = 10.4 with Width = 20.3
        // ends at 30.7, giving x = 10 and a width of 21.
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(r.X + r.Width) - x, (int)MathF.Ceiling(r.Y + r.Height) - y);
        // Returns the unrounded clip, because Draw compares it with the next node's Clip.
        return clip;
    }

    /// <summary>An image turned about its centre: rlgl's matrix turns every vertex the shapes below add to the batch.</summary>
    void Turned(UiImage image, in UiNode node)
    {
        var c = Center(node.Rect);
        Rlgl.PushMatrix();
        // rlgl applies the last transform first: the centre moves to the origin, the image turns,
        // then it moves back. The drop shadow turns too, so at 180 degrees it falls above the
        // image.
        Rlgl.Translatef(c.X, c.Y, 0);
        Rlgl.Rotatef(image.Rotation, 0, 0, 1);
        Rlgl.Translatef(-c.X, -c.Y, 0);
        DrawImage(image, node);
        Rlgl.PopMatrix();
    }

    /// <summary>Paper strips: turned rectangles whose width swings as they tumble, darker on their back, fading at the end.</summary>
    static void DrawConfetti(UiConfetti confetti, in UiNode node)
    {
        float s = node.Scale;
        var top = new Vector2(node.Rect.X + node.Rect.Width / 2, node.Rect.Y);
        foreach (ref readonly var p in confetti.Pieces)
        {
            float turn = MathF.Cos(p.Flip);
            // The 0.12 floor keeps a strip visible when it is edge-on and the cosine is near 0.
            float width = p.Size.X * s * MathF.Max(0.12f, MathF.Abs(turn)), height = p.Size.Y * s;
            // Fades over the last 0.6 of the piece's life: with 0.3 left the factor is 0.5, and
            // past the end it is 0.
            float fade = Math.Clamp((p.Life - p.Age) / 0.6f, 0f, 1f) * node.Alpha;
            var colour = turn >= 0 ? p.Color : p.Color * new Color(0.72f, 0.72f, 0.72f);
            var at = top + p.Position * s;
            // The origin is half the size, so the strip is centred on its position and turns about
            // its middle.
            Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, width, height), new Vector2(width / 2, height / 2), p.Angle, colour.ToRaylib(fade));
        }
    }

    /// <summary>Flying coins: a rim, a face, an inner ring and a glint, sized by their place in the flight.</summary>
    static void DrawFlight(UiFlight flight, in UiNode node)
    {
        float alpha = node.Alpha;
        var rim = flight.OutlineColor.ToRaylib(alpha);
        var face = flight.Color.ToRaylib(alpha);
        var glint = new Color(1f, 1f, 1f, 0.55f).ToRaylib(alpha);
        foreach (ref readonly var sprite in flight.Sprites)
        {
            // Place yields nothing for a sprite that is not to be drawn now. Its position is used
            // as it stands; the node supplies only scale and alpha, not its rectangle.
            if (UiFlight.Place(sprite) is not { } place) continue;
            float r = flight.Size * node.Scale * place.Size / 2;
            if (flight.Shape != ImageShape.Circle)
            {
                Shape(flight.Shape, new UI.Rect(place.At.X - r, place.At.Y - r, 2 * r, 2 * r), r * 0.3f, face);
                continue;
            }
            int segments = Segments(r);
            // Painted back to front. For r = 20 the rim disc is 20, the face 16.8, the ring runs
            // from 11.2 to 12.8, and the glint sits up and to the left.
            Raylib.DrawCircleSector(place.At, r, 0, 360, segments, rim);
            Raylib.DrawCircleSector(place.At, r * 0.84f, 0, 360, segments, face);
            Raylib.DrawRing(place.At, r * 0.56f, r * 0.64f, 0, 360, segments, rim);
            Raylib.DrawCircleSector(place.At + new Vector2(-r * 0.32f, -r * 0.34f), r * 0.18f, 0, 360, 12, glint);
        }
    }

    void DrawImage(UiImage image, in UiNode node)
    {
        var color = image.Color;
        if (image.GetComponent<UiButton>() is { Enabled: true } button)
        {
            // Disabled wins over pressed, and a non-interactable node disables its button as well.
            // The tint reaches the fill, the texture and, through its alpha, the shadow, but not
            // the outline.
            if (!button.Interactable || !node.Interactable) color *= button.DisabledTint;
            else if (button.IsPressed) color *= button.PressedTint;
        }
        float alpha = node.Alpha;
        var r = node.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        float s = node.Scale;
        // Limited to half the shorter side, so a 100 by 30 image gets at most 15.
        float radius = MathF.Min(image.Radius * s, MathF.Min(r.Width, r.Height) / 2);
        if (image.Shadow > 0 && color.A * alpha > 0.01f) DrawShadow(image.Shape, r, radius, image.Shadow * s, color.A * alpha);

        // A textured image ends here: its shape and radius affect only the shadow, and its outline
        // is not drawn.
        if (image.Texture is { } texture)
        {
            var gpu = _textures.Get(texture);
            Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, gpu.Width, gpu.Height), new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0, color.ToRaylib(alpha));
            return;
        }
        float outline = MathF.Min(image.Outline * s, MathF.Min(r.Width, r.Height) / 2);
        var fill = color.ToRaylib(alpha);
        if (outline <= 0.01f)
        {
            Shape(image.Shape, r, radius, fill);
            return;
        }
        var edge = image.OutlineColor.ToRaylib(alpha);
        var inner = new UI.Rect(r.X + outline, r.Y + outline, r.Width - 2 * outline, r.Height - 2 * outline);
        switch (image.Shape)
        {
            case ImageShape.Circle:
            {
                float outer = MathF.Min(r.Width, r.Height) / 2;
                var c = Center(r);
                // Ring and disc use the same segment count, so their straight-sided edges meet
                // without gaps.
                Raylib.DrawRing(c, outer - outline, outer, 0, 360, Segments(outer), edge);
                Raylib.DrawCircleSector(c, outer - outline, 0, 360, Segments(outer), fill);
                break;
            }
            case ImageShape.Diamond:
                // The edge colour fills the whole diamond and the smaller fill is blended over it,
                // unlike the other shapes, whose outline surrounds the fill.
                Diamond(r, 1f, edge);
                Diamond(r, DiamondInset(r, outline), fill);
                break;
            default:
            {
                float innerRadius = MathF.Max(0, radius - outline);
                var rect = new Rectangle(inner.X, inner.Y, inner.Width, inner.Height);
                // raylib draws this outline outside the given rectangle, so it grows from inner
                // back to r. With radius 10 and outline 3, the inner corners are 7 and the outer
                // ones 10.
                Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(inner, innerRadius), 0, outline, edge);
                Shape(ImageShape.Rectangle, inner, innerRadius, fill);
                break;
            }
        }
    }

    /// <summary>A soft shadow below the shape, offset downwards and blurred by about the offset.</summary>
    void DrawShadow(ImageShape shape, UI.Rect r, float radius, float offset, float alpha)
    {
        float blur = offset * 1.2f;
        var shade = new RlColor(0, 0, 0, (int)RaylibColors.Byte(0.42f * alpha));
        // Makes a square's shadow round: 40 by 40 with blur 12 gives a 64 by 64 patch with
        // 32-pixel corners that meet in the middle.
        if (shape == ImageShape.Circle) radius = MathF.Min(r.Width, r.Height) / 2;
        if (shape == ImageShape.Diamond)
        {
            // A diamond's shadow is a blurred square turned a quarter; drawn as a soft blob of its size.
            float half = MathF.Min(r.Width, r.Height) / 2;
            var c = Center(r);
            NinePatch(new UI.Rect(c.X - half * 0.8f - blur, c.Y - half * 0.8f - blur + offset, half * 1.6f + 2 * blur, half * 1.6f + 2 * blur), half * 0.8f + blur, shade);
            return;
        }
        // With offset 10 the blur is 12, so the patch starts 2 above the shape and ends 22 below
        // it.
        var dest = new UI.Rect(r.X - blur, r.Y - blur + offset, r.Width + 2 * blur, r.Height + 2 * blur);
        NinePatch(dest, radius + blur, shade);
    }

    /// <summary>The shadow texture stretched over <paramref name="r"/> with corners <paramref name="border"/> pixels wide.</summary>
    void NinePatch(UI.Rect r, float border, RlColor color)
    {
        // At most half the shorter side, so opposite borders do not overlap on patches at least 2
        // pixels across.
        border = MathF.Max(1f, MathF.Min(border, MathF.Min(r.Width, r.Height) / 2));
        float inner = (float)ShadowBorder / ShadowSize, outer = 1 - inner;
        Span<float> xs = [r.X, r.X + border, r.X + r.Width - border, r.X + r.Width];
        Span<float> ys = [r.Y, r.Y + border, r.Y + r.Height - border, r.Y + r.Height];
        Span<float> uv = [0, inner, outer, 1];
        Rlgl.SetTexture(_shadow.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                Corner(xs[i], ys[j], uv[i], uv[j]);
                Corner(xs[i], ys[j + 1], uv[i], uv[j + 1]);
                Corner(xs[i + 1], ys[j + 1], uv[i + 1], uv[j + 1]);
                Corner(xs[i + 1], ys[j], uv[i + 1], uv[j]);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Corner(float x, float y, float u, float v)
        {
            // rlgl stores the current texture coordinate with each vertex, so it must be set
            // first.
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(x, y);
        }
    }

    /// <summary>
    /// Here radius matters only to rectangles, and below half a pixel they are drawn with square
    /// corners. Circles take half the shorter side and stay centred, so 40 by 100 gives radius 20.
    /// </summary>
    static void Shape(ImageShape shape, UI.Rect r, float radius, RlColor color)
    {
        if (color.A == 0 || r.Width <= 0 || r.Height <= 0) return;
        switch (shape)
        {
            case ImageShape.Circle:
            {
                float rr = MathF.Min(r.Width, r.Height) / 2;
                Raylib.DrawCircleSector(Center(r), rr, 0, 360, Segments(rr), color);
                break;
            }
            case ImageShape.Diamond:
                Diamond(r, 1f, color);
                break;
            default:
                var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
                if (radius < 0.5f) Raylib.DrawRectangleRec(rect, color);
                else Raylib.DrawRectangleRounded(rect, Roundness(r, radius), 0, color);
                break;
        }
    }

    static void Diamond(UI.Rect r, float scale, RlColor color)
    {
        var c = Center(r);
        float hw = r.Width / 2 * scale, hh = r.Height / 2 * scale;
        Vector2 top = c + new Vector2(0, -hh), right = c + new Vector2(hw, 0), bottom = c + new Vector2(0, hh), left = c + new Vector2(-hw, 0);
        // Split along the vertical axis, with corners in the counter-clockwise order raylib
        // expects.
        Raylib.DrawTriangle(top, left, bottom, color);
        Raylib.DrawTriangle(top, bottom, right, color);
    }

    /// <summary>Scale of the diamond whose edges lie <paramref name="width"/> inside the full one's.</summary>
    static float DiamondInset(UI.Rect r, float width)
    {
        float hw = r.Width / 2, hh = r.Height / 2;
        // Distance from the centre to an edge; scaling moves the edges in proportion. For 60 by
        // 80, d = 1200 / 50 = 24, so a width of 3 gives 21 / 24 = 0.875. A zero-sized rectangle
        // makes d NaN, which fails the test below and yields 0.
        float d = hw * hh / MathF.Sqrt(hw * hw + hh * hh);
        return d > 0 ? MathF.Max(0, (d - width) / d) : 0;
    }

    /// <summary>
    /// raylib takes corners as a fraction of half the shorter side: radius 10 on 100 by 40 gives
    /// 0.5. The 1e-3 floor avoids dividing by zero.
    /// </summary>
    static float Roundness(UI.Rect r, float radius) => Math.Clamp(2 * radius / MathF.Max(1e-3f, MathF.Min(r.Width, r.Height)), 0f, 1f);
    /// <summary>
    /// Radius 20 gives 16, raised to 24; 100 gives 80; 200 gives 160, cut to 128.
    /// </summary>
    static int Segments(float radius) => Math.Clamp((int)(radius * 0.8f), 24, 128);
    static Vector2 Center(UI.Rect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    void DrawText(UiText text, in UiNode node)
    {
        float em = text.FontSize * node.Scale;
        if (em < 1f) return;
        var r = node.Rect;
        // BreakLines measures in ems, so 200 pixels at em 20 become 10; a width of 0 turns
        // wrapping off.
        TextLayout.BreakLines(text.Text, r.Width > 0 ? r.Width / em : 0, _font, _lines);
        // Uses FontSize, not em, so the height is free of the node's scale: three lines at size 20
        // give 78. It is set only when the text is painted, and not when em is below 1.
        text.MeasuredHeight = _lines.Count * TextLayout.LineSpacing * text.FontSize;
        if (text.Shadow > 0)
        {
            float d = text.Shadow * node.Scale;
            // Multiplied by the text's own alpha so that the shadow fades along with it.
            Lines(text, r, em, new Vector2(d * 0.5f, d), text.ShadowColor.ToRaylib(node.Alpha * text.Color.A));
        }
        Lines(text, r, em, Vector2.Zero, text.Color.ToRaylib(node.Alpha));
    }

    void Lines(UiText text, UI.Rect r, float em, Vector2 offset, RlColor color)
    {
        if (color.A == 0) return;
        // The first baseline and the line step are both rounded, so each line sits on a whole
        // pixel. The pen is rounded only at the line's start; advances then add up unrounded,
        // which keeps the spacing even.
        float baseline = MathF.Round(TextLayout.FirstBaseline(text.Align, r.Y, r.Height, _lines.Count, em, _font.Metrics) + offset.Y);
        float k = em / _font.PixelsPerEm;
        foreach (var line in _lines)
        {
            float pen = MathF.Round(TextLayout.LineLeft(text.Align, r.X, r.Width, line.Width * em) + offset.X);
            foreach (var rune in text.Text.AsSpan(line.Start, line.Length).EnumerateRunes())
            {
                // Control characters take no room here, matching the zero advance BreakLines gives
                // a carriage return. A space draws nothing but still moves the pen.
                if (rune.Value < ' ') continue;
                var g = _font.Glyph(rune.Value);
                if (rune.Value > ' ')
                {
                    var dst = new Rectangle(pen + g.OffsetX * k, baseline + g.OffsetY * k, g.Source.Width * k, g.Source.Height * k);
                    Raylib.DrawTexturePro(_font.Texture, g.Source, dst, Vector2.Zero, 0, color);
                }
                pen += g.Advance * k;
            }
            baseline += MathF.Round(TextLayout.LineSpacing * em);
        }
    }
}
