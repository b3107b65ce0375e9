namespace Quellar.Engine.Animation;

/// <summary>One named state of an animator: key-framed tracks and events over a length of time.</summary>
public sealed class AnimationState
{
    public string Name { get; set; } = "";
    public float Length { get; set; } = 1f;
    public bool Loop { get; set; }
    public List<AnimationTrack> Tracks { get; set; } = [];
    public List<AnimationEvent> Events { get; set; } = [];
}

/// <summary>What a track animates on its object: a transform part, alpha (a canvas group's, else the colour's), the
/// active flag, or whether a canvas group blocks pointer rays.</summary>
public enum TrackProperty { Position, Rotation, Scale, Alpha, Active, BlocksRaycasts }

/// <summary>
/// Keys for one property of the animator's object or a descendant (Path: child names joined by '/', "" for the
/// object itself). Each key is [time, values...]: three values for position, rotation (Euler degrees) and scale,
/// one for alpha, one (0 or 1) for active and for whether a canvas group stops pointer rays. On a UI object, position is its rectangle's offset (two values).
/// </summary>
public sealed class AnimationTrack
{
    public string Path { get; set; } = "";
    public TrackProperty Property { get; set; }
    public List<float[]> Keys { get; set; } = [];
}

/// <summary>
/// Calls a routine declared by a behaviour on the animator's object, or on the descendant at Path, when the
/// state's time passes Time.
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }
    public string Routine { get; set; } = "";
    public string Path { get; set; } = "";
}
