namespace Quellar.Engine.Audio.Synth;

/// <summary>
/// The sounds a game can play, each made in code by name (a <see cref="SoundClip"/>'s recipe). The game registers
/// its own at start, as it registers its components; the engine brings only a button tap ("click"). Names match
/// exactly (ordinal). A recipe must be deterministic: the same recipe gives the same samples every time. An unknown
/// name throws <see cref="ArgumentException"/> naming the known ones, so a typo in content is found at once.
/// Register everything before the first render: rendering runs on background threads.
/// </summary>
public sealed class SoundRecipes
{
    /// <summary>The rate every recipe renders at.</summary>
    public const int SampleRate = Osc.Rate;

    readonly Dictionary<string, Func<PcmClip>> _table = new(StringComparer.Ordinal);

    /// <summary>Adds a recipe, or replaces the one of that name.</summary>
    public void Register(string name, Func<PcmClip> render) => _table[name] = render;

    /// <summary>The registered recipe names.</summary>
    public IReadOnlyCollection<string> Names => _table.Keys;

    /// <summary>True when a recipe is registered as <paramref name="recipe"/>.</summary>
    public bool IsKnown(string recipe) => _table.ContainsKey(recipe);

    /// <summary>Renders a recipe; thread-safe once registration is over.</summary>
    /// <exception cref="ArgumentException">The recipe is not one of <see cref="Names"/>.</exception>
    public PcmClip Render(string recipe) =>
        _table.TryGetValue(recipe, out var render)
            ? render()
            : throw new ArgumentException($"unknown sound recipe \"{recipe}\" (known: {string.Join(", ", Names)})");

    /// <summary>A registry holding the engine's own sounds.</summary>
    public static SoundRecipes WithEngineSounds()
    {
        var r = new SoundRecipes();
        r.Register("click", UiSounds.Click);
        return r;
    }
}
