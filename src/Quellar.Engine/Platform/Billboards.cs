using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quellar.Engine.Platform;

/// <summary>
/// Camera-facing textured quads in GL space, drawn through raylib's batch: particles. Owns the soft round sprite
/// they use, made in code.
/// </summary>
internal sealed unsafe class Billboards : IDisposable
{
    const int SpriteSize = 64;
    Vector3 _right, _up;

    public Billboards()
    {
        var pixels = new byte[SpriteSize * SpriteSize * 4];
        for (int y = 0; y < SpriteSize; y++)
            for (int x = 0; x < SpriteSize; x++)
            {
                float dx = (x + 0.5f) / SpriteSize * 2 - 1, dy = (y + 0.5f) / SpriteSize * 2 - 1;
                float r = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = (1 - r * r) * (1 - r * r);
                int i = (y * SpriteSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = RaylibColors.Byte(a);
            }
        Sprite = SpriteTextures.Upload(pixels, SpriteSize, mipmaps: true);
        CoinSprite = SpriteTextures.Upload(CoinPixels(), SpriteSize, mipmaps: true);
    }

    public Texture2D CoinSprite { get; }

    /// <summary>A gold coin face on: a darker rim, a raised ring, a square hole; edges a texel soft.</summary>
    static byte[] CoinPixels()
    {
        var pixels = new byte[SpriteSize * SpriteSize * 4];
        float texel = 2f / SpriteSize;
        for (int y = 0; y < SpriteSize; y++)
            for (int x = 0; x < SpriteSize; x++)
            {
                float dx = (x + 0.5f) / SpriteSize * 2 - 1, dy = (y + 0.5f) / SpriteSize * 2 - 1;
                float r = MathF.Sqrt(dx * dx + dy * dy), square = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
                Vector3 face = new(1f, 0.86f, 0.3f), rim = new(0.86f, 0.6f, 0.1f), hole = new(0.42f, 0.28f, 0.04f);
                var c = r > 0.78f || r is > 0.5f and < 0.58f ? rim : face;
                if (square < 0.17f) c = hole;
                float a = Math.Clamp((1f - r) / texel + 0.5f, 0f, 1f);
                int i = (y * SpriteSize + x) * 4;
                pixels[i] = RaylibColors.Byte(c.X); pixels[i + 1] = RaylibColors.Byte(c.Y); pixels[i + 2] = RaylibColors.Byte(c.Z);
                pixels[i + 3] = RaylibColors.Byte(a);
            }
        return pixels;
    }

    public Texture2D Sprite { get; }

    /// <summary>The camera's screen axes in GL space, for this frame's quads.</summary>
    public void Face(Vector3 right, Vector3 up)
    {
        _right = right;
        _up = up;
    }

    /// <summary>Starts a run of quads with one blend mode; end it with <see cref="End"/>.</summary>
    public static void Begin(bool additive)
    {
        Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.DisableDepthMask();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
    }

    public void Quad(Vector3 centre, float size, RlColor color)
    {
        if (size <= 0) return;
        Quad(Sprite.Id, centre, _right * (size * 0.5f), _up * (size * 0.5f), color);
    }

    /// <summary>A quad with the given texture, spanning centre ± a ± b; uv (0,0) at centre - a + b.</summary>
    public static void Quad(uint texture, Vector3 centre, Vector3 a, Vector3 b, RlColor colour)
    {
        if (colour.A == 0) return;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Vertex(centre - a + b, 0, 0);
        Vertex(centre - a - b, 0, 1);
        Vertex(centre + a - b, 1, 1);
        Vertex(centre + a + b, 1, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Sprite);
        Raylib.UnloadTexture(CoinSprite);
    }
}
