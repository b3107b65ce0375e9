namespace Quellar.Engine.Audio;

/// <summary>Plays sound clips. Without a device everything is silent and nothing fails.</summary>
public interface IAudioDevice
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
    /// <summary>Called once per frame to refresh streams, volumes and mutes.</summary>
    void Update(IEnumerable<AudioSource> sources);
}

/// <summary>The silent device used headless and when no sound card answers.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    readonly HashSet<AudioSource> _playing = [];

    public void Play(AudioSource source) { if (source.Loop) _playing.Add(source); }
    public void Stop(AudioSource source) => _playing.Remove(source);
    public bool IsPlaying(AudioSource source) => _playing.Contains(source);
    public void Update(IEnumerable<AudioSource> sources) { }
}
