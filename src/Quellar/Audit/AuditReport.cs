/*
 * Turns the finished level audits into one JSON object or a plain text table. Both forms take each
 * level's least figures from that level and the overall ones from the report's own merge, which is
 * worked out anew on each call. JSON nests report, level, frame and sample, each writer method
 * opening and closing what it starts, so the order of calls is the shape of the output. Figures
 * are rounded only as they are written, so the minima are compared at full precision.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quellar.Engine.Rendering;

namespace Quellar.Audit;

/// <summary>
/// What the audit found: per level and state the colours measured and their distances, each level's least
/// figures and the least over all levels, as one JSON object or as a table.
/// </summary>
public sealed record AuditReport(IReadOnlyList<LevelAudit> Levels, int Frames, double Seconds)
{
    /// <summary>Each judged figure's least value over every level; null for one no level shows.</summary>
    public SortedDictionary<string, double?> Min()
    {
        var min = new SortedDictionary<string, double?>(StringComparer.Ordinal);
        // Seeding every name with null keeps a figure no level shows in the result, and lets the
        // merge below read min[name] without a missing key; a level figure named outside MinNames
        // would throw there.
        foreach (var name in AuditDistances.MinNames) min[name] = null;
        foreach (var level in Levels)
            foreach (var (name, v) in level.Min())
                min[name] = min[name] is { } old ? Math.Min(old, v) : v;
        return min;
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The inner using must end before the buffer is read: disposing the writer flushes its
        // last bytes into the stream.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", Frames);
            w.WriteNumber("seconds", Math.Round(Seconds, 1));
            w.WriteStartArray("size");
            w.WriteNumberValue(ColourAudit.Width);
            w.WriteNumberValue(ColourAudit.Height);
            w.WriteEndArray();
            w.WriteString("after_gate_view", "the level slid along the road until the gate just passed lies behind the ball; the camera at its run pose");
            w.WriteStartArray("levels");
            foreach (var level in Levels) Write(w, level);
            w.WriteEndArray();
            w.WriteStartObject("min");
            foreach (var (name, v) in Min())
            {
                if (v is { } x) w.WriteNumber(name, Round(x));
                else w.WriteNull(name);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    static void Write(Utf8JsonWriter w, LevelAudit level)
    {
        w.WriteStartObject();
        w.WriteNumber("level", level.Level);
        w.WriteString("file", level.File);
        w.WriteString("name", level.Name);
        w.WriteBoolean("bonus", level.Bonus);
        w.WriteNumber("gates", level.Gates);
        w.WriteNumber("states", level.States);
        w.WriteStartObject("min");
        // Level figures are plain doubles, so one the level lacks has no key here, while the
        // overall "min" writes it as null.
        foreach (var (name, v) in level.Min()) w.WriteNumber(name, Round(v));
        w.WriteEndObject();
        w.WriteStartArray("frames");
        foreach (var f in level.Frames) Write(w, f);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    static void Write(Utf8JsonWriter w, AuditFrame f)
    {
        var s = f.State;
        w.WriteStartObject();
        w.WriteNumber("counters", s.Counter);
        w.WriteStartArray("gates");
        foreach (var c in s.Walls) w.WriteStringValue(Hex(c));
        w.WriteEndArray();
        w.WriteString("view", s.View);
        w.WriteNumber("road", s.Road);
        // Written only when true, so a reader must take a missing key as false.
        if (s.Extra) w.WriteBoolean("extra", true);
        w.WriteStartObject("set");
        // Sorting by enum value keeps the key order independent of how the dictionary was filled.
        foreach (var (kind, c) in s.Set.OrderBy(k => k.Key)) w.WriteString(Name(kind), Hex(c));
        w.WriteEndObject();
        WriteSample(w, f.Plain);
        w.WriteStartObject("distances");
        foreach (var (name, v) in f.Distances) w.WriteNumber(name, Round(v));
        w.WriteEndObject();
        // Extra frames are never rendered with the aid on, so they have no "aid" object.
        if (f.Aided is { } aided)
        {
            w.WriteStartObject("aid");
            WriteSample(w, aided);
            if (f.AidMargin is { } m) w.WriteNumber("pattern_contrast", Round(m));
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    static void WriteSample(Utf8JsonWriter w, FrameSample sample)
    {
        // Kinds without a sample are dropped here, which is what makes the k! uses below hold. A
        // kind can still lack a pattern score and then appears under colours and pixels only.
        var seen = Enum.GetValues<AuditKind>().Select(k => (Kind: k, Sample: sample.Of(k))).Where(k => k.Sample is not null).ToList();
        w.WriteStartObject("colours");
        foreach (var (kind, k) in seen) w.WriteString(Name(kind), Hex(k!.Median));
        w.WriteEndObject();
        w.WriteStartObject("pixels");
        foreach (var (kind, k) in seen) w.WriteNumber(Name(kind), k!.Pixels);
        w.WriteEndObject();
        w.WriteStartObject("pattern");
        foreach (var (kind, k) in seen)
            if (k!.Pattern is { } p) w.WriteNumber(Name(kind), Round(p));
        w.WriteEndObject();
    }

    /// <summary>Per level its least figures, then the least over all levels.</summary>
    public void WriteTable(TextWriter output)
    {
        foreach (var level in Levels)
        {
            output.WriteLine($"level {level.Level} ({level.File}{(level.Bonus ? ", bonus" : "")}): {level.Gates} gates, {level.States} states, {level.Frames.Count} frames with the aid off");
            WriteFigures(output, level.Min().ToDictionary(k => k.Key, k => (double?)k.Value));
        }
        output.WriteLine($"all levels: {Frames} frames in {Seconds:0} s");
        WriteFigures(output, Min());
    }

    static void WriteFigures(TextWriter output, IReadOnlyDictionary<string, double?> min)
    {
        // A missing name and a null value both print as a dash, seven wide like the numbers: 9.14
        // becomes 9.1 after four spaces.
        string F(string name) => min.GetValueOrDefault(name) is { } v ? v.ToString("0.0", CultureInfo.InvariantCulture).PadLeft(7) : "      -";
        output.WriteLine($"  {"",-22} {"seen",7} {"protan",7} {"deutan",7} {"tritan",7}");
        // The suffixes must match those AuditDistances builds its names with; a mismatch would
        // show as dashes, not as an error.
        foreach (var name in AuditDistances.Judged)
            output.WriteLine($"  {name,-22} {F(name)} {F(name + "_protan")} {F(name + "_deutan")} {F(name + "_tritan")}");
        output.WriteLine($"  {AuditDistances.Aid,-22} {F(AuditDistances.Aid)}");
    }

    /// <summary>
    /// These are JSON keys, so renaming an enum member changes the output.
    /// </summary>
    static string Name(AuditKind kind) => kind.ToString().ToLowerInvariant();
    static string Hex(Color c) => c.WithAlpha(1f).ToHex();
    /// <summary>
    /// Midpoints go to the even digit: 0.125 gives 0.12.
    /// </summary>
    static double Round(double v) => Math.Round(v, 2);
}
