using System.Text.Json;
using Quellar.Engine.Host;

namespace Quellar.DesktopHost;

/// <summary>
/// Reads a host message file, one JSON object a line (blank lines allowed):
/// {"frame": 120, "object": "SDKManager", "method": "onAdClose", "arg": "{...}"}, "arg" optional. Refuses, with the
/// file and line, anything it cannot deliver: frames follow the --input rules (whole, from 1, never going back).
/// </summary>
public static class HostMessageReader
{
    static readonly string[] Fields = ["frame", "object", "method", "arg"];

    public static HostMessageScript Read(string path)
    {
        string[] text;
        try { text = File.ReadAllLines(path); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new HostMessageFileException($"{path}: no such host message file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new HostMessageFileException($"{path}: cannot read the host message file: {e.Message}");
        }
        return Parse(path, text);
    }

    public static HostMessageScript Parse(string file, IReadOnlyList<string> text)
    {
        var lines = new List<HostMessageLine>();
        long lastFrame = 0;
        for (int i = 0; i < text.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(text[i])) continue;
            string? problem = ParseLine(text[i], i + 1, out var line);
            if (problem is null && line.Frame < lastFrame)
                problem = $"frame {line.Frame} comes after frame {lastFrame}: lines go in frame order";
            if (problem is not null) throw new HostMessageFileException($"{file}:{i + 1}: {problem}");
            lastFrame = line.Frame;
            lines.Add(line);
        }
        return new HostMessageScript(file, lines);
    }

    static string? ParseLine(string text, int number, out HostMessageLine line)
    {
        line = default;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e) { return $"not JSON: {Clean(e.Message)}"; }
        using (doc) return Check(doc.RootElement, number, out line);
    }

    static string? Check(JsonElement o, int number, out HostMessageLine line)
    {
        line = default;
        if (o.ValueKind != JsonValueKind.Object) return "each line holds one JSON object";
        var seen = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in o.EnumerateObject())
        {
            if (Array.IndexOf(Fields, p.Name) < 0) return $"unknown field \"{p.Name}\" (a line has {string.Join(", ", Fields)})";
            if (!seen.TryAdd(p.Name, p.Value)) return $"\"{p.Name}\" appears twice";
        }
        if (!seen.TryGetValue("frame", out var f)) return "needs a \"frame\"";
        if (f.ValueKind != JsonValueKind.Number || !f.TryGetInt64(out long frame) || frame < 0)
            return $"\"frame\" is a whole number of at least 1, not {f.GetRawText()}";
        if (frame == 0) return "frame 0 is before the first frame: messages start at frame 1";
        if (Name(seen, "object", out string target) is { } badObject) return badObject;
        if (Name(seen, "method", out string method) is { } badMethod) return badMethod;
        string arg = "";
        if (seen.TryGetValue("arg", out var a))
        {
            if (a.ValueKind != JsonValueKind.String) return $"\"arg\" is a string (JSON text goes in quotes), not {a.GetRawText()}";
            arg = a.GetString()!;
        }
        line = new HostMessageLine(number, frame, new HostMessage(target, method, arg));
        return null;
    }

    static string? Name(Dictionary<string, JsonElement> seen, string field, out string value)
    {
        value = "";
        if (!seen.TryGetValue(field, out var v)) return $"needs {(field[0] == 'o' ? "an" : "a")} \"{field}\"";
        if (v.ValueKind != JsonValueKind.String || v.GetString() is not { Length: > 0 } s)
            return $"\"{field}\" is a name in quotes, not {v.GetRawText()}";
        value = s;
        return null;
    }

    static string Clean(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut].TrimEnd(' ', '.') : message;
    }
}
