/*
 * Turns JSON lines into a HostMessageScript for playback. Read takes a path and Parse takes lines
 * already in memory, and both pass the same format to JsonLines, so one set of rules serves them.
 * Check judges a single line, with Name for its two required names, and stops at the first
 * complaint.
 */
using System.Text.Json;
using Quellar.Engine.Host;
using Quellar.Engine.Text;
using Quellar.Replay;

namespace Quellar.DesktopHost;

/// <summary>
/// Reads a host message file, one JSON object a line (blank lines allowed):
/// {"frame": 120, "object": "SDKManager", "method": "onAdClose", "arg": "{...}"}, "arg" optional. Refuses, with the
/// file and line, anything it cannot deliver: frames follow the --input rules (whole, from 1, never going back).
/// </summary>
public static class HostMessageReader
{
    static readonly string[] Fields = ["frame", "object", "method", "arg"];

    static readonly JsonLines.Format<HostMessageLine> Lines =
        new("host message file", m => new HostMessageFileException(m), Check, l => l.Frame);

    public static HostMessageScript Read(string path) => new(path, JsonLines.Read(path, Lines));

    public static HostMessageScript Parse(string file, IReadOnlyList<string> text) => new(file, JsonLines.Parse(file, text, Lines));

    /// <summary>
    /// Returns null when the line is accepted and filled in; otherwise the text says what is wrong
    /// and the out value stays default.
    /// </summary>
    static string? Check(JsonElement o, int number, out HostMessageLine line)
    {
        line = default;
        if (o.ValueKind != JsonValueKind.Object) return "each line holds one JSON object";
        // Gathering the fields first exposes repeats, which EnumerateObject yields one by one.
        // Matching is exact, so "Frame" is an unknown field.
        var seen = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in o.EnumerateObject())
        {
            if (Array.IndexOf(Fields, p.Name) < 0) return $"unknown field \"{Echo.Value(p.Name)}\" (a line has {string.Join(", ", Fields)})";
            if (!seen.TryAdd(p.Name, p.Value)) return $"\"{Echo.Value(p.Name)}\" appears twice";
        }
        if (!seen.TryGetValue("frame", out var f)) return "needs a \"frame\"";
        // The kind is tested first because TryGetInt64 throws on a non-number. It returns false
        // for 1.5 or a value too big for a long. -1 is refused here, while 0 passes on to its own
        // message.
        if (f.ValueKind != JsonValueKind.Number || !f.TryGetInt64(out long frame) || frame < 0)
            return $"\"frame\" is a whole number of at least 1, not {f.Shown()}";
        if (frame == 0) return "frame 0 is before the first frame: messages start at frame 1";
        if (Name(seen, "object", out string target) is { } badObject) return badObject;
        if (Name(seen, "method", out string method) is { } badMethod) return badMethod;
        // A missing "arg" becomes an empty string, but an explicit null is refused because its
        // kind is not String.
        string arg = "";
        if (seen.TryGetValue("arg", out var a))
        {
            if (a.ValueKind != JsonValueKind.String) return $"\"arg\" is a string (JSON text goes in quotes), not {a.Shown()}";
            arg = a.GetString()!;
        }
        line = new HostMessageLine(number, frame, new HostMessage(target, method, arg));
        return null;
    }

    /// <summary>
    /// Follows the same convention as Check: null means success. An empty name is refused like a
    /// wrong type.
    /// </summary>
    static string? Name(Dictionary<string, JsonElement> seen, string field, out string value)
    {
        value = "";
        if (!seen.TryGetValue(field, out var v)) return $"needs {(field[0] == 'o' ? "an" : "a")} \"{field}\"";
        if (v.ValueKind != JsonValueKind.String || v.GetString() is not { Length: > 0 } s)
            return $"\"{field}\" is a name in quotes, not {v.Shown()}";
        value = s;
        return null;
    }
}
