using System.Numerics;
using Quellar.Engine.Maths;
using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;

namespace Quellar.Engine.Animation;

/// <summary>
/// A state machine that plays one named state at a time: samples its tracks every frame after the behaviours'
/// updates and fires its events. A non-looping state holds its last pose. Plays DefaultState when enabled.
/// </summary>
public sealed class Animator : Component, IOnEnable, IUpdate
{
    AnimationState? _current;
    float _time;
    readonly Dictionary<string, GameObject?> _targets = [];

    /// <summary>Animators sample after the behaviours that play them (a late start order).</summary>
    public Animator() => StartOrder = 1000;

    /// <summary>The states this animator can play.</summary>
    public List<AnimationState> States { get; set; } = [];
    /// <summary>The state played when the animator is first enabled; none when empty.</summary>
    public string DefaultState { get; set; } = "";
    /// <summary>Counts real time instead of game time (UI that must not slow down with the game).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>The name of the state playing, or null before the first.</summary>
    public string? CurrentState => _current?.Name;
    internal bool IsPlaying => _current is { } s && (s.Loop || _time < s.Length);

    /// <summary>Plays <see cref="DefaultState"/> the first time the animator is enabled.</summary>
    public void OnEnable()
    {
        // Room for every target the states name, so the first play of a state (at a game event) grows nothing.
        if (_targets.Count == 0)
        {
            int paths = 0;
            foreach (var s in States) paths += s.Tracks.Count + s.Events.Count;
            _targets.EnsureCapacity(paths);
        }
        if (_current is null && DefaultState.Length > 0) Play(DefaultState);
    }

    /// <summary>Starts <paramref name="state"/> from its beginning and applies its first pose at once.</summary>
    public void Play(string state)
    {
        _current = Named(state) ?? throw new InvalidOperationException($"the animator on '{GameObject.Path}' has no state '{state}'");
        _time = 0f;
        Sample(_current, 0f);
        FireEvents(_current, -1f, 0f);
    }

    /// <summary>True when a state is named <paramref name="state"/>.</summary>
    public bool HasState(string state) => Named(state) is not null;

    // Played at game events: a loop, not a predicate that would capture the name.
    AnimationState? Named(string state)
    {
        foreach (var s in States)
            if (s.Name == state) return s;
        return null;
    }

    /// <summary>Advances the state's time, fires the events passed, and applies the pose.</summary>
    public void Update()
    {
        if (_current is not { } state) return;
        float dt = UnscaledTime ? Game.Clock.UnscaledDeltaTime : Game.Clock.FrameDeltaTime;
        if (!state.Loop && _time >= state.Length) return;
        float before = _time;
        _time += dt;
        if (state.Loop && state.Length > 0 && _time >= state.Length)
        {
            FireEvents(state, before, state.Length);
            _time %= state.Length;
            before = -1f;
        }
        float at = state.Loop ? _time : MathF.Min(_time, state.Length);
        Sample(state, at);
        if (ReferenceEquals(state, _current)) FireEvents(state, before, at);
    }

    void FireEvents(AnimationState state, float after, float upTo)
    {
        foreach (var e in state.Events)
        {
            if (e.Time <= after || e.Time > upTo) continue;
            if (Target(e.Path) is { } host && !Call(host, e.Routine))
                Game.Problems.Once($"no behaviour on '{Text.Echo.Value(host.Path)}' declares the routine '{Text.Echo.Value(e.Routine)}'; event skipped");
            if (!ReferenceEquals(state, _current)) return; // the event switched state
        }
    }

    static bool Call(GameObject host, string routine)
    {
        foreach (var c in host.Components)
            if (c is Behaviour b && b.HasRoutine(routine)) { b.GetRoutine(routine)(); return true; }
        return false;
    }

    void Sample(AnimationState state, float t)
    {
        Span<float> v = stackalloc float[3]; // sampled every frame: no array per track
        foreach (var track in state.Tracks)
        {
            if (track.Keys.Count == 0 || Target(track.Path) is not { } target) continue;
            v.Clear();
            Evaluate(track.Keys, t, track.Property is TrackProperty.Active or TrackProperty.BlocksRaycasts, v);
            switch (track.Property)
            {
                case TrackProperty.Position when target.GetComponent<UiRect>() is { } rect: rect.Position = new Vector2(v[0], v[1]); break;
                case TrackProperty.Position: target.Transform.LocalPosition = new Vector3(v[0], v[1], v[2]); break;
                case TrackProperty.Rotation: target.Transform.LocalRotation = Euler.ToQuaternion(new Vector3(v[0], v[1], v[2])); break;
                case TrackProperty.Scale: target.Transform.LocalScale = new Vector3(v[0], v[1], v[2]); break;
                case TrackProperty.Alpha: SetAlpha(target, v[0]); break;
                case TrackProperty.Active: target.SetActive(v[0] >= 0.5f); break;
                case TrackProperty.BlocksRaycasts when target.GetComponent<CanvasGroup>() is { } group: group.BlocksRaycasts = v[0] >= 0.5f; break;
            }
        }
    }

    static void SetAlpha(GameObject target, float alpha)
    {
        if (target.GetComponent<CanvasGroup>() is { } group) { group.Alpha = alpha; return; }
        if (target.GetComponent<UiImage>() is { } image) image.Color = image.Color.WithAlpha(alpha);
        if (target.GetComponent<UiText>() is { } text) text.Color = text.Color.WithAlpha(alpha);
        if (target.GetComponent<MeshRenderer>() is { } mesh) mesh.Color = mesh.Color.WithAlpha(alpha);
    }

    /// <summary>The values of the keys at time <paramref name="t"/> (held, not blended, for on/off properties).</summary>
    static void Evaluate(List<float[]> keys, float t, bool step, Span<float> result)
    {
        int width = Math.Min(keys[0].Length - 1, result.Length);
        if (t <= keys[0][0]) { keys[0].AsSpan(1, width).CopyTo(result); return; }
        for (int i = 1; i < keys.Count; i++)
        {
            if (t > keys[i][0]) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b[0] - a[0];
            float s = step ? 0f : span <= 0 ? 1f : (t - a[0]) / span;
            for (int k = 0; k < width; k++) result[k] = a[k + 1] + (b[k + 1] - a[k + 1]) * s;
            return;
        }
        keys[^1].AsSpan(1, width).CopyTo(result);
    }

    GameObject? Target(string path)
    {
        if (path.Length == 0) return GameObject;
        if (_targets.TryGetValue(path, out var cached) && cached is { IsDestroyed: false }) return cached;
        // A target not found is looked for again next frame (it may be made later), so the walk makes no garbage.
        GameObject? node = GameObject;
        for (int start = 0; node is not null && start <= path.Length;)
        {
            int end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            node = ChildNamed(node, path.AsSpan(start, end - start));
            start = end + 1;
        }
        _targets[path] = node;
        return node;
    }

    static GameObject? ChildNamed(GameObject parent, ReadOnlySpan<char> name)
    {
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (name.SequenceEqual(t.GetChild(i).GameObject.Name)) return t.GetChild(i).GameObject;
        return null;
    }
}
