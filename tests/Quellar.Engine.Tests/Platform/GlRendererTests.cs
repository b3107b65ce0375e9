/*
 * Feeds sample raylib log lines through the name extraction and then the software check, and makes
 * sure that unrelated lines yield null.
 */
using Quellar.Engine.Platform;

namespace Quellar.Engine.Tests.Platform;

public sealed class GlRendererTests
{
    /// <summary>
    /// The AMD line mentions LLVM just as the llvmpipe one does, yet it is a GPU, so that word
    /// alone cannot decide.
    /// </summary>
    [Theory]
    [InlineData("INFO:     > Renderer: llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("INFO:     > Renderer: softpipe", true)]
    [InlineData("INFO:     > Renderer: Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("INFO:     > Renderer: AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("INFO:     > Renderer: NVIDIA GeForce GTX 1060/PCIe/SSE2", false)]
    [InlineData("INFO:     > Renderer: GDI Generic", true)]
    public void Software_renderers_are_told_from_gpus_by_the_name_raylib_logs(string line, bool software)
    {
        var name = GlRenderer.FromLogLine(line);
        Assert.NotNull(name);
        // The name must come back without the space that follows the colon in the log line.
        Assert.False(name.StartsWith(' '));
        Assert.Equal(software, GlRenderer.IsSoftware(name));
    }

    [Theory]
    [InlineData("INFO:     > Vendor:   Mesa")]
    [InlineData("INFO: GL: OpenGL device information:")]
    public void Other_log_lines_name_no_renderer(string line) => Assert.Null(GlRenderer.FromLogLine(line));
}
