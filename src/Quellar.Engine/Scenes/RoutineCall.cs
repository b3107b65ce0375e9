namespace Quellar.Engine.Scenes;

/// <summary>
/// A call, set in a scene file, of a routine declared by a behaviour on a target object (button clicks,
/// animation events). Only declared routines can be reached this way.
/// </summary>
public sealed class RoutineCall
{
    /// <summary>The object whose behaviour declares the routine.</summary>
    public GameObject? Target { get; set; }
    /// <summary>The declared routine's name.</summary>
    public string Routine { get; set; } = "";

    /// <summary>Calls the routine on the first behaviour of the target that declares it; nothing if the target is gone.
    /// A routine no behaviour declares was refused at start, so it is reported once and skipped.</summary>
    internal void Invoke()
    {
        if (Target is null || Target.IsDestroyed) return;
        foreach (var c in Target.Components)
            if (c is Behaviour b && b.HasRoutine(Routine)) { b.GetRoutine(Routine)(); return; }
        Target.Runtime.Problems.Once($"no behaviour on '{Text.Echo.Value(Target.Path)}' declares the routine '{Text.Echo.Value(Routine)}'; call skipped");
    }
}
