using Raylib_cs;
using EngineTexture = Quellar.Engine.Rendering.Texture;

namespace Quellar.Engine.Platform;

/// <summary>
/// GPU copies of the engine's generated textures, one per <see cref="EngineTexture"/> instance, uploaded on first
/// use with mipmaps and repeat wrapping (materials tile them).
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    readonly Dictionary<EngineTexture, Texture2D> _uploaded = new(ReferenceEqualityComparer.Instance);

    public int Count => _uploaded.Count;

    public Texture2D Get(EngineTexture texture)
    {
        if (_uploaded.TryGetValue(texture, out var gpu)) return gpu;
        byte[] pixels = texture.Pixels;
        int size = (int)Math.Sqrt(pixels.Length / 4);
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        _uploaded[texture] = gpu;
        return gpu;
    }

    public void Dispose()
    {
        foreach (var gpu in _uploaded.Values) Raylib.UnloadTexture(gpu);
        _uploaded.Clear();
    }
}
