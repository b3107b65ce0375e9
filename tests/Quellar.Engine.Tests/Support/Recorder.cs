/*
 * Lets tests assert which hooks ran and in what order, by appending a line per call to one list.
 * Lifecycle hooks are always written, per-frame ones only on request. The start hook can also wake
 * other objects, so their hooks land in the same journal.
 */
using Quellar.Engine.Scenes;

namespace Quellar.Engine.Tests.Support;

/// <summary>A behaviour that writes every hook it receives into a shared journal, as "Label.Hook".</summary>
internal sealed class Recorder : Behaviour, IAwake, IOnEnable, IStart, IUpdate, ILateUpdate, IFixedUpdate, IOnDisable, IOnDestroy
{
    /// <summary>
    /// Static, so entries outlive a world and mix between tests: clear it before use and do not run
    /// its users in parallel.
    /// </summary>
    public static readonly List<string> Journal = [];

    public string Label { get; set; } = "";
    /// <summary>Names of objects this recorder activates in its start hook.</summary>
    public List<string> ActivateOnStart { get; set; } = [];
    public bool RecordFrames { get; set; }

    public Recorder() => DeclareRoutine("Ping", () => Journal.Add($"{Label}.Ping@{Game.Clock.Time:0.00}"));

    public void Awake() => Journal.Add($"{Label}.Awake");
    public void OnEnable() => Journal.Add($"{Label}.OnEnable");

    public void Start()
    {
        Journal.Add($"{Label}.Start");
        foreach (var name in ActivateOnStart)
            FindInactive(name)?.SetActive(true);
    }

    /// <summary>
    /// Searches depth first from each root and returns the first object with that name, active or
    /// not; null makes the caller skip the name.
    /// </summary>
    GameObject? FindInactive(string name)
    {
        foreach (var root in Game.Objects.Active.RootObjects)
            if (Search(root) is { } found) return found;
        return null;

        GameObject? Search(GameObject o) =>
            o.Name == name ? o : o.Children.Select(Search).FirstOrDefault(x => x is not null);
    }

    public void Update() { if (RecordFrames) Journal.Add($"{Label}.Update"); }
    public void LateUpdate() { if (RecordFrames) Journal.Add($"{Label}.LateUpdate"); }
    public void FixedUpdate() { if (RecordFrames) Journal.Add($"{Label}.FixedUpdate"); }
    public void OnDisable() => Journal.Add($"{Label}.OnDisable");
    public void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
