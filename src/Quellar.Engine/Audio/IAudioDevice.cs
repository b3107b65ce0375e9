namespace Quellar.Engine.Audio;

/// <summary>Plays sound clips. Without a device everything is silent and nothing fails.</summary>
public interface IAudioDevice
{
    /// <summary>Starts <paramref name="source"/>'s clip.</summary>
    void Play(AudioSource source);
    /// <summary>Stops <paramref name="source"/>.</summary>
    void Stop(AudioSource source);
    /// <summary>True while <paramref name="source"/> sounds.</summary>
    bool IsPlaying(AudioSource source);
    /// <summary>Called once per frame to refresh streams, volumes and mutes.</summary>
    void Update(IEnumerable<AudioSource> sources);
    /// <summary>Called once per frame before <see cref="Update"/>: while <paramref name="paused"/>, every sound holds
    /// where it is and goes on from there after.</summary>
    void Hold(bool paused) { }
}

/// <summary>The silent device used headless and when no sound card answers.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    readonly HashSet<AudioSource> _playing = [];

    /// <inheritdoc/>
    public void Play(AudioSource source) { if (source.Loop) _playing.Add(source); }
    /// <inheritdoc/>
    public void Stop(AudioSource source) => _playing.Remove(source);
    /// <inheritdoc/>
    public bool IsPlaying(AudioSource source) => _playing.Contains(source);
    /// <inheritdoc/>
    public void Update(IEnumerable<AudioSource> sources) { }
}
