using Raylib_cs;

namespace Quellar.Engine.Platform;

/// <summary>Uploads a square RGBA sprite made in code (soft dots, shadows) as a texture.</summary>
internal static unsafe class SpriteTextures
{
    /// <summary>With mipmaps the sprite stays smooth when drawn small (particles, ground shadows).</summary>
    public static Texture2D Upload(byte[] rgba, int size, bool mipmaps)
    {
        Texture2D texture;
        fixed (byte* data = rgba)
            texture = Mipmapped.Load(new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, mipmaps);
        Raylib.SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return texture;
    }
}
