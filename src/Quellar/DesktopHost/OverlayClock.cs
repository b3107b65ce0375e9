using Quellar.Engine.Scenes;

namespace Quellar.DesktopHost;

/// <summary>
/// Drives the host's timers once a frame from the real frame time, so an ad over a paused game still counts down
/// (headless the frames are 1/60 s, so the timings are the same on every run); while the window is out of view
/// they stand still, as an ad does on a phone sent to the background.
/// </summary>
internal sealed class OverlayClock : Behaviour, IUpdate
{
    public Action<double>? Tick { get; set; }

    public void Update() => Tick?.Invoke(Game.InView ? Game.Clock.RealDeltaTime : 0);
}
