using System.Text;
using System.Text.Json;

namespace Quellar.Engine.Diagnostics;

/// <summary>
/// Game events as one JSON object per line ("frame", "event" and the event's fields). Listeners see every event;
/// the lines are written only when tracing is switched on.
/// </summary>
public sealed class TraceLog(Func<long> frame)
{
    // Room for every event name the game has, so the first of a kind grows nothing during play.
    readonly Dictionary<string, int> _counts = new(64);

    /// <summary>Where event lines go (stdout with --trace); counted only when null.</summary>
    public TextWriter? Output { get; set; }

    /// <summary>Raised for every event with its name and how many times it has happened so far.</summary>
    public event Action<string, int>? Emitted;

    /// <summary>How many times the event <paramref name="name"/> has happened.</summary>
    public int CountOf(string name) => _counts.GetValueOrDefault(name);

    /// <summary>True while event lines are written: fields worth building only for the line can wait for it.</summary>
    public bool Writing => Output is not null;

    /// <summary>Records the event <paramref name="name"/> with its <paramref name="fields"/> in this frame.</summary>
    public void Emit(string name, params (string Key, object? Value)[] fields)
    {
        if (Output is { } output) output.WriteLine(Format(frame(), name, fields));
        Counted(name);
    }

    // Events of play have a few typed fields: no field is boxed, nor any array made, unless the line is written.

    /// <summary>Records the event <paramref name="name"/>, without fields, in this frame.</summary>
    public void Emit(string name)
    {
        if (Output is { } output) output.WriteLine(Format(frame(), name, []));
        Counted(name);
    }

    /// <summary>Records the event <paramref name="name"/> with one field in this frame.</summary>
    public void Emit<T1>(string name, (string Key, T1 Value) f1)
    {
        if (Output is { } output) output.WriteLine(Format(frame(), name, [(f1.Key, f1.Value)]));
        Counted(name);
    }

    /// <summary>Records the event <paramref name="name"/> with two fields in this frame.</summary>
    public void Emit<T1, T2>(string name, (string Key, T1 Value) f1, (string Key, T2 Value) f2)
    {
        if (Output is { } output) output.WriteLine(Format(frame(), name, [(f1.Key, f1.Value), (f2.Key, f2.Value)]));
        Counted(name);
    }

    /// <summary>Records the event <paramref name="name"/> with three fields in this frame.</summary>
    public void Emit<T1, T2, T3>(string name, (string Key, T1 Value) f1, (string Key, T2 Value) f2, (string Key, T3 Value) f3)
    {
        if (Output is { } output) output.WriteLine(Format(frame(), name, [(f1.Key, f1.Value), (f2.Key, f2.Value), (f3.Key, f3.Value)]));
        Counted(name);
    }

    /// <summary>Records the event <paramref name="name"/> with four fields in this frame.</summary>
    public void Emit<T1, T2, T3, T4>(string name, (string Key, T1 Value) f1, (string Key, T2 Value) f2, (string Key, T3 Value) f3,
        (string Key, T4 Value) f4)
    {
        if (Output is { } output)
            output.WriteLine(Format(frame(), name, [(f1.Key, f1.Value), (f2.Key, f2.Value), (f3.Key, f3.Value), (f4.Key, f4.Value)]));
        Counted(name);
    }

    void Counted(string name)
    {
        int count = _counts.GetValueOrDefault(name) + 1;
        _counts[name] = count;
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
