using System.Diagnostics;
using System.Globalization;
using Quellar.Autopilot;
using Quellar.Engine.Content;
using Quellar.Engine.Input;
using Quellar.Engine.Runtime;
using Quellar.Engine.Store;
using Quellar.Game;
using Quellar.Game.Level;

// Plays the shipped game headless in one process for many scene loads: the autopilot finishes levels (every level
// comes round more than once, and three keys open the chest), and every seventh run it lets the ball go straight
// into a game over (not every fifth: that falls on the bonus levels, which have nothing to hit). Fails on any exception, on a run that stalls, and on memory that grows past the level it
// settled at after the first loads. Memory is weighed after every load; its level is the median over a run of
// loads, since scenes differ in size and a collection can land either side of a sample.
bool full = !args.Contains("--short");
// The short run, for CI, proves the loop and the leak check; the full one has the coverage.
int loads = full ? 320 : 45;
int settleLoads = full ? 20 : 15;
int window = settleLoads / 2;
const double Tolerance = 0.10;
const int StallFrames = 30_000;

var content = new ContentLibrary(ContentLibrary.FindDefaultRoot(GameDefinition.Create()));
int levelCount = Directory.GetFiles(Path.Combine(content.Root, "levels"), "*.json").Length;
string folder = Directory.CreateTempSubdirectory("quellar-soak-").FullName;
var problems = new StringWriter();
using var store = SqliteStore.Open(Path.Combine(folder, "save.db"), problems);
using var host = new HeadlessHost(new RuntimeOptions
{
    ContentRoot = content.Root,
    Library = content,
    Definition = GameDefinition.Create(),
    Store = store,
    Input = new ScriptedInput(),
    Seed = 11,
});
var game = host.Game;
using var current = game.Enter(); // the loop reads the game's shared instances between frames
game.Host.Errors = problems;
Pilot? pilot = null;
host.FrameStarting += () => pilot?.BeforeFrame();
host.Boot();

var clock = Stopwatch.StartNew();
var played = new int[levelCount];
var heap = new List<long>();
var resident = new List<long>();

object? scene = null;
int gameLoads = 0, sinceLoad = 0;
for (int load = 0; load < loads;)
{
    host.RunFrame();
    if (problems.ToString().Length > 0) return Fail($"the game reported: {problems.ToString().Trim()}");
    if (++sinceLoad > StallFrames) return Fail($"no scene load in {StallFrames} frames, on level {store.GetInt("LvlNum") + 1}");
    if (ReferenceEquals(scene, game.Scenes.ActiveScene)) continue;

    scene = game.Scenes.ActiveScene;
    sinceLoad = 0;
    load++;
    if (game.Scenes.ActiveScene.Name == GameDefinition.GameScene && MenuMangarer_Brevok.MenuMangarer_BrevokCls is not null)
    {
        played[Math.Clamp(store.GetInt("LvlNum"), 0, levelCount - 1)]++;
        pilot = new Pilot(game, host.Input, straight: ++gameLoads % 7 == 3);
    }
    // Native memory (physics, textures) is given back by finalizers: let them run before the process is weighed.
    GC.Collect();
    GC.WaitForPendingFinalizers();
    GC.Collect();
    heap.Add(GC.GetTotalMemory(forceFullCollection: false));
    resident.Add(Environment.WorkingSet);

    if (load % 20 == 0)
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {load}/{loads} loads, {clock.Elapsed.TotalSeconds:F0} s, heap {Mb(heap[^1])} MB, resident {Mb(resident[^1])} MB"));
}

int chests = game.Trace.CountOf("chest_box"), overs = game.Trace.CountOf("game_over"), passes = game.Trace.CountOf("stage_complete");
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"soak: {loads} scene loads in {clock.Elapsed.TotalSeconds:F0} s: {passes} levels finished, {overs} game overs, {chests} chest boxes opened; " +
    $"each level played {played.Min()} to {played.Max()} times"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"soak: managed heap after load {settleLoads} {Mb(heap[settleLoads - 1])} MB, highest after {Mb(heap.Skip(settleLoads).Max())} MB, last {Mb(heap[^1])} MB; " +
    $"resident {Mb(resident[settleLoads - 1])} / {Mb(resident.Skip(settleLoads).Max())} / {Mb(resident[^1])} MB"));
double heapGrowth = Growth(heap), residentGrowth = Growth(resident);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"soak: the highest median of {window} loads after load {settleLoads} over the median before it: heap {heapGrowth:+0.0%;-0.0%}, resident {residentGrowth:+0.0%;-0.0%}"));

if (overs == 0) return Fail("no game over happened");
if (full && chests == 0) return Fail("the chest never opened");
if (full && played.Min() < 2) return Fail($"level {Array.IndexOf(played, played.Min()) + 1} was played {played.Min()} times, not at least twice");
if (heapGrowth > Tolerance) return Fail($"the managed heap grew {heapGrowth:P1} past its level after load {settleLoads}");
if (residentGrowth > Tolerance) return Fail($"resident memory grew {residentGrowth:P1} past its level after load {settleLoads}");
Directory.Delete(folder, recursive: true);
Console.WriteLine("soak: passed");
return 0;

// The median of the settling loads' second half against the highest median of any later run of loads.
double Growth(List<long> samples)
{
    double settled = Median(samples.Skip(settleLoads - window).Take(window));
    double highest = Enumerable.Range(settleLoads, samples.Count - settleLoads - window + 1)
        .Max(start => Median(samples.Skip(start).Take(window)));
    return highest / settled - 1;
}

static double Median(IEnumerable<long> values)
{
    long[] sorted = [.. values.Order()];
    return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2.0;
}

static string Mb(long bytes) => (bytes / 1048576.0).ToString("F1", CultureInfo.InvariantCulture);

static int Fail(string why)
{
    Console.Error.WriteLine($"soak: FAILED: {why}");
    return 1;
}
