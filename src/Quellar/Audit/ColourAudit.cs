using System.Diagnostics;
using Quellar.Engine.Content;
using Quellar.Engine.Platform;
using Quellar.Engine.Rendering;

namespace Quellar.Audit;

/// <summary>
/// Renders every shipped level in every colour state a run can reach through the real renderer, in a 540x960
/// window without the UI, and measures what each kind looks like on screen. States: set-up at each block counter,
/// then each gate in the order the ball meets it with each colour its wall can show, from every state before it;
/// a state whose ball and block colours repeat one already seen is not rendered again (what follows it is the
/// same). After a gate the level sits where the run has it just past that gate, the camera at its run pose. Road
/// counters go round the states in turn, and extra frames make every block colour of a level meet every road
/// colour. Each state is rendered again with the colour-blind aid on.
/// </summary>
public sealed class ColourAudit : IDisposable
{
    public const int Width = 540, Height = 960;

    readonly AuditGame _game;
    readonly RaylibWindow _window;
    readonly RaylibRenderer _renderer;
    readonly FrameProbe _probe;
    readonly string? _sheets;
    readonly TextWriter _log;
    int _frames;

    ColourAudit(ContentLibrary library, string? sheets, TextWriter log)
    {
        _sheets = sheets;
        _log = log;
        _game = new AuditGame(library);
        try
        {
            _window = new RaylibWindow(_game.Game.EngineOptions, new WindowOptions { TargetFps = 0, VSync = false, RestoreSize = () => (Width, Height) });
            if (_window.RenderWidth != Width || _window.RenderHeight != Height)
                throw new AuditException($"the window came out {_window.RenderWidth}x{_window.RenderHeight}, not {Width}x{Height}: the screen is too small (or scaled)");
            _renderer = RaylibRenderer.ForContent(library, _game.Game.EngineOptions);
            _renderer.DrawUi = false;
            _renderer.GlowInTurns = false;
            _renderer.FixedScale = 1f;
            _probe = new FrameProbe();
        }
        catch
        {
            _renderer?.Dispose();
            _window?.Dispose();
            _game.Dispose();
            throw;
        }
    }

    /// <summary>Audits every level of <paramref name="library"/>; with <paramref name="sheets"/>, writes a contact
    /// sheet per level there. Progress goes to <paramref name="log"/>.</summary>
    public static AuditReport Run(ContentLibrary library, string? sheets, TextWriter log)
    {
        long start = Stopwatch.GetTimestamp();
        using var audit = new ColourAudit(library, sheets, log);
        var levels = new List<LevelAudit>();
        int count = audit._game.LevelCount;
        for (int level = 0; level < count; level++)
        {
            long t0 = Stopwatch.GetTimestamp();
            var result = audit.Level(level);
            levels.Add(result);
            log.WriteLine($"colour-audit: level {level + 1}/{count} ({result.File}): {result.States} states, {result.Frames.Count} frames "
                + $"with the aid off and {result.States} with it on, {Stopwatch.GetElapsedTime(t0).TotalSeconds:0.0} s");
        }
        return new AuditReport(levels, audit._frames, Stopwatch.GetElapsedTime(start).TotalSeconds);
    }

    LevelAudit Level(int level)
    {
        _game.Load(level, 0, 0, aid: false);
        string file = _game.LevelFile, name = _game.Level.GameObject.Name;
        bool bonus = _game.Bonus;
        int roads = _game.RoadColours, gates = _game.Gates.Count;
        var walls = Enumerable.Range(0, gates).Select(_game.WallColours).ToList();
        var sheet = _sheets is null ? null : new ContactSheet();

        var frames = new List<AuditFrame>();
        var seen = new HashSet<(Color?, Color?, Color?, Color?)>();
        var next = new Queue<AuditState>();
        void Try(int counter, IReadOnlyList<Color> passed)
        {
            var state = Reach(level, counter, passed, frames.Count % roads, aid: false, extra: false);
            if (!seen.Add(state.Key)) return;
            frames.Add(Measure(state, sheet));
            next.Enqueue(state);
        }

        for (int c = 0; c < _game.BlockCounters; c++) Try(c, []);
        while (next.TryDequeue(out var from))
        {
            if (from.Walls.Count == gates) continue;
            foreach (var wall in walls[from.Walls.Count]) Try(from.Counter, [.. from.Walls, wall]);
        }
        int states = frames.Count;
        CoverRoads(level, frames, roads, sheet);

        foreach (var f in frames.Where(f => !f.State.Extra).ToList())
        {
            var s = f.State;
            Reach(level, s.Counter, s.Walls, s.Road, aid: true, extra: false);
            f.Aided = Capture(sheet, aided: true);
        }
        if (sheet is not null && _sheets is not null)
            sheet.Write(Path.Combine(_sheets, Path.ChangeExtension(file, ".png")));
        return new LevelAudit(level + 1, file, name, bonus, gates, states, frames);
    }

    /// <summary>Extra frames, aid off, until every block colour the level's frames showed has met every road colour:
    /// each time the state and road counter that meet the most pairs not met yet.</summary>
    void CoverRoads(int level, List<AuditFrame> frames, int roads, ContactSheet? sheet)
    {
        var met = new HashSet<(Color, int)>();
        foreach (var f in frames)
            foreach (var c in f.Shown) met.Add((c, f.State.Road));
        var shots = frames.ToList();
        var tried = new HashSet<(AuditFrame, int)>();
        while (true)
        {
            (AuditFrame? Frame, int Road, int Gain) best = (null, 0, 0);
            foreach (var f in shots)
                for (int r = 0; r < roads; r++)
                {
                    int gain = f.Shown.Count(c => !met.Contains((c, r)));
                    if (gain > best.Gain && !tried.Contains((f, r))) best = (f, r, gain);
                }
            if (best.Frame is not { State: var s } from) return;
            tried.Add((from, best.Road));
            var extra = Measure(Reach(level, s.Counter, s.Walls, best.Road, aid: false, extra: true), sheet);
            frames.Add(extra);
            foreach (var c in extra.Shown) met.Add((c, best.Road));
        }
    }

    AuditState Reach(int level, int counter, IReadOnlyList<Color> walls, int road, bool aid, bool extra)
    {
        _game.Load(level, counter, road, aid);
        for (int i = 0; i < walls.Count; i++) _game.Pass(i, walls[i]);
        if (walls.Count > 0) _game.PlaceAfter(walls.Count - 1);
        return new AuditState(counter, walls, road, extra, _game.SetColours());
    }

    AuditFrame Measure(AuditState state, ContactSheet? sheet)
    {
        var sample = Capture(sheet, aided: false);
        return new AuditFrame(state, sample, AuditDistances.Of(sample));
    }

    /// <summary>Draws the game as it stands twice (the glow light of the first lights the second, as in play),
    /// reads the second frame back, draws the id image and measures.</summary>
    FrameSample Capture(ContactSheet? sheet, bool aided)
    {
        if (_window.ShouldClose) throw new AuditException("the audit's window was closed");
        var game = _game.Game;
        _window.UpdateScreen(game.Screen);
        byte[] frame = [];
        int width = 0, height = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            _window.BeginFrame();
            _renderer.Draw(game);
            if (pass == 1) frame = FrameProbe.ReadScreen(out width, out height);
            _window.EndFrame();
        }
        // A window taller than the screen still reports the size asked for, but only what the screen holds is drawn.
        if (width != Width || height != Height)
            throw new AuditException($"the frame read back at {width}x{height}, not {Width}x{Height}: the screen is too small for the window");
        // One id per measured object, shared by the renderers it is made of (a block and any overlay on it are one
        // face to judge), and one per other renderer, so whatever hides a kind marks the edge it makes.
        var kinds = _game.Kinds();
        var ids = new Dictionary<object, int>();
        var kindOfId = new Dictionary<int, AuditKind>();
        var image = _probe.DrawIds(game, r =>
        {
            bool measured = kinds.TryGetValue(r, out var part);
            object owner = measured ? part.Part : r;
            if (ids.TryGetValue(owner, out int id)) return id;
            ids[owner] = id = ids.Count + 1;
            if (measured) kindOfId[id] = part.Kind;
            return id;
        }, width, height);
        _frames++;
        sheet?.Add(frame, width, height, aided);
        return FrameSample.Measure(frame, image, width, height, kindOfId);
    }

    public void Dispose()
    {
        _probe.Dispose();
        _renderer.Dispose();
        _window.Dispose();
        _game.Dispose();
    }
}
