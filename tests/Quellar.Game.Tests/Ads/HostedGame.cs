using Quellar.Engine.Scenes;
using Quellar.Game.Ads;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Ads;

/// <summary>The shipped game booted with a <see cref="FakeHost"/>, and the host's side of the conversation.</summary>
internal sealed class HostedGame : IDisposable
{
    public const int FramesPerSecond = 60;

    HostedGame(FakeHost host, GameWorld world)
    {
        Host = host;
        World = world;
    }

    public FakeHost Host { get; }
    public GameWorld World { get; }
    public OrvaneAdManager Router => OrvaneAdManager.instance!;
    public Bridge Bridge => Bridge.instance!;
    public AdManager AdManager => AdManager.Get()!;

    public static HostedGame Start(bool contactUs = false)
    {
        var host = new FakeHost { Answer = contactUs };
        return new HostedGame(host, GameWorld.Start(host: host));
    }

    /// <summary>A host message, delivered at the start of the next frame, which this runs.</summary>
    public void Send(string target, string method, string arg = "")
    {
        World.Game.Host.Post(target, method, arg);
        World.Step();
    }

    public void ToBridge(string method, string type, string param) =>
        Send(Bridge.ObjectName, method, $$"""{"type":"{{type}}","param":"{{param}}","msg":"test"}""");

    /// <summary>Reports the channel and lets its banner start-up sequence (3.1 s) run out.</summary>
    public void ReportChannel(int channel)
    {
        Send("AdManager", "GetChannel", channel.ToString());
        StepSeconds(3.2);
    }

    public void StepSeconds(double seconds) => World.Step((int)Math.Round(seconds * FramesPerSecond));

    public GameObject Object(string name) => World.Object(name);

    public void Dispose() => World.Dispose();
}
