using System.Numerics;

namespace Quellar.Engine.Physics;

/// <summary>The nearest collider a <see cref="PhysicsWorld.Raycast"/> met: the point, the surface normal there (zero
/// when the ray starts inside) and the distance along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
