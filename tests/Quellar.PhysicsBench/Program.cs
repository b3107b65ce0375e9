/*
 * Builds a fresh RoadScene for each box count, discards the warm-up steps and prints one table row
 * from the rest. Moving the level and steering the ball happen before the clock starts, so the
 * times cover physics.Step alone. Counts come from the command line when given.
 */
using System.Diagnostics;
using Quellar.PhysicsBench;

// Median and 99th-percentile physics step times for the road scene at several box counts.
const float Dt = 0.02f;
const int Warmup = 150, Measured = 1500;

Console.WriteLine($"Physics step, road with walls, boxes carried by a moving level, steered ball pushing through ({Measured} steps of {Dt}s after {Warmup})");
Console.WriteLine($"{"boxes",6} {"bodies",7} {"median ms",10} {"p99 ms",8} {"max ms",8} {"awake avg",10} {"awake max",10} {"B/step",8}");
foreach (int count in args.Length > 0 ? args.Select(int.Parse) : [100, 300, 1000])
{
    using var scene = new RoadScene(count);
    var physics = scene.Game.Physics;
    var times = new double[Measured];
    long awakeSum = 0;
    int awakeMax = 0;
    long allocated = 0;
    for (int i = 0; i < Warmup + Measured; i++)
    {
        scene.BeforeStep(Dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        physics.Step(Dt);
        long end = Stopwatch.GetTimestamp();
        if (i < Warmup) continue;
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        times[i - Warmup] = (end - start) * 1000.0 / Stopwatch.Frequency;
        awakeSum += physics.AwakeBodyCount;
        awakeMax = Math.Max(awakeMax, physics.AwakeBodyCount);
    }
    Array.Sort(times);
    // With 1500 sorted samples the median is index 750 and p99 is index 1485, leaving 14 samples
    // after it. B/step is a whole-number division, so a total below 1500 bytes prints 0.
    Console.WriteLine($"{count,6} {physics.BodyCount,7} {times[Measured / 2],10:0.000} {times[(int)(Measured * 0.99)],8:0.000} {times[^1],8:0.000} "
        + $"{awakeSum / (double)Measured,10:0.0} {awakeMax,10} {allocated / Measured,8}");
}
