namespace Quellar.Engine.Physics;

/// <summary>
/// Implemented by a behaviour that wants to know when a collider enters a trigger: called after the physics step in
/// which the overlap starts, on the trigger's object (with the collider that entered) and on the entering object
/// (with the trigger).
/// </summary>
public interface ITriggerEnter
{
    /// <summary>Called once when the overlap starts: <paramref name="other"/> is the collider that entered, on the
    /// trigger's object, and the trigger, on the entering object.</summary>
    void OnTriggerEnter(Collider other);
}
