/*
 * Reads the real bundled font and checks its vertical metrics, then checks that truncated data is
 * rejected with InvalidDataException.
 */
using Quellar.Engine.Platform;

namespace Quellar.Engine.Tests.Platform;

public sealed class FontMetricsTests
{
    /// <summary>
    /// Climbs from the test binaries' folder until a parent holds the font, so the result does not
    /// depend on the working directory.
    /// </summary>
    static byte[] BundledFont()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "content", "fonts", "NotoSansSC-Quellar.ttf");
            if (File.Exists(path)) return File.ReadAllBytes(path);
        }
        throw new FileNotFoundException("the bundled font was not found above the test folder");
    }

    [Fact]
    public void Reads_the_bundled_fonts_vertical_metrics()
    {
        var m = FontMetrics.Read(BundledFont());
        Assert.Equal(1000, m.UnitsPerEm);
        Assert.Equal(1160, m.Ascent);
        Assert.Equal(-288, m.Descent);
        Assert.Equal(880, m.TypoAscent);
        Assert.Equal(-120, m.TypoDescent);
        // The line box is ascent minus descent in ems: (1160 + 288) / 1000 = 1.448.
        Assert.Equal(1.448f, m.LineBoxEms, 1e-4f);
    }

    [Fact]
    public void Cut_short_data_is_an_error_not_a_crash()
    {
        var font = BundledFont();
        Assert.Throws<InvalidDataException>(() => FontMetrics.Read(font.AsSpan(0, 40)));
        Assert.Throws<InvalidDataException>(() => FontMetrics.Read([0, 1, 0, 0, 0, 0]));
    }
}
