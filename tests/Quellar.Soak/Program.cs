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
// comes round more than once, and three keys open the chest), and every fifth run it lets the ball go straight
// into a game over. Fails on any exception, on a run that stalls, and on memory that grows past the level it
// settled at after the first loads. Scenes differ in size, so each level's memory is held to what it took on its
// first visit after the settling loads.
bool full = !args.Contains("--short");
// The short run, for CI, proves the loop and the leak check; the full one has the coverage.
int loads = full ? 320 : 30;
int settleLoads = full ? 20 : 10;
const double Tolerance = 0.10;
const int StallFrames = 30_000;

var content = new ContentLibrary(ContentLibrary.FindDefaultRoot());
int levelCount = Directory.GetFiles(Path.Combine(content.Root, "levels"), "*.json").Length;
string folder = Directory.CreateTempSubdirectory("quellar-soak-").FullName;
var problems = new StringWriter();
using var store = SqliteStore.Open(Path.Combine(folder, "save.db"), problems);
var input = new ScriptedInput();
var game = new GameRuntime(new RuntimeOptions
{
    ContentRoot = content.Root, Library = content, Components = GameComponents.Create(), Store = store, Input = input, Seed = 11,
});
game.Host.Errors = problems;
game.Scenes.WaitForBackgroundLoads = true;
game.Boot();

var clock = Stopwatch.StartNew();
var played = new int[levelCount];
var heap = new List<long>();
var resident = new List<long>();
var firstHeap = new Dictionary<int, long>();
var firstResident = new Dictionary<int, long>();
double worstHeap = 0, worstResident = 0;
object? scene = null;
int gameLoads = 0, sinceLoad = 0;
Pilot? pilot = null;
for (int load = 0; load < loads;)
{
    pilot?.BeforeFrame();
    game.RunFrame();
    if (problems.ToString().Length > 0) return Fail($"the game reported: {problems.ToString().Trim()}");
    if (++sinceLoad > StallFrames) return Fail($"no scene load in {StallFrames} frames, on level {store.GetInt("LvlNum") + 1}");
    if (ReferenceEquals(scene, game.Scenes.ActiveScene)) continue;

    scene = game.Scenes.ActiveScene;
    sinceLoad = 0;
    load++;
    int level = -1;
    if (game.Scenes.ActiveScene.Name == "Quellar" && MenuMangarer_Brevok.MenuMangarer_BrevokCls is not null)
    {
        level = Math.Clamp(store.GetInt("LvlNum"), 0, levelCount - 1);
        played[level]++;
        pilot = new Pilot(game, input, straight: ++gameLoads % 5 == 0);
    }
    // Native memory (physics, textures) is given back by finalizers: let them run before the process is weighed.
    GC.Collect();
    GC.WaitForPendingFinalizers();
    GC.Collect();
    heap.Add(GC.GetTotalMemory(forceFullCollection: false));
    resident.Add(Environment.WorkingSet);
    if (load > settleLoads && level >= 0)
    {
        worstHeap = Math.Max(worstHeap, Growth(firstHeap, level, heap[^1]));
        worstResident = Math.Max(worstResident, Growth(firstResident, level, resident[^1]));
    }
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
    $"resident {Mb(resident[settleLoads - 1])} / {Mb(resident.Skip(settleLoads).Max())} / {Mb(resident[^1])} MB; " +
    $"most any level grew over its first visit after load {settleLoads}: heap {worstHeap:P1}, resident {worstResident:P1}"));

if (overs == 0) return Fail("no game over happened");
if (full && chests == 0) return Fail("the chest never opened");
if (full && played.Min() < 2) return Fail($"level {Array.IndexOf(played, played.Min()) + 1} was played {played.Min()} times, not at least twice");
if (worstHeap > Tolerance) return Fail($"the managed heap on one level grew {worstHeap:P1} over its first visit");
if (worstResident > Tolerance) return Fail($"resident memory on one level grew {worstResident:P1} over its first visit");
Directory.Delete(folder, recursive: true);
Console.WriteLine("soak: passed");
return 0;

static double Growth(Dictionary<int, long> first, int level, long now) =>
    first.TryAdd(level, now) ? 0 : (double)(now - first[level]) / first[level];

static string Mb(long bytes) => (bytes / 1048576.0).ToString("F1", CultureInfo.InvariantCulture);

static int Fail(string why)
{
    Console.Error.WriteLine($"soak: FAILED: {why}");
    return 1;
}
