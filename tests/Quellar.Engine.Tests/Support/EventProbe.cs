using Quellar.Engine.Animation;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.Tests.Support;

/// <summary>
/// A behaviour whose declared routines write down where and when they ran ("Name@frame"), or switch its object's
/// animator to <see cref="Next"/>: the far end of animation events and scene buttons.
/// </summary>
internal sealed class EventProbe : Behaviour
{
    public List<string> Calls { get; } = [];
    public string Next { get; set; } = "";

    public EventProbe()
    {
        DeclareRoutine("Mark", () => Calls.Add($"{GameObject.Name}@{Game.Clock.FrameCount}"));
        DeclareRoutine("PlayNext", () => GameObject.GetComponent<Animator>()!.Play(Next));
    }
}
