using Quellar.Engine.Timing;

namespace Quellar.Engine.Scenes;

/// <summary>
/// A component with game logic. Besides the hooks it can start timed sequences and declare routines that other
/// code, scene buttons and animation events call by name. Only declared routines can be called by name.
/// </summary>
public abstract class Behaviour : Component
{
    Dictionary<string, Action>? _routines;
    Dictionary<string, Action<string>>? _hostEntries;

    /// <summary>Makes <paramref name="action"/> callable by <paramref name="name"/> (delayed calls, buttons, animation events).</summary>
    protected void DeclareRoutine(string name, Action action) => (_routines ??= [])[name] = action;

    /// <summary>The names of the routines this behaviour declared: all that buttons, animation events and delayed
    /// calls can reach on it.</summary>
    public IEnumerable<string> Routines => _routines?.Keys ?? Enumerable.Empty<string>();

    /// <summary>The names of the host entry points this behaviour declared.</summary>
    public IEnumerable<string> HostEntries => _hostEntries?.Keys ?? Enumerable.Empty<string>();

    /// <summary>True when this behaviour declared a routine named <paramref name="name"/>.</summary>
    internal bool HasRoutine(string name) => _routines?.ContainsKey(name) == true;

    /// <summary>The routine declared as <paramref name="name"/>; asking for one never declared is a mistake and throws.</summary>
    internal Action GetRoutine(string name) =>
        _routines is not null && _routines.TryGetValue(name, out var action)
            ? action
            : throw new InvalidOperationException($"{GetType().Name} declares no routine named '{name}'");

    /// <summary>
    /// Makes <paramref name="entry"/> reachable by host messages to this object's name and <paramref name="name"/>;
    /// the host can reach nothing else.
    /// </summary>
    protected void DeclareHostEntry(string name, Action<string> entry) => (_hostEntries ??= new(StringComparer.Ordinal))[name] = entry;

    /// <summary>The host entry declared as <paramref name="name"/>, if any: host messages reach nothing else.</summary>
    internal bool TryGetHostEntry(string name, out Action<string> entry)
    {
        entry = null!;
        return _hostEntries is not null && _hostEntries.TryGetValue(name, out entry!);
    }

    /// <summary>Runs a timed sequence on this behaviour's own object.</summary>
    public Sequence StartSequence(IEnumerable<Wait?> routine) => Game.Sequences.Start(routine, GameObject, this);

    /// <summary>Runs a timed sequence that belongs to <paramref name="host"/> and ends with it.</summary>
    public Sequence StartSequenceOn(GameObject host, IEnumerable<Wait?> routine) => Game.Sequences.Start(routine, host, this);

    /// <summary>Stops every timed sequence this behaviour started, on whichever object it runs.</summary>
    public void StopAllSequences() => Game.Sequences.StopAll(this);

    /// <summary>Calls the declared <paramref name="routine"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string routine, float delay) => Game.Routines.Schedule(this, routine, delay, 0);

    /// <summary>
    /// Calls the declared <paramref name="routine"/> after <paramref name="delay"/> seconds of game time, then
    /// every <paramref name="repeatRate"/> seconds until this object is destroyed.
    /// </summary>
    public void InvokeRepeating(string routine, float delay, float repeatRate) =>
        Game.Routines.Schedule(this, routine, delay, repeatRate);

    /// <summary>True while a delayed call of <paramref name="routine"/> is scheduled.</summary>
    public bool IsInvoking(string routine) => Game.Routines.IsScheduled(this, routine);
}
