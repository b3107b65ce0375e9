using System.Text.Json;
using Quellar.Engine.Input;
using Quellar.Engine.Text;

namespace Quellar.Replay;

/// <summary>
/// Reads an input file, one JSON object a line (blank lines allowed), and refuses anything it cannot play with the
/// file and line: an unknown field, two actions on one line, a frame out of order, a click on a name the content
/// never makes. Frames must not go backwards, since lines of one frame are played in file order. A "key" alone taps
/// the key for a frame; with "down": true it holds it until a line with the key and "up": true.
/// </summary>
public static class InputScriptReader
{
    static readonly string[] Actions = ["window", "click", "down", "move", "up", "key"];
    const int MaxWindowSide = 16384;

    public static InputScript Read(string path, Func<string, bool> knownTarget) =>
        new(path, JsonLines.Read(path, For(knownTarget)));

    public static InputScript Parse(string file, IReadOnlyList<string> text, Func<string, bool> knownTarget) =>
        new(file, JsonLines.Parse(file, text, For(knownTarget)));

    static JsonLines.Format<InputLine> For(Func<string, bool> knownTarget) =>
        new("input file", m => new InputFileException(m),
            (JsonElement o, int number, out InputLine line) => Check(o, number, knownTarget, out line), l => l.Frame);

    static string? Check(JsonElement o, int number, Func<string, bool> knownTarget, out InputLine line)
    {
        line = default;
        if (o.ValueKind != JsonValueKind.Object) return "each line holds one JSON object";
        JsonElement? frameValue = null;
        string? action = null;
        JsonElement value = default;
        string? holdName = null;
        JsonElement holdValue = default;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in o.EnumerateObject())
        {
            if (!seen.Add(p.Name)) return $"\"{Echo.Value(p.Name)}\" appears twice";
            if (p.Name == "frame") frameValue = p.Value;
            else if (Array.IndexOf(Actions, p.Name) < 0) return $"unknown field \"{Echo.Value(p.Name)}\" (a line has \"frame\" and one of {string.Join(", ", Actions)})";
            else if (action is null) { action = p.Name; value = p.Value; }
            else if (holdName is null && (action, p.Name) is ("key", "down" or "up") or ("down" or "up", "key"))
            {
                // "down" or "up" beside a "key", in either order: the key is held or let go.
                if (p.Name == "key") { holdName = action; holdValue = value; action = "key"; value = p.Value; }
                else { holdName = p.Name; holdValue = p.Value; }
            }
            else return $"\"{action}\" and \"{Echo.Value(p.Name)}\" cannot share a line";
        }
        if (frameValue is not { } f) return "needs a \"frame\"";
        if (action is null) return $"needs one of {string.Join(", ", Actions)}";
        if (f.ValueKind != JsonValueKind.Number || !f.TryGetInt64(out long frame) || frame < 0)
            return $"\"frame\" is a whole number of at least 0, not {f.Shown()}";
        if (frame == 0 && action != "window") return "frame 0 is before the first frame: input starts at frame 1";

        line = new InputLine(number, frame, InputAction.Window);
        switch (action)
        {
            case "window":
                if (!IsPair(value) || !Side(value[0], out int w) || !Side(value[1], out int h))
                    return $"\"window\" is [width, height] in whole pixels, not {value.Shown()}";
                line = line with { Width = w, Height = h };
                return null;
            case "click":
                if (value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 } target)
                    return $"\"click\" names an object, not {value.Shown()}";
                if (!knownTarget(target)) return $"no object {(target.Contains('/') ? "at path" : "named")} \"{Echo.Value(target)}\" in the content";
                line = line with { Action = InputAction.Click, Target = target };
                return null;
            case "down" or "move":
                if (!IsPair(value) || !Coordinate(value[0], out double x) || !Coordinate(value[1], out double y))
                    return $"\"{action}\" is [x, y] in pixels, not {value.Shown()}";
                line = line with { Action = action == "down" ? InputAction.Down : InputAction.Move, X = x, Y = y };
                return null;
            case "up":
                if (value.ValueKind != JsonValueKind.True) return $"\"up\" takes true, not {value.Shown()}";
                line = line with { Action = InputAction.Up };
                return null;
            default:
                // Names only: Enum.TryParse would take "3" as well.
                if (value.ValueKind != JsonValueKind.String || Array.IndexOf(Enum.GetNames<Key>(), value.GetString()) < 0)
                    return $"\"key\" is one of {string.Join(", ", Enum.GetNames<Key>())}, not {value.Shown()}";
                line = line with { Action = InputAction.Key, Key = Enum.Parse<Key>(value.GetString()!) };
                if (holdName is null) return null;
                if (holdValue.ValueKind != JsonValueKind.True) return $"\"{holdName}\" on a key line takes true, not {holdValue.Shown()}";
                line = line with { Action = holdName == "down" ? InputAction.KeyDown : InputAction.KeyUp };
                return null;
        }
    }

    static bool IsPair(JsonElement v) => v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2;

    static bool Coordinate(JsonElement v, out double d)
    {
        d = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out d) && double.IsFinite(d);
    }

    static bool Side(JsonElement v, out int side)
    {
        side = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out side) && side is >= 1 and <= MaxWindowSide;
    }
}
