namespace Quellar.Engine.Physics;

/// <summary>
/// Implemented by a behaviour that wants the first touch of its object's colliders with another collider: called
/// after the physics step in which the pair starts touching, with the other collider's side of the contact.
/// </summary>
public interface ICollisionEnter
{
    /// <summary>Called once when the pair starts touching; <paramref name="collision"/> describes the other side.</summary>
    void OnCollisionEnter(Collision collision);
}
