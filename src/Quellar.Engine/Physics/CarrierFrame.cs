using System.Numerics;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.Physics;

/// <summary>
/// The moving frame the physics world is simulated in. The game moves its level (road, blocks, coins, finish) by
/// the level root's transform; teleporting all those bodies every step would hide the motion from the solver and
/// keep them awake. Instead the physics origin follows the root that carries the most bodies, so what rests in the
/// level rests in the physics world too, and bodies outside it (the ball, the walls) move against it.
/// Called once per step before the transforms are synchronised.
/// </summary>
internal sealed class CarrierFrame
{
    const float RebaseDistance = 1024f;
    const int RecountSteps = 50;

    readonly Dictionary<Transform, int> _counts = [];
    Transform? _root;
    Vector3 _anchor;
    Quaternion _rotation;
    int _bodySetVersion = -1;
    int _untilRecount;

    /// <summary>World position of the physics origin: world = physics + Origin.</summary>
    public Vector3 Origin { get; private set; }

    /// <summary>The carrier root, while it only slides: a body directly under it whose own local pose did not
    /// change has not moved in the physics world. Null when there is none or when it turned this step.</summary>
    public Transform? SlidingRoot { get; private set; }

    /// <summary>Moves the origin with the carrier root; returns how far it moved this step.</summary>
    public Vector3 Advance(BodySet bodies)
    {
        if (bodies.Version != _bodySetVersion || --_untilRecount <= 0 || _root is { GameObject.ActiveInHierarchy: false })
            Choose(bodies);
        if (_root is null)
        {
            SlidingRoot = null;
            return Vector3.Zero;
        }
        var rotation = _root.Rotation;
        SlidingRoot = rotation == _rotation ? _root : null;
        _rotation = rotation;
        var origin = _root.Position - _anchor;
        var delta = origin - Origin;
        Origin = origin;
        return delta;
    }

    /// <summary>When the origin has wandered far, moves it back to zero; returns the shift every body must take.</summary>
    public Vector3 Rebase()
    {
        if (Origin.Length() < RebaseDistance) return Vector3.Zero;
        var shift = Origin;
        _anchor += shift;
        Origin = Vector3.Zero;
        return shift;
    }

    void Choose(BodySet bodies)
    {
        _bodySetVersion = bodies.Version;
        _untilRecount = RecountSteps;
        _counts.Clear();
        foreach (var body in bodies.All)
        {
            var t = body.Transform;
            if (t.Parent is null) continue; // a body at the root moves itself: it cannot carry the frame
            while (t.Parent is not null) t = t.Parent;
            _counts[t] = _counts.GetValueOrDefault(t) + 1;
        }
        Transform? best = null;
        int most = 0;
        foreach (var (root, count) in _counts)
            if (count > most && root.GameObject.ActiveInHierarchy && !IsBody(root, bodies)) (best, most) = (root, count);
        if (_root is not null && best is not null && _counts.GetValueOrDefault(_root) == most && !IsBody(_root, bodies)
            && _root.GameObject.ActiveInHierarchy)
            best = _root; // keep the current frame on a tie
        if (best == _root) return;
        _root = best;
        if (best is null) return;
        _anchor = best.Position - Origin;
        _rotation = new Quaternion(float.NaN, 0, 0, 0); // not trusted on its first step
    }

    static bool IsBody(Transform root, BodySet bodies) => bodies.Has(root.GameObject);
}
