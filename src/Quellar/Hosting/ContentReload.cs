using System.Diagnostics;
using Quellar.Cli;
using Quellar.Cli.Validation;
using Quellar.Engine.Content;
using Quellar.Engine.Runtime;
using Quellar.Game.Progress;

namespace Quellar.Hosting;

/// <summary>
/// --watch: reads the content again when one of its files changes and restarts the current level with it. An edit
/// arrives as a burst of events (an editor writes a copy and renames it over the file, or writes in pieces), so the
/// reload waits until the folder has been quiet for a moment. New content must pass what validate and a start check;
/// until it does, the last good content plays on and the first problem is shown.
/// </summary>
public sealed class ContentReload : IDisposable
{
    static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(200);

    readonly GameRuntime _game;
    readonly TextWriter _errors;
    readonly ReloadBanner _banner;
    readonly FileSystemWatcher _watcher;
    readonly Lock _lock = new();
    readonly SortedSet<string> _changed = new(StringComparer.Ordinal);
    readonly Stopwatch _sinceLast = new();
    Dictionary<string, int>? _savedBefore;

    public ContentReload(GameRuntime game, TextWriter errors)
    {
        _game = game;
        _errors = errors;
        _banner = new ReloadBanner(game);
        _watcher = new FileSystemWatcher(game.Content.Root)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size,
        };
        _watcher.Changed += (_, e) => Note(e.FullPath);
        _watcher.Created += (_, e) => Note(e.FullPath);
        _watcher.Deleted += (_, e) => Note(e.FullPath);
        _watcher.Renamed += (_, e) => { Note(e.OldFullPath); Note(e.FullPath); };
        _watcher.EnableRaisingEvents = true;
    }

    /// <summary>Whether the banner shows a problem now.</summary>
    public bool Refused => _banner.Showing;

    // Called on the watcher's threads; editors' swap and backup files are not content.
    void Note(string path)
    {
        if (!path.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) return;
        string relative = Path.GetRelativePath(_game.Content.Root, path).Replace('\\', '/');
        lock (_lock)
        {
            _changed.Add(relative);
            _sinceLast.Restart();
        }
    }

    /// <summary>Call before each frame, on the game's thread: reloads once the folder has been quiet long enough.</summary>
    public void BeforeFrame()
    {
        RestoreSavedKeys();
        string[] files;
        lock (_lock)
        {
            if (_changed.Count == 0 || _sinceLast.Elapsed < Quiet) return;
            files = [.. _changed];
            _changed.Clear();
        }
        Reload(files);
    }

    void Reload(string[] files)
    {
        // The check builds the content in a runtime of its own; the reload itself works on the game's.
        using var scope = _game.Enter();
        var fresh = new ContentLibrary(_game.Content.Root);
        var problem = FirstProblem(fresh);
        if (problem is not null)
        {
            _errors.WriteLine($"quellar: {problem}; the last good content plays on");
            _banner.Show(problem.ToString());
            return;
        }
        _game.Content.Adopt(fresh);
        _banner.Hide();
        // The set-up of the level moves the saved colour counters on; a reload is no new visit, so they go back.
        _savedBefore = SavedKeys.All.Where(k => k.Type == SavedKeyType.Integer).ToDictionary(k => k.Name, k => _game.Store.GetInt(k.Name));
        string scene = _game.Definition.GameScene;
        // The level starts again as a new run does: a reload during the slow motion of a game over must not keep it.
        _game.Clock.NormalSpeed();
        if (_game.Scenes.ActiveScene.Name == scene) _game.Scenes.LoadScene(scene);
        _game.Trace.Emit("content_reloaded", ("files", files));
    }

    Problem? FirstProblem(ContentLibrary fresh)
    {
        try
        {
            // As a start reads it: every file the scenes lead to, each number within its bounds.
            fresh.ParseAll(fresh.ListFolder("scenes"));
            NumberLimits.CheckParsed(fresh, _game.Components);
        }
        catch (ContentException e) { return Problem.From(e); }
        return ContentCheck.Run(_game.Definition, fresh).FirstOrDefault();
    }

    void RestoreSavedKeys()
    {
        if (_savedBefore is null || _game.Scenes.ActiveScene.Name != _game.Definition.GameScene) return;
        foreach (var (key, value) in _savedBefore)
            if (_game.Store.GetInt(key) != value) _game.Store.SetInt(key, value);
        _savedBefore = null;
    }

    public void Dispose() => _watcher.Dispose();
}
