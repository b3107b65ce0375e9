using Quellar.Engine.Rendering;
using Raylib_cs;
using EngineTexture = Quellar.Engine.Rendering.Texture;

namespace Quellar.Engine.Platform;

/// <summary>
/// GPU copies of the engine's generated textures, with mipmaps and repeat wrapping (materials tile them), one per
/// look: a scene load makes new texture objects with the looks of the last, and they share the copies already
/// made, so reloads upload nothing and the cache holds no old texture objects. <see cref="Upload"/> makes the
/// copies before a frame's drawing starts: made in the middle of drawing, they stalled the frames that used them.
/// Remembers whether a texture has see-through texels, which makes its meshes draw in the blended pass.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    readonly Dictionary<TextureLook, (Texture2D Gpu, bool Translucent)> _uploaded = [];

    public int Count => _uploaded.Count;

    public Texture2D Get(EngineTexture texture) => Entry(texture).Gpu;

    /// <summary>True when some texel is not fully opaque.</summary>
    public bool IsTranslucent(EngineTexture texture) => Entry(texture).Translucent;

    /// <summary>Makes the GPU copy of <paramref name="texture"/> now, if it has none yet.</summary>
    public void Upload(EngineTexture texture) => Entry(texture);

    (Texture2D Gpu, bool Translucent) Entry(EngineTexture texture)
    {
        var look = TextureLook.Of(texture);
        if (_uploaded.TryGetValue(look, out var entry)) return entry;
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
        _uploaded[look] = entry;
        return entry;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _uploaded.Values) Raylib.UnloadTexture(gpu);
        _uploaded.Clear();
    }

    /// <summary>Everything a generated texture's pixels follow from.</summary>
    readonly record struct TextureLook(TexturePattern Pattern, Rendering.Color A, Rendering.Color B, int Count, int Size)
    {
        public static TextureLook Of(EngineTexture t) => new(t.Pattern, t.A, t.B, t.Count, t.Size);
    }
}
