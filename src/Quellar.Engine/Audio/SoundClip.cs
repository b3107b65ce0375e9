namespace Quellar.Engine.Audio;

/// <summary>
/// A sound made in code from a named recipe (no audio files to license). The audio back end renders the samples
/// the first time the clip plays.
/// </summary>
public sealed class SoundClip
{
    /// <summary>The name of the recipe that makes the samples.</summary>
    public string Recipe { get; set; } = "";
    /// <summary>The clip's own volume, 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>The recipe's name.</summary>
    public override string ToString() => Recipe;
}
