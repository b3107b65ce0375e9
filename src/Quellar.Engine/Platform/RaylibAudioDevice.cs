using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quellar.Engine.Audio;
using Quellar.Engine.Audio.Synth;
using Raylib_cs;

namespace Quellar.Engine.Platform;

/// <summary>
/// Plays the clips synthesised by a game's <see cref="SoundRecipes"/> through raylib. Opens the sound card once; when none answers it behaves exactly
/// like <see cref="SilentAudioDevice"/>. Every recipe renders once, in the background from start-up on: a source
/// asked to play before its clip is ready starts on the first frame after. Looping sources stream their clip
/// around and around (no gap at the loop point); one-shots play through their own alias of a shared sound, so
/// they overlap. Mute and volume are applied every frame; a muted loop keeps its place. Create it after the
/// window (raylib's log must already be off stdout); one per process.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Frames per stream refill: about 0.19 s, so a slow frame or two does not starve the music.</summary>
    const int StreamChunkFrames = 8192;
    static int _opened;

    readonly SilentAudioDevice _silent = new();
    readonly RecipeCache _clips;
    readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    readonly Dictionary<AudioSource, Voice> _voices = [];
    readonly HashSet<AudioSource> _present = [];
    readonly List<AudioSource> _finished = [];
    bool _disposed;
    bool _held;

    /// <param name="recipes">The sounds clips may name, all rendered in the background from start-up on.</param>
    /// <param name="errors">Where problems are reported (an unknown recipe); standard error by default.</param>
    public RaylibAudioDevice(SoundRecipes recipes, TextWriter? errors = null)
    {
        if (Interlocked.Exchange(ref _opened, 1) == 1)
            throw new InvalidOperationException("raylib has one audio device per process; dispose the other first");
        _clips = new RecipeCache(recipes, errors ?? Console.Error);
        // Without a sound card the game plays silent, and says nothing of it: ALSA and raylib would print dozens of lines.
        SilenceAlsa();
        RaylibLog.Muted = true;
        try { Raylib.InitAudioDevice(); }
        finally { RaylibLog.Muted = false; }
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady) return;
        foreach (string recipe in recipes.Names) _clips.Request(recipe);
    }

    /// <summary>False when no sound card answered: then everything is silent.</summary>
    public bool IsReady { get; }

    bool Silent => !IsReady || _disposed;

    /// <summary>Starts <paramref name="source"/>'s clip from the top, cutting off a sound it is already playing; a clip
    /// not yet rendered starts on the first frame after it is. Nothing plays when the source has no clip.</summary>
    public void Play(AudioSource source)
    {
        if (Silent)
        {
            _silent.Play(source);
            return;
        }
        if (source.Clip is not { } clip) return;
        Release(source); // playing again restarts from the top
        var voice = new Voice(clip.Recipe, source.Loop);
        _voices[source] = voice;
        _clips.Request(clip.Recipe);
        TryStart(source, voice);
    }

    /// <summary>Stops <paramref name="source"/>'s sound at once, or its wait for a clip.</summary>
    public void Stop(AudioSource source)
    {
        if (Silent) _silent.Stop(source);
        else Release(source);
    }

    /// <summary>True while <paramref name="source"/>'s sound plays or waits for its clip; a loop whose clip could not be
    /// rendered counts as playing until stopped.</summary>
    public bool IsPlaying(AudioSource source)
    {
        if (Silent) return _silent.IsPlaying(source);
        if (!_voices.TryGetValue(source, out var v)) return false;
        if (v.Pending || v.Stream is not null) return true;
        if (v.Alias is { } alias) return Raylib.IsSoundPlaying(alias);
        return v.Loop; // a clip that failed to render: a loop "plays" silently until stopped, like the silent device
    }

    /// <summary>Called once per frame with the enabled sources: starts sounds whose clip has become ready, applies mute
    /// and volume, refills the loops' streams, stops the loops missing from <paramref name="sources"/> and lets go
    /// of one-shots that have finished.</summary>
    public void Update(IEnumerable<AudioSource> sources)
    {
        if (Silent)
        {
            _silent.Update(sources);
            return;
        }
        _present.Clear();
        foreach (var s in sources) _present.Add(s);
        _finished.Clear();
        foreach (var (source, voice) in _voices)
        {
            if (voice.Pending && !_held) TryStart(source, voice);
            // a loop whose object is gone or inactive stops; a one-shot rings out (a held one is not over)
            bool over = voice.Loop ? !_present.Contains(source) : !voice.Pending && !_held && !IsPlaying(source);
            if (over)
            {
                _finished.Add(source);
                continue;
            }
            ApplyVolume(source, voice);
            voice.Feed();
        }
        foreach (var source in _finished) Release(source);
    }

    /// <summary>Pauses every sound where it is while <paramref name="paused"/>, and resumes them when it clears; a sound
    /// asked for meanwhile starts after.</summary>
    public void Hold(bool paused)
    {
        if (Silent || paused == _held) return;
        _held = paused;
        foreach (var voice in _voices.Values)
        {
            if (voice.Stream is { } stream)
            {
                if (paused) Raylib.PauseAudioStream(stream.Handle);
                else Raylib.ResumeAudioStream(stream.Handle);
            }
            if (voice.Alias is { } alias)
            {
                if (paused) Raylib.PauseSound(alias);
                else Raylib.ResumeSound(alias);
            }
        }
    }

    /// <summary>Stops every sound and closes the sound card, so another device may be made; from then on it is silent.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        foreach (var source in _voices.Keys.ToList()) Release(source);
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        if (IsReady) Raylib.CloseAudioDevice();
        _disposed = true;
        Interlocked.Exchange(ref _opened, 0);
    }

    /// <summary>Points ALSA's error printer (to stderr, its own) at a no-op, in the copy of libasound that raylib's
    /// audio back end will load; nothing to do where there is none.</summary>
    static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out nint alsa)) return;
        // Kept loaded, so the handler stays set however often the back end loads and unloads it.
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint export)) return;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export;
        _ = setHandler(&IgnoreAlsaError);
    }

    // ALSA passes printf-style arguments after these; a handler that reads none of them may ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format) { }

    void TryStart(AudioSource source, Voice voice)
    {
        if (!_clips.TryGet(voice.Recipe, out var pcm)) return;
        voice.Pending = false;
        if (pcm is null || pcm.FrameCount == 0) return;
        if (voice.Loop)
        {
            voice.Stream = new LoopStream(pcm);
            ApplyVolume(source, voice);
            voice.Stream.Play();
        }
        else
        {
            var alias = Raylib.LoadSoundAlias(SoundFor(voice.Recipe, pcm));
            voice.Alias = alias;
            ApplyVolume(source, voice);
            Raylib.PlaySound(alias);
        }
    }

    Sound SoundFor(string recipe, PcmClip pcm)
    {
        if (_sounds.TryGetValue(recipe, out var sound)) return sound;
        var wave = Raylib.LoadWaveFromMemory(".wav", WavWriter.ToBytes(pcm));
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _sounds[recipe] = sound;
        return sound;
    }

    static void ApplyVolume(AudioSource source, Voice voice)
    {
        float volume = source.Mute ? 0f : Math.Clamp(source.Volume * (source.Clip?.Volume ?? 1f), 0f, 1f);
        if (volume == voice.Volume) return;
        voice.Volume = volume;
        if (voice.Stream is { } stream) Raylib.SetAudioStreamVolume(stream.Handle, volume);
        if (voice.Alias is { } alias) Raylib.SetSoundVolume(alias, volume);
    }

    void Release(AudioSource source)
    {
        if (!_voices.Remove(source, out var voice)) return;
        voice.Stream?.Dispose();
        if (voice.Alias is { } alias)
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
    }

    /// <summary>One source's playback: waiting for its clip, then a looping stream or a one-shot alias.</summary>
    sealed class Voice(string recipe, bool loop)
    {
        public string Recipe { get; } = recipe;
        public bool Loop { get; } = loop;
        public bool Pending { get; set; } = true;
        public LoopStream? Stream { get; set; }
        public Sound? Alias { get; set; }
        public float Volume { get; set; } = -1f;

        public void Feed() => Stream?.Feed();
    }

    /// <summary>A raylib audio stream refilled from a clip that wraps around, so the loop point is sample-exact.</summary>
    sealed class LoopStream : IDisposable
    {
        readonly LoopReader _reader;
        readonly short[] _chunk;

        public LoopStream(PcmClip pcm)
        {
            _reader = new LoopReader(pcm);
            _chunk = new short[StreamChunkFrames * pcm.Channels];
            Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
            Handle = Raylib.LoadAudioStream((uint)pcm.SampleRate, 16, (uint)pcm.Channels);
            Raylib.SetAudioStreamBufferSizeDefault(0); // back to raylib's default for anyone else's streams
        }

        public AudioStream Handle { get; }

        /// <summary>Fills both halves, then starts playing (set the volume first).</summary>
        public void Play()
        {
            Feed();
            Raylib.PlayAudioStream(Handle);
        }

        /// <summary>Refills whichever of the stream's two halves has been played; called every frame.</summary>
        public void Feed()
        {
            for (int refills = 0; refills < 2 && Raylib.IsAudioStreamProcessed(Handle); refills++)
            {
                _reader.Read(_chunk);
                fixed (short* data = _chunk) Raylib.UpdateAudioStream(Handle, data, StreamChunkFrames);
            }
        }

        public void Dispose()
        {
            Raylib.StopAudioStream(Handle);
            Raylib.UnloadAudioStream(Handle);
        }
    }
}
