using Raylib_cs;

namespace Quellar.Engine.Platform;

/// <summary>
/// Uploads an image with its mipmaps made on the CPU. Asked to make them itself, the software GL driver grew the
/// working set by about 16 MB for the first small sprite; for small images the levels are cheap to make here
/// (for the big font atlas the CPU copies cost more than they save, so it keeps the driver's).
/// </summary>
internal static unsafe class Mipmapped
{
    public static Texture2D Load(Image image, bool mipmaps)
    {
        if (!mipmaps) return Raylib.LoadTextureFromImage(image);
        var copy = Raylib.ImageCopy(image); // raylib's own memory, which ImageMipmaps may grow
        try
        {
            Raylib.ImageMipmaps(&copy);
            return Raylib.LoadTextureFromImage(copy);
        }
        finally { Raylib.UnloadImage(copy); }
    }
}
