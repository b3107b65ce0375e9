using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;

namespace Quellar.Game.Tests.Support;

/// <summary>Touches on the headless screen, through the normal pointer routing.</summary>
internal static class HostTaps
{
    /// <summary>Presses the centre of the laid-out UI object named <paramref name="name"/> for three frames and lets
    /// go, as a finger would.</summary>
    public static void Tap(this HeadlessHost host, string name)
    {
        var node = host.Game.Ui.Layout.Nodes.FirstOrDefault(n => n.Object.Name == name && n.Object.ActiveInHierarchy);
        if (node.Object is null) throw new InvalidOperationException($"no UI object '{name}' is laid out");
        host.Tap(node.Object);
    }

    /// <summary>Taps the centre of <paramref name="o"/>, for controls whose names repeat.</summary>
    public static void Tap(this HeadlessHost host, GameObject o)
    {
        var node = host.Game.Ui.Layout.NodeOf(o) ?? throw new InvalidOperationException($"'{o.Path}' is not laid out");
        host.Input.Press(node.Rect.Center);
        host.Step(3);
        host.Input.Release();
        host.Step();
    }
}
