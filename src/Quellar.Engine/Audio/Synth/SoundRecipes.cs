namespace Quellar.Engine.Audio.Synth;

/// <summary>
/// The game's sounds, made in code by name (a <see cref="SoundClip"/>'s recipe). Names match exactly (ordinal).
/// Rendering is deterministic: the same recipe gives the same samples every time. An unknown name throws
/// <see cref="ArgumentException"/> naming the known ones, so a typo in content is found at once.
/// </summary>
public static class SoundRecipes
{
    public const int SampleRate = Osc.Rate;

    static readonly Dictionary<string, Func<PcmClip>> Table = new(StringComparer.Ordinal)
    {
        ["music"] = MusicLoop.Render,
        ["lose"] = GameSounds.Lose,
        ["win"] = GameSounds.Win,
        ["click"] = UiSounds.Click,
        ["coin"] = UiSounds.Coin,
        ["chest"] = UiSounds.Chest,
    };

    public static IReadOnlyList<string> Names { get; } = [.. Table.Keys];

    public static bool IsKnown(string recipe) => Table.ContainsKey(recipe);

    /// <summary>
    /// Renders a recipe; thread-safe. The half-minute music takes about 50 ms in a release build (its layers
    /// render in parallel), each effect a few milliseconds.
    /// </summary>
    /// <exception cref="ArgumentException">The recipe is not one of <see cref="Names"/>.</exception>
    public static PcmClip Render(string recipe) =>
        Table.TryGetValue(recipe, out var render)
            ? render()
            : throw new ArgumentException($"unknown sound recipe \"{recipe}\" (known: {string.Join(", ", Names)})");
}
