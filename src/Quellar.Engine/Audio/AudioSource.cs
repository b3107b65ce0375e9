using Quellar.Engine.Scenes;

namespace Quellar.Engine.Audio;

/// <summary>Plays one clip, once or looping, through the game's audio device; can be muted.</summary>
public sealed class AudioSource : Component, IOnEnable, IOnDisable
{
    public SoundClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }
    public float Volume { get; set; } = 1f;

    public bool IsPlaying => Game.Audio.IsPlaying(this);

    public void Play()
    {
        if (Clip is not null) Game.Audio.Play(this);
    }

    public void Stop() => Game.Audio.Stop(this);

    public void OnEnable()
    {
        Game.AudioSources.Add(this);
        if (PlayOnAwake) Play();
    }

    public void OnDisable()
    {
        Game.AudioSources.Remove(this);
        Stop();
    }
}
