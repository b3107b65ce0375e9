using Raylib_cs;

namespace Quellar.Engine.Platform;

/// <summary>
/// Uploads an image with its mipmaps made on the CPU. Asked to make them itself, a software GL driver compiles
/// its blit code on first use and keeps tens of megabytes for it; the smaller levels are cheap to make here.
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
