namespace Quellar.Engine.Audio;

/// <summary>
/// A sound made in code from a named recipe (no audio files to license). The audio back end renders the samples
/// the first time the clip plays.
/// </summary>
public sealed class SoundClip
{
    public string Recipe { get; set; } = "";
    public float Volume { get; set; } = 1f;

    public override string ToString() => Recipe;
}
