/*
 * Checks that the frame gathered for drawing uses the very camera the runtime calls its main one.
 * Each story changes when camera A comes alive, or switches B off, then runs a step and compares
 * FrameContents with the game.
 */
using Quellar.Engine.Platform;
using Quellar.Engine.Rendering;
using Quellar.Engine.Tests.Support;

namespace Quellar.Engine.Tests.Platform;

public sealed class MainCameraTests
{
    // Two tagged cameras, A before B in the scene, and an untagged one before both.
    static string Scene(bool aActive) => $$"""
        { "name": "Main", "objects": [
          { "name": "Untagged", "components": [{ "type": "Camera" }] },
          { "name": "A", "tag": "MainCamera", "active": {{(aActive ? "true" : "false")}}, "components": [{ "type": "Camera" }] },
          { "name": "B", "tag": "MainCamera", "components": [{ "type": "Camera" }] }
        ] }
        """;

    /// <summary>
    /// The story text is not just a label: the words "kept" and "switched off" in it choose the
    /// set-up, so rewording a story can change its case.
    /// </summary>
    [Theory]
    [InlineData("A comes alive after B", "B")]
    [InlineData("A comes alive first and is kept across loads, which puts it after B in a walk of the objects", "A")]
    [InlineData("A comes alive after B, whose camera is then switched off", "A")]
    public void The_renderer_draws_through_the_runtimes_main_camera(string story, string expected)
    {
        bool kept = story.Contains("kept", StringComparison.Ordinal);
        // A starts active only in the kept story; otherwise it is activated after boot, when B is
        // already alive.
        using var world = TestWorld.Boot(Scene(aActive: kept));
        var a = world.Game.Objects.Active.RootObjects.Single(o => o.Name == "A");
        if (kept) a.DontDestroyOnLoad();
        else a.SetActive(true);
        if (story.Contains("switched off", StringComparison.Ordinal)) world.Object("B").GetComponent<Camera>()!.Enabled = false;
        world.Step();

        var contents = new FrameContents();
        contents.Gather(world.Game);
        Assert.Equal(expected, world.Game.MainCamera?.GameObject.Name);
        // Comparing the instance, not just the name, ties the renderer to the runtime's choice.
        Assert.Same(world.Game.MainCamera, contents.Camera);
    }
}
