using System.Text;
using System.Text.Json;

namespace Quellar.Engine.Diagnostics;

/// <summary>
/// Game events as one JSON object per line ("frame", "event" and the event's fields). Listeners see every event;
/// the lines are written only when tracing is switched on.
/// </summary>
public sealed class TraceLog(Func<long> frame)
{
    readonly Dictionary<string, int> _counts = [];

    /// <summary>Where event lines go (stdout with --trace); counted only when null.</summary>
    public TextWriter? Output { get; set; }

    /// <summary>Raised for every event with its name and how many times it has happened so far.</summary>
    public event Action<string, int>? Emitted;

    /// <summary>How many times the event <paramref name="name"/> has happened.</summary>
    public int CountOf(string name) => _counts.GetValueOrDefault(name);

    /// <summary>Records the event <paramref name="name"/> with its <paramref name="fields"/> in this frame.</summary>
    public void Emit(string name, params (string Key, object? Value)[] fields)
    {
        int count = _counts.GetValueOrDefault(name) + 1;
        _counts[name] = count;
        if (Output is { } output) output.WriteLine(Format(frame(), name, fields));
        Emitted?.Invoke(name, count);
    }

    static string Format(long frame, string name, (string Key, object? Value)[] fields)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", frame);
            json.WriteString("event", name);
            foreach (var (key, value) in fields)
            {
                json.WritePropertyName(key);
                WriteValue(json, value);
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f: json.WriteNumberValue(f); break;
            case double d: json.WriteNumberValue(d); break;
            case System.Collections.IEnumerable items:
                json.WriteStartArray();
                foreach (var item in items) WriteValue(json, item);
                json.WriteEndArray();
                break;
            default: json.WriteStringValue(value.ToString()); break;
        }
    }
}
