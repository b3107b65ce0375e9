/*
 * Searches Jitter's dynamic tree, whose coordinates are relative to the origin the caller passes
 * in, so both queries subtract that origin first and the ray cast adds it back to its hit point.
 * Each query stores its mask and trigger choice in fields before searching, because the shared
 * test, Accepts, is given only a proxy. Those fields and the reused list mean that queries on one
 * instance must not run at the same time.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Quellar.Engine.Rendering;

namespace Quellar.Engine.Physics;

/// <summary>Ray casts and sphere overlaps against the shapes in the world, in world coordinates, with layer masks;
/// triggers are skipped unless asked for. Called by <see cref="PhysicsWorld"/> after pending bodies are built.</summary>
internal sealed class PhysicsQueries
{
    readonly World _world;
    readonly DynamicTree.RayCastFilterPre _rayFilter;
    readonly List<IDynamicTreeProxy> _found = [];
    int _mask;
    bool _triggers;

    public PhysicsQueries(World world)
    {
        _world = world;
        _rayFilter = Accepts;
    }

    /// <summary>
    /// Layer 3 tests bit 8 of the mask, so a mask of 8 accepts only that layer.
    /// </summary>
    bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody body } shape && body.SlotOf(shape) is { } slot
        && (_triggers || !slot.IsTrigger) && (_mask & (1 << (slot.Collider.GameObject.Layer & 31))) != 0;

    public bool Raycast(Vector3 origin, Ray ray, float maxDistance, out RaycastHit hit, int layerMask, bool hitTriggers)
    {
        hit = default;
        // Written as a negation so that a NaN distance is rejected too.
        if (ray.Direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        var direction = Vector3.Normalize(ray.Direction);
        var start = ray.Origin - origin;
        (_mask, _triggers) = (layerMask, hitTriggers);
        float limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(start.ToJ(), direction.ToJ(), limit, _rayFilter, null, out var proxy, out var normal, out float lambda))
            return false;
        // The casts hold because the filter let through only shapes with a PhysicsBody and a slot.
        var slot = ((PhysicsBody)((RigidBodyShape)proxy!).RigidBody!.Tag!).SlotOf((RigidBodyShape)proxy)!;
        // The direction has unit length, so lambda is the distance: origin x 100, ray from x 103
        // along +X, lambda 5 gives 3 + 5 + 100 = 108.
        hit = new RaycastHit(slot.Collider, start + direction * lambda + origin, normal.ToNumerics(), lambda);
        return true;
    }

    public void OverlapSphere(Vector3 origin, Vector3 center, float radius, int layerMask, List<Collider> result)
    {
        result.Clear();
        // A zero or negative radius becomes a tiny sphere, in effect a point test.
        radius = MathF.Max(radius, 1e-5f);
        var c = (center - origin).ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        (_mask, _triggers) = (layerMask, false);
        _found.Clear();
        _world.DynamicTree.Query(_found, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        foreach (var proxy in _found)
        {
            // The tree query takes no filter here and matches bounding boxes only, so the mask and
            // then the exact shape are tested per proxy.
            if (!Accepts(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody!;
            if (!NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, c, body.Position)) continue;
            var collider = ((PhysicsBody)body.Tag!).SlotOf(shape)!.Collider;
            if (!result.Contains(collider)) result.Add(collider);
        }
    }
}
