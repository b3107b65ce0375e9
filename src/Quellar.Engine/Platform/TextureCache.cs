using Raylib_cs;
using EngineTexture = Quellar.Engine.Rendering.Texture;

namespace Quellar.Engine.Platform;

/// <summary>
/// GPU copies of the engine's generated textures, one per <see cref="EngineTexture"/> instance, uploaded on first
/// use with mipmaps and repeat wrapping (materials tile them). Remembers whether a texture has see-through
/// texels, which makes its meshes draw in the blended pass.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    readonly Dictionary<EngineTexture, (Texture2D Gpu, bool Translucent)> _uploaded = new(ReferenceEqualityComparer.Instance);

    public int Count => _uploaded.Count;

    public Texture2D Get(EngineTexture texture) => Entry(texture).Gpu;

    /// <summary>True when some texel is not fully opaque.</summary>
    public bool IsTranslucent(EngineTexture texture) => Entry(texture).Translucent;

    (Texture2D Gpu, bool Translucent) Entry(EngineTexture texture)
    {
        if (_uploaded.TryGetValue(texture, out var entry)) return entry;
        byte[] pixels = texture.Pixels;
        bool translucent = false;
        for (int i = 3; i < pixels.Length && !translucent; i += 4) translucent = pixels[i] < 250;
        Texture2D gpu;
        int size = (int)Math.Sqrt(pixels.Length / 4);
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        entry = (gpu, translucent);
        _uploaded[texture] = entry;
        return entry;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _uploaded.Values) Raylib.UnloadTexture(gpu);
        _uploaded.Clear();
    }
}
