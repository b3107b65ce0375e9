using Quellar.Game.Objects;
using static Quellar.Game.Tests.Objects.LevelObjects;

namespace Quellar.Game.Tests.Objects;

public sealed class AutoDestroyTests
{
    [Theory]
    [InlineData(0f, 1f, 0, 1)]     // at the first check of scheduled calls: the end of the next frame
    [InlineData(0.5f, 1f, 28, 31)]
    [InlineData(0.5f, 0.5f, 58, 61)] // game time: slow motion stretches it
    public void The_object_and_its_children_go_after_the_delay_in_game_time(float delay, float timeScale, int aliveAfter, int goneBy)
    {
        using var w = World();
        var o = w.Game.CreateObject("Temporary");
        var child = w.Game.CreateObject("Part", o.Transform);
        o.SetActive(false);
        o.AddComponent<AutoDestroy>().delayTime = delay;
        w.Game.Clock.TimeScale = timeScale;
        o.SetActive(true); // created: armed now

        w.Step(aliveAfter);
        Assert.False(o.IsDestroyed);
        w.Step(goneBy - aliveAfter);
        Assert.True(o.IsDestroyed);
        Assert.True(child.IsDestroyed);
    }
}
