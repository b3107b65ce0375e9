using Quellar.Engine.Scenes;

namespace Quellar.Engine.Audio;

/// <summary>Plays one clip, once or looping, through the game's audio device; can be muted.</summary>
public sealed class AudioSource : Component, IOnEnable, IOnDisable
{
    /// <summary>The sound it plays; nothing plays when null.</summary>
    public SoundClip? Clip { get; set; }
    /// <summary>Starts over at the end until stopped (music).</summary>
    public bool Loop { get; set; }
    /// <summary>Plays each time it is enabled.</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>Keeps playing in silence, so unmuting picks up where the sound has got to.</summary>
    public bool Mute { get; set; }
    /// <summary>Multiplies the clip's own volume, 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>True while the device plays it.</summary>
    public bool IsPlaying => Game.Audio.IsPlaying(this);

    /// <summary>Plays the clip from its start (a one-shot may overlap itself).</summary>
    public void Play()
    {
        if (Clip is not null) Game.Audio.Play(this);
    }

    /// <summary>Stops it.</summary>
    public void Stop() => Game.Audio.Stop(this);

    /// <summary>Joins the sources the device refreshes each frame, and plays if <see cref="PlayOnAwake"/>.</summary>
    public void OnEnable()
    {
        Game.AudioSources.Add(this);
        if (PlayOnAwake) Play();
    }

    /// <summary>Stops and leaves the device's sources.</summary>
    public void OnDisable()
    {
        Game.AudioSources.Remove(this);
        Stop();
    }
}
