using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Quellar.Game.Tests.Support.SweepInBackground", "Quellar.Game.Tests")]

namespace Quellar.Game.Tests.Support;

/// <summary>
/// Game tests run one collection at a time, but the level sweep runs in child processes: when a run includes it, it
/// starts before any test and its collection goes last, so its dozens of autopilot runs use the cores the other
/// tests leave idle. Runs that leave it out never start it.
/// </summary>
public sealed class SweepInBackground : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var all = testCollections.ToList();
        var sweep = all.Where(c => c.DisplayName == LevelSweep.Collection).ToList();
        if (sweep.Count > 0) _ = LevelSweep.Results;
        return new DefaultTestCollectionOrderer().OrderTestCollections(all.Except(sweep)).Concat(sweep);
    }
}
