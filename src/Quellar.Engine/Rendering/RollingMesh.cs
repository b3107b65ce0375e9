using System.Numerics;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.Rendering;

/// <summary>
/// Rolls its object's mesh with the distance the object travels over the ground beneath it: a turn about the axis
/// across the motion, by distance over radius, shown through <see cref="MeshRenderer.Spin"/> only, so the body
/// keeps its locked rotation. The ground is whatever collider lies under the object, and its own motion counts:
/// ground carried past a sphere that stands still rolls it as surely as the sphere rolling over still ground.
/// Runs after every other frame hook has moved things (late update), and allocates nothing.
/// </summary>
public sealed class RollingMesh : Component, ILateUpdate
{
    /// <summary>A jump further than this in one frame is a move, not a roll (a restart, a teleport).</summary>
    public const float MaxStep = 2f;

    /// <summary>The rolling radius (the unit sphere's 0.5 times the object's scale, for a plain sphere).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>How far below the lowest point the ground may be and still roll the mesh.</summary>
    public float Reach { get; set; } = 0.3f;

    MeshRenderer? _renderer;
    Transform? _ground;
    Vector3 _lastPosition, _lastContact, _contactOnGround;
    bool _seen;

    /// <summary>Turns the mesh by the distance rolled over the ground since the last frame.</summary>
    public void LateUpdate()
    {
        var renderer = _renderer ??= GetComponent<MeshRenderer>();
        if (renderer is null || Radius <= 0f) return;
        var position = Transform.Position;
        int notSelf = ~(1 << (GameObject.Layer & 31));
        bool grounded = Game.Physics.Raycast(new Ray(position, -Vector3.UnitY), Radius + Reach, out var hit, notSelf);

        if (_seen && grounded && _ground is { } ground && hit.Collider.Transform == ground)
        {
            // Where the patch of ground last under the object has been carried to since.
            var surfaceMoved = ground.TransformPoint(_contactOnGround) - _lastContact;
            var moved = position - _lastPosition - surfaceMoved;
            moved -= hit.Normal * Vector3.Dot(moved, hit.Normal); // rolling happens in the ground's plane
            float distance = moved.Length();
            if (distance > 1e-5f && distance < MaxStep) Roll(renderer, Vector3.Normalize(Vector3.Cross(hit.Normal, moved)), distance / Radius);
        }
        _seen = true;
        _lastPosition = position;
        _ground = grounded ? hit.Collider.Transform : null;
        if (grounded)
        {
            _lastContact = hit.Point;
            _contactOnGround = hit.Collider.Transform.InverseTransformPoint(hit.Point);
        }
    }

    /// <summary>Turns the mesh by <paramref name="angle"/> radians about a world <paramref name="axis"/>.</summary>
    void Roll(MeshRenderer renderer, Vector3 axis, float angle)
    {
        // The mesh's world turn is the object's rotation after its spin, so a world turn becomes a spin about
        // that axis as the object sees it.
        var local = Vector3.Transform(axis, Quaternion.Inverse(Transform.Rotation));
        renderer.Spin = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(local, angle) * renderer.Spin);
    }
}
