namespace Quellar.Engine.Animation;

/// <summary>One named state of an animator: key-framed tracks and events over a length of time.</summary>
public sealed class AnimationState
{
    /// <summary>The name <see cref="Animator.Play"/> asks for.</summary>
    public string Name { get; set; } = "";
    /// <summary>Seconds from the first pose to the last.</summary>
    public float Length { get; set; } = 1f;
    /// <summary>Starts over at the end instead of holding the last pose.</summary>
    public bool Loop { get; set; }
    /// <summary>The key-framed properties.</summary>
    public List<AnimationTrack> Tracks { get; set; } = [];
    /// <summary>Routines called as the state's time passes theirs.</summary>
    public List<AnimationEvent> Events { get; set; } = [];
}

/// <summary>What a track animates on its object: a transform part, alpha (a canvas group's, else the colour's), the
/// active flag, or whether a canvas group blocks pointer rays.</summary>
#pragma warning disable CS1591 // the values name themselves; the summary above says what they mean
public enum TrackProperty { Position, Rotation, Scale, Alpha, Active, BlocksRaycasts }
#pragma warning restore CS1591

/// <summary>
/// Keys for one property of the animator's object or a descendant (Path: child names joined by '/', "" for the
/// object itself). Each key is [time, values...]: three values for position, rotation (Euler degrees) and scale,
/// one for alpha, one (0 or 1) for active and for whether a canvas group stops pointer rays. On a UI object, position is its rectangle's offset (two values).
/// </summary>
public sealed class AnimationTrack
{
    /// <summary>The animated object: child names joined by '/' from the animator's object, "" for the object itself.</summary>
    public string Path { get; set; } = "";
    /// <summary>What the keys set.</summary>
    public TrackProperty Property { get; set; }
    /// <summary>The keys in time order, each [time, values...].</summary>
    public List<float[]> Keys { get; set; } = [];
}

/// <summary>
/// Calls a routine declared by a behaviour on the animator's object, or on the descendant at Path, when the
/// state's time passes Time.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds into the state at which the routine is called.</summary>
    public float Time { get; set; }
    /// <summary>The routine's declared name.</summary>
    public string Routine { get; set; } = "";
    /// <summary>The object whose behaviour declares it, as for tracks.</summary>
    public string Path { get; set; } = "";
}
