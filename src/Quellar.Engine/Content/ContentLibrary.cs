using System.Collections.Concurrent;

namespace Quellar.Engine.Content;

/// <summary>
/// The content folder: parses each file once and keeps the result for the whole run, so reloading a scene never
/// parses again. Safe to fill from a loader thread while the main thread reads.
/// </summary>
public sealed class ContentLibrary(string root)
{
    readonly ConcurrentDictionary<string, ContentNode> _parsed = new(StringComparer.Ordinal);

    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>The parsed file at a path relative to the content folder ("scenes/Quellar.json").</summary>
    public ContentNode Get(string relativePath)
    {
        string key = relativePath.Replace('\\', '/');
        if (_parsed.TryGetValue(key, out var node)) return node;
        string full = Resolve(key);
        if (!File.Exists(full)) throw new ContentException(key, 0, null, "no such content file");
        node = ContentReader.Parse(File.ReadAllBytes(full), key);
        return _parsed.GetOrAdd(key, node);
    }

    public bool IsParsed(string relativePath) => _parsed.ContainsKey(relativePath);

    /// <summary>The JSON files of a content folder, sorted by name, as paths relative to the content root.</summary>
    public IReadOnlyList<string> ListFolder(string folder)
    {
        string full = Resolve(folder);
        if (!Directory.Exists(full)) throw new ContentException(folder, 0, null, "no such content folder");
        return Directory.GetFiles(full, "*.json")
            .Select(f => $"{folder.TrimEnd('/')}/{Path.GetFileName(f)}")
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    public bool Exists(string relativePath) => File.Exists(Resolve(relativePath));

    /// <summary>Keeps paths inside the content folder: content names are data, not a way out of it.</summary>
    string Resolve(string relativePath)
    {
        string full = Path.GetFullPath(Path.Combine(Root, relativePath));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && full != Root)
            throw new ContentException(relativePath, 0, null, "path leaves the content folder");
        return full;
    }

    /// <summary>Finds the shipped content folder: beside the program, or in the source tree above it.</summary>
    public static string FindDefaultRoot()
    {
        var env = Environment.GetEnvironmentVariable("QUELLAR_CONTENT");
        if (!string.IsNullOrEmpty(env)) return env;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
        }
        throw new DirectoryNotFoundException("cannot find the content folder (set QUELLAR_CONTENT)");
    }
}
