using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Play;

/// <summary>
/// The autopilot plays every shipped level from a fresh start and must finish it. Each level is tried twice,
/// starting at different moments, since moving obstacles meet the ball in another phase each time. Every attempt
/// is a run of the real program, all of them at once (as many as the machine has cores): the first case to run
/// starts the whole sweep, and each case then reads its own attempt.
/// </summary>
public sealed class ShippedLevelsTests
{
    static readonly int[] Waits = [0, 83];

    public static TheoryData<int, int> Attempts()
    {
        var data = new TheoryData<int, int>();
        for (int level = 0; level < LevelSweep.LevelCount; level++)
            foreach (int wait in Waits) data.Add(level, wait);
        return data;
    }

    static readonly Lazy<IReadOnlyDictionary<(int Level, int Wait), LevelSweep.Attempt>> Sweep = new(() =>
        LevelSweep.Run(Attempts().Select(row => ((int)row[0], (int)row[1])).ToList()));

    [Theory]
    [MemberData(nameof(Attempts))]
    public void The_autopilot_finishes_every_shipped_level(int level, int waitFrames)
    {
        var attempt = Sweep.Value[(level, waitFrames)];
        Assert.True(attempt.Finished, $"level {level + 1} (autopilot after {waitFrames} frames): {attempt.Why}");
    }
}
