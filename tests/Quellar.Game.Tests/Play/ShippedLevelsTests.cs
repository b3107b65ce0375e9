using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Play;

/// <summary>
/// The autopilot plays every shipped level from a fresh start and must finish it. Each level is tried twice,
/// starting at different moments, since moving obstacles meet the ball in another phase each time. Every attempt
/// is a run of the real program, all of them in parallel (see <see cref="LevelSweep"/>) while the other tests run;
/// the first case starts the sweep and each case reads its own attempt.
/// </summary>
public sealed class ShippedLevelsTests
{
    public static TheoryData<int, int> Attempts()
    {
        var data = new TheoryData<int, int>();
        foreach (var (level, wait) in LevelSweep.Attempts) data.Add(level, wait);
        return data;
    }

    [Theory]
    [MemberData(nameof(Attempts))]
    public async Task The_autopilot_finishes_every_shipped_level(int level, int waitFrames)
    {
        var attempt = (await LevelSweep.Results)[(level, waitFrames)];
        Assert.True(attempt.Finished, $"level {level + 1} (autopilot after {waitFrames} frames): {attempt.Why}");
    }
}
