/*
 * Sorts warnings logged while the window opens into refusals and harmless ones. A GLFW error
 * prefix does not settle it, since the Wayland position warning has one too and must pass.
 */
using Quellar.Engine.Platform;

namespace Quellar.Engine.Tests.Platform;

public sealed class RaylibLogTests
{
    // A refusal ends the process (raylib would go on into a null context); a harmless warning must not.
    [Theory]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", true, "GLX: GLX extension not found")]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to create window", true, "X11: Failed to create window")]
    [InlineData("GLFW: Error: 65550 Description: X11: The DISPLAY environment variable is missing", true, "X11: The DISPLAY environment variable is missing")]
    [InlineData("GLFW: Failed to initialize Window", true, "GLFW: Failed to initialize Window")]
    [InlineData("GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position", false, null)]
    [InlineData("TEXTURE: Failed to load texture", false, null)]
    public void A_warning_while_the_window_opens_is_a_refusal_only_when_no_window_can_follow(string line, bool refusal, string? reason)
    {
        Assert.Equal(refusal, RaylibLog.IsRefusal(line, out string why));
        // The reason is compared only for refusals, so its value for a harmless line is left open.
        // For numbered errors it is the text after "Description: ".
        if (refusal) Assert.Equal(reason, why);
    }
}
