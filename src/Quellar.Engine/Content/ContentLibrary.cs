using System.Collections.Concurrent;
using Quellar.Engine.Text;

namespace Quellar.Engine.Content;

/// <summary>
/// The content folder: parses each file once and keeps the result for the whole run, so reloading a scene never
/// parses again. Safe to fill from a loader thread while the main thread reads.
/// </summary>
public sealed partial class ContentLibrary(string root)
{
    /// <summary>Where templates live; code and content name them without the folder ("block").</summary>
    public const string TemplateFolder = "templates";

    readonly ConcurrentDictionary<string, ContentNode> _parsed = new(StringComparer.Ordinal);

    /// <summary>The content folder's full path; every content path is relative to it.</summary>
    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>The parsed file at a path relative to the content folder ("scenes/Quellar.json").</summary>
    public ContentNode Get(string relativePath)
    {
        string key = relativePath.Replace('\\', '/');
        if (_parsed.TryGetValue(key, out var node)) return node;
        node = ContentReader.Parse(Read(key), key);
        return _parsed.GetOrAdd(key, node);
    }

    /// <summary>The largest content file; the biggest level is a few dozen kilobytes.</summary>
    const long LargestFile = 64L << 20;

    /// <summary>A file's bytes; a file that cannot be read is a content fault that names it, never a crash or a hang.</summary>
    byte[] Read(string key)
    {
        string full = Resolve(key);
        try
        {
            // A pipe or a device has no size: reading one would wait for ever, or never end.
            var info = new FileInfo(full);
            if (info.LinkTarget is not null && File.ResolveLinkTarget(full, returnFinalTarget: true) is FileInfo target) info = target;
            if (info.Exists && info.Length == 0) throw new ContentException(key, 0, null, "the file is empty or is not a plain file");
            if (info.Exists && info.Length > LargestFile)
                throw new ContentException(key, 0, null, $"the file is too large for content ({info.Length >> 20} MB; at most {LargestFile >> 20} MB)");
            return File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException(key, 0, null, "no such content file");
        }
        catch (UnauthorizedAccessException) { throw new ContentException(key, 0, null, "the file cannot be read (permission denied)"); }
        catch (IOException e) { throw new ContentException(key, 0, null, $"the file cannot be read ({Reason(e, full)})"); }
    }

    /// <summary>The system's reason without the full path it repeats.</summary>
    static string Reason(IOException e, string full) =>
        e.Message.Replace($" : '{full}'", "").Replace($"'{full}'", "the file").Trim();

    /// <summary>
    /// Takes every file another library of the same folder has parsed in place of this one's: content read again
    /// after an edit, once it has passed the checks a start makes. Scenes built from now on are built from it.
    /// </summary>
    public void Adopt(ContentLibrary fresh)
    {
        if (fresh.Root != Root) throw new ArgumentException("the library reads another folder", nameof(fresh));
        _parsed.Clear();
        foreach (var (key, node) in fresh._parsed) _parsed[key] = node;
    }

    /// <summary>Whether the file at <paramref name="relativePath"/> (written with '/') has been parsed already; it is
    /// never read to find out.</summary>
    public bool IsParsed(string relativePath) => _parsed.ContainsKey(relativePath);

    /// <summary>Set once a start has parsed and checked every file it needs (see <see cref="Runtime.GameRuntime.Boot"/>).</summary>
    internal bool CheckedAtStart { get; set; }

    /// <summary>The files parsed so far, by path.</summary>
    public IEnumerable<ContentNode> ParsedFiles => _parsed.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Value);

    /// <summary>
    /// The JSON files of a content folder, sorted by name, as paths relative to the content root. A folder that is
    /// missing or holds none is a fault, placed at <paramref name="from"/> (the field that names the folder) when given.
    /// </summary>
    public IReadOnlyList<string> ListFolder(string folder, ContentNode? from = null)
    {
        string full = Resolve(folder);
        string[] files;
        try
        {
            files = Directory.Exists(full) ? Directory.GetFiles(full, "*.json") : throw Fault(folder, from, "no such content folder");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Fault(folder, from, "the folder cannot be read");
        }
        if (files.Length == 0) throw Fault(folder, from, "the folder holds no content files (*.json)");
        return files
            .Select(f => $"{folder.TrimEnd('/')}/{Path.GetFileName(f)}")
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    static ContentException Fault(string folder, ContentNode? from, string problem) =>
        from is null ? new ContentException(folder, 0, null, problem) : ContentException.At(from, "include", $"'{folder}': {problem}");

    /// <summary>Whether a file exists at <paramref name="relativePath"/> in the content folder; the file is not read.</summary>
    /// <exception cref="ContentException">The path leads out of the content folder.</exception>
    public bool Exists(string relativePath) => File.Exists(Resolve(relativePath));

    /// <summary>The file of a template name ("block" is "templates/block.json").</summary>
    public static string TemplateFile(string name) => name.EndsWith(".json", StringComparison.Ordinal) ? name : $"{TemplateFolder}/{name}.json";

    /// <summary>The template a "template" field names; a missing one is reported at that field, in the file that names it.</summary>
    public ContentNode Template(ContentNode name)
    {
        if (name.Kind != NodeKind.String) throw ContentException.At(name, "template", "expected a template name");
        string file = TemplateFile(name.Text!);
        if (!_parsed.ContainsKey(file) && !Exists(file))
            throw ContentException.At(name, "template", $"there is no template '{Echo.Value(name.Text)}' ({Echo.Value(file)})");
        return Get(file);
    }

    /// <summary>Keeps paths inside the content folder: content names are data, not a way out of it.</summary>
    string Resolve(string relativePath)
    {
        string full = Path.GetFullPath(Path.Combine(Root, relativePath));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && full != Root)
            throw new ContentException(relativePath, 0, null, "path leaves the content folder");
        return full;
    }

    /// <summary>Finds the shipped content folder: the one the game's <c>NAME_CONTENT</c> variable names, else beside
    /// the program or in the source tree above it.</summary>
    public static string FindDefaultRoot(Runtime.GameDescription game)
    {
        string variable = game.Variable("CONTENT");
        var env = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(env))
        {
            if (Directory.Exists(Path.Combine(env, "scenes"))) return env;
            throw new DirectoryNotFoundException($"{variable} names '{Echo.Line(env)}', which is not a content folder (it has no scenes/ folder)");
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
        }
        throw new DirectoryNotFoundException($"cannot find the content folder (set {variable})");
    }
}
