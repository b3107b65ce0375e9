using System.Numerics;
using Quellar.Engine.Maths;

namespace Quellar.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of one object relative to its parent, and the children that move with it.
/// World values are computed on demand from the parent chain and cached until something in the chain changes.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> _children = [];
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _world;
    bool _dirty = true;
    int _version;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The object this transform places.</summary>
    public GameObject GameObject { get; }
    /// <summary>The parent's transform, or null for a root.</summary>
    public Transform? Parent { get; private set; }
    /// <summary>The number of children.</summary>
    public int ChildCount => _children.Count;
    /// <summary>The children's transforms, in order.</summary>
    public IReadOnlyList<Transform> Children => _children;
    /// <summary>The child at <paramref name="index"/>.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped whenever this transform's world matrix may have changed; physics uses it to carry bodies.</summary>
    public int Version { get { Refresh(); return _version; } }

    /// <summary>Position relative to the parent, in the parent's axes and scale.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation relative to the parent (normalised when set).</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    /// <summary>Scale along the object's own axes, relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local to world: scale, then rotation, then translation, then the parent's.</summary>
    public Matrix4x4 LocalToWorld { get { Refresh(); return _world; } }

    /// <summary>
    /// World position. Setting it under a parent scaled to nothing on an axis keeps the local
    /// coordinate along that axis.
    /// </summary>
    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            LocalPosition = Parent is null ? value : ToLocal(Parent, value, _localPosition);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>World scale along the object's own axes (exact without skew).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>The object's +z axis in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    /// <summary>The object's +x axis in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    /// <summary>The object's +y axis in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Moves the object by <paramref name="delta"/> expressed in its own axes.</summary>
    public void Translate(Vector3 delta) => LocalPosition += Vector3.Transform(delta, _localRotation);

    /// <summary>Moves the object by <paramref name="delta"/> expressed in world axes.</summary>
    public void TranslateWorld(Vector3 delta) => Position += delta;

    /// <summary>Rotates about the object's own axes by Euler angles in degrees.</summary>
    public void Rotate(Vector3 degrees) => LocalRotation = _localRotation * Euler.ToQuaternion(degrees);

    /// <summary>A point in this object's local space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A world point in this object's local space (0 along an axis it scales to nothing).</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => ToLocal(this, world, Vector3.Zero);

    /// <summary>
    /// A world point in the local space of <paramref name="frame"/>. A frame scaled to nothing on some axis has no
    /// inverse (the matrix one would give NaN): then its translation and rotation are undone, the scale divided out
    /// where there is one, and the coordinate along a collapsed axis is taken from <paramref name="keep"/>.
    /// </summary>
    internal static Vector3 ToLocal(Transform frame, Vector3 world, Vector3 keep)
    {
        if (Matrix4x4.Invert(frame.LocalToWorld, out var inverse))
        {
            var local = Vector3.Transform(world, inverse);
            if (float.IsFinite(local.X) && float.IsFinite(local.Y) && float.IsFinite(local.Z)) return local;
        }
        var offset = Vector3.Transform(world - frame.Position, Quaternion.Inverse(frame.Rotation));
        var scale = frame.LossyScale;
        return new Vector3(Undo(offset.X, scale.X, keep.X), Undo(offset.Y, scale.Y, keep.Y), Undo(offset.Z, scale.Z, keep.Z));
    }

    static float Undo(float offset, float scale, float keep) => MathF.Abs(scale) < 1e-8f ? keep : offset / scale;

    /// <summary>Sets the world rotation, then the world position.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Re-parents, keeping the world pose when <paramref name="keepWorld"/> is set.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become its own descendant");
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorld)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
            Rotation = rotation;
            Position = position;
        }
        MarkDirty();
        GameObject.OnParentChanged();
    }

    internal void InsertChild(Transform child, int index)
    {
        child.Parent?._children.Remove(child);
        child.Parent = this;
        _children.Insert(Math.Clamp(index, 0, _children.Count), child);
        child.MarkDirty();
    }

    internal void DetachChild(Transform child) => _children.Remove(child);

    static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    void MarkDirty()
    {
        if (!_dirty)
        {
            _dirty = true;
            foreach (var child in _children) child.MarkDirtyFromParent();
        }
    }

    void MarkDirtyFromParent()
    {
        if (_dirty) return;
        _dirty = true;
        foreach (var child in _children) child.MarkDirtyFromParent();
    }

    void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
        _world = Parent is null ? local : local * Parent.LocalToWorld;
        _dirty = false;
        _version++;
    }
}
