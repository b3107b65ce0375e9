using System.Numerics;
using System.Runtime.InteropServices;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.Physics;

/// <summary>
/// The moving frame the physics world is simulated in. The game moves its level (road, blocks, coins, finish) by
/// the level root's transform; teleporting all those bodies every step would hide the motion from the solver and
/// keep them awake. Instead the physics origin follows the object that carries the most bodies, so what rests in the
/// level rests in the physics world too, and bodies outside it (the ball, the walls) move against it. Of the objects
/// that carry as many, the deepest wins: a still container holding the levels carries the same bodies as the level
/// that moves inside it, and following the container would leave every body of the level on the move.
/// Called once per step before the transforms are synchronised.
/// </summary>
internal sealed class CarrierFrame
{
    const float RebaseDistance = 1024f;
    const int RecountSteps = 50;

    readonly Dictionary<Transform, (int Count, int Depth)> _counts = [];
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
        var all = bodies.All;
        for (int i = 0; i < all.Count; i++)
        {
            // A body at the root moves itself: it cannot carry the frame. Every object above a body carries it.
            var t = all[i].Transform.Parent;
            if (t is null) continue;
            int depth = 0;
            for (var p = t.Parent; p is not null; p = p.Parent) depth++;
            for (; t is not null; t = t.Parent, depth--)
            {
                ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_counts, t, out _);
                entry = (entry.Count + 1, depth);
            }
        }
        Transform? best = null;
        (int Count, int Depth) most = (0, -1);
        foreach (var (carrier, score) in _counts)
            if (Beats(score, most) && Eligible(carrier, bodies)) (best, most) = (carrier, score);
        if (_root is not null && best is not null && _counts.GetValueOrDefault(_root) == most && Eligible(_root, bodies))
            best = _root; // keep the current frame on a tie
        if (best == _root) return;
        _root = best;
        if (best is null) return;
        _anchor = best.Position - Origin;
        _rotation = new Quaternion(float.NaN, 0, 0, 0); // not trusted on its first step
    }

    static bool Beats((int Count, int Depth) a, (int Count, int Depth) b) => a.Count > b.Count || a.Count == b.Count && a.Depth > b.Depth;

    /// <summary>A body moves itself in the physics world, so it cannot be the frame others rest in.</summary>
    static bool Eligible(Transform carrier, BodySet bodies) => carrier.GameObject.ActiveInHierarchy && !bodies.Has(carrier.GameObject);
}
