using System.Numerics;
using Raylib_cs;

namespace Quellar.Engine.Platform;

/// <summary>
/// Soft contact shadows on the ground plane under small opaque objects (blocks, the ball, coins): a blurred
/// rounded footprint, nudged away from the light and fading as the object rises. Cheap, and it is what makes
/// blocks sit on the road rather than float over it.
/// </summary>
public sealed unsafe class GroundShadows : IDisposable
{
    const int Size = 64;
    const float MaxHeight = 3f, MaxRadius = 4f, Strength = 0.6f;
    /// <summary>Shadows drawn a frame, nearest objects first (the list comes sorted near to far).</summary>
    public const int MaxShadows = 200;

    public GroundShadows()
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float a = Footprint((x + 0.5f) / Size * 2 - 1, (y + 0.5f) / Size * 2 - 1);
                int i = (y * Size + x) * 4;
                pixels[i + 3] = RaylibColors.Byte(a);
            }
        Texture = SpriteTextures.Upload(pixels, Size, mipmaps: true);
    }

    public Texture2D Texture { get; }

    /// <summary>Opacity of the shadow sprite at (u, v) in -1..1: a soft rounded square.</summary>
    public static float Footprint(float u, float v)
    {
        // A superellipse distance gives the rounded-square shape; the falloff is its soft edge.
        float d = MathF.Pow(MathF.Pow(MathF.Abs(u), 4) + MathF.Pow(MathF.Abs(v), 4), 0.25f);
        float t = Math.Clamp((1f - d) / 0.45f, 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>Draws one shadow per item whose base is near <paramref name="groundY"/> (engine y).</summary>
    public void Draw(List<DrawItem> items, float groundY, Vector3 towardsLight)
    {
        var light = Vector3.Normalize(towardsLight);
        var away = new Vector2(-light.X, light.Z) / MathF.Max(0.2f, light.Y); // in GL x-z, engine z mirrored
        bool any = false;
        int drawn = 0;
        foreach (var item in items)
        {
            var r = item.Renderer;
            if (r.Unlit || item.Radius > MaxRadius || r.Mesh == Rendering.MeshShape.Plane) continue;
            if (drawn == MaxShadows) break;
            var m = item.GlModel;
            float halfX = 0.5f * (MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31));
            float halfY = 0.5f * (MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32));
            float halfZ = 0.5f * (MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33));
            var c = m.Translation;
            float height = c.Y - halfY - groundY;
            if (height < -0.1f || height > MaxHeight || halfY > 2f) continue;
            float fade = 1f - Math.Clamp(height, 0f, MaxHeight) / MaxHeight;
            float alpha = Strength * fade * fade * Math.Clamp(r.Material.Color.A, 0f, 1f);
            if (alpha < 0.01f) continue;
            if (!any) { Billboards.Begin(additive: false); any = true; }
            drawn++;
            float spread = 0.22f + 0.3f * height;
            var shift = away * (0.2f + 0.5f * MathF.Max(0, height) + 0.8f * halfY);
            float x0 = c.X + shift.X - halfX - spread, x1 = c.X + shift.X + halfX + spread;
            float z0 = c.Z + shift.Y - halfZ - spread, z1 = c.Z + shift.Y + halfZ + spread;
            float y = groundY + 0.015f;
            Rlgl.SetTexture(Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(0, 0, 0, RaylibColors.Byte(alpha));
            // Counter-clockwise seen from above in GL space.
            Vertex(x0, y, z0, 0, 0);
            Vertex(x0, y, z1, 0, 1);
            Vertex(x1, y, z1, 1, 1);
            Vertex(x1, y, z0, 1, 0);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        if (any) Billboards.End();
    }

    static void Vertex(float x, float y, float z, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, z);
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
