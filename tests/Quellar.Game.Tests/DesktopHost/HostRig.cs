using Quellar.DesktopHost;
using Quellar.Engine.Host;
using Quellar.Engine.Input;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Game.Tests.Support;
using DesktopActivity = Quellar.DesktopHost.DesktopHost;

namespace Quellar.Game.Tests.DesktopHost;

/// <summary>
/// The desktop host on a bare runtime (no scene booted) with scripted input: what it posts is written down with the
/// frame it was posted in, and its overlay is tapped as a finger would.
/// </summary>
internal sealed class HostRig : IDisposable
{
    readonly HeadlessHost _host = new(new RuntimeOptions { ContentRoot = RepoRoot.Content, Definition = GameDefinition.Create() });

    public HostRig(bool keysOpenQuit = false)
    {
        Overlay = new HostOverlay(Game, keysOpenQuit);
        Host = new DesktopActivity(Overlay, m => Posted.Add((Game.Clock.FrameCount, m)), Errors);
        Step(); // the first layout
    }

    public GameRuntime Game => _host.Game;
    public ScriptedInput Input => _host.Input;
    public HostOverlay Overlay { get; }
    public DesktopActivity Host { get; }
    public StringWriter Errors { get; } = new();
    public List<(long Frame, HostMessage Message)> Posted { get; } = [];

    /// <summary>The posted messages as "target.method arg".</summary>
    public List<string> Messages => Posted.Select(p => $"{p.Message.Target}.{p.Message.Method} {p.Message.Arg}".TrimEnd()).ToList();

    public void Call(string method, params HostArg[] args) => Host.Call(method, args);

    public void Step(int frames = 1) => _host.Step(frames);

    public bool Shown(string name) => Game.Objects.Find(name) is not null;

    public int CountShown(string name) => Game.Objects.AllActive().Count(o => o.Name == name);

    /// <summary>Presses the centre of a laid-out object for three frames and lets go.</summary>
    public void Tap(string name) => _host.Tap(name);

    /// <summary>The object a tap at the centre of the screen lands on, as the last layout saw it.</summary>
    public GameObject? UnderScreenCentre() =>
        Game.Ui.Layout.HitTest(new System.Numerics.Vector2(Game.Screen.Width / 2f, Game.Screen.Height / 2f))?.Object;

    public void Dispose() => _host.Dispose();
}
