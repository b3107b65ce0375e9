using System.Globalization;

namespace Quellar.Bench;

/// <summary>The bench's figures by name, printed as a table or as one JSON object (null: not measured here).</summary>
public sealed class BenchFigures
{
    /// <summary>Measured only in a window; null without a display (the 1080x1920 ones also with --size).</summary>
    public static readonly string[] WindowNames =
    [
        "window_frame_ms_median", "window_frame_ms_p99", "window_render_scale",
        "floor_frame_ms_median", "floor_frame_ms_p99", "window_vs_floor_ratio", "window_vs_floor_ratio_p99",
        "bare_frame_ms_median", "bare_frame_ms_p99", "window_vs_bare_ratio", "window_vs_bare_ratio_median",
        "part_glow_ms", "part_shader_ms", "part_ui_ms", "part_shadows_ms", "part_particles_ms", "part_clear_present_ms",
        "window_1080_frame_ms_median", "window_1080_frame_ms_p99", "window_1080_render_scale",
        "window_1080_floor_frame_ms_median", "window_1080_floor_frame_ms_p99", "window_1080_vs_floor_ratio", "window_1080_vs_floor_ratio_p99",
        "window_peak_memory_mb", "bare_window_peak_memory_mb", "cold_start_ms", "bare_cold_start_ms",
    ];

    /// <summary>
    /// Ordinal sorting lists names in the same order in the table and the JSON, whatever the
    /// culture or the order of Set calls.
    /// </summary>
    readonly SortedDictionary<string, double?> _figures = new(StringComparer.Ordinal);

    public BenchFigures()
    {
        // Seeding with null keeps these names in both outputs even when no window is opened; Set
        // later replaces the null.
        foreach (var name in WindowNames) _figures[name] = null;
    }

    /// <summary>
    /// Adds a new name or overwrites an earlier value, so the last call wins.
    /// </summary>
    public void Set(string name, double value) => _figures[name] = value;

    /// <summary>
    /// Gives null for an unknown name as well as for an unmeasured figure, so a misspelt name does
    /// not throw.
    /// </summary>
    public double? this[string name] => _figures.GetValueOrDefault(name);

    public void WriteTable(TextWriter output)
    {
        foreach (var (k, v) in _figures)
            output.WriteLine($"{k,-32} {(v is { } x ? x.ToString("0.###", CultureInfo.InvariantCulture) : "n/a (not measured here)")}");
    }

    /// <summary>
    /// JSON has no literal for NaN or infinity, so a ratio over a zero median becomes null, like an
    /// unmeasured figure. The invariant culture keeps the decimal point: 1.23456 is written 1.2346.
    /// Names go in unescaped, so they must hold no quotes or backslashes.
    /// </summary>
    public string ToJson() =>
        "{" + string.Join(", ", _figures.Select(f =>
            $"\"{f.Key}\": {(f.Value is { } x && double.IsFinite(x) ? x.ToString("0.####", CultureInfo.InvariantCulture) : "null")}")) + "}";
}
