using Quellar.Engine.Physics;
using Quellar.Engine.Scenes;

namespace Quellar.Game.Objects;

/// <summary>
/// Each time its object is switched on, throws every rigid body within <see cref="radius"/> outwards and upwards,
/// waking kinematic ones so that physics moves them.
/// </summary>
public sealed class AddExplosion : Behaviour, IOnEnable
{
    const float UpwardsModifier = 3f;

    public float radius = 5f;
    public float power = 10f;

    readonly List<Collider> _caught = [];

    public void OnEnable()
    {
        var p = Transform.Position;
        Game.Physics.OverlapSphere(p, radius, _caught);
        foreach (var c in _caught)
        {
            // Only a body on the collider's own object; a collider on a child of a body is skipped.
            if (c.GameObject.GetComponent<Rigidbody>() is not { } body) continue;
            body.IsKinematic = false;
            body.AddExplosionForce(power, p, radius, UpwardsModifier, ForceMode.Force);
        }
    }
}
