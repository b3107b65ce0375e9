using Jitter2;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.Physics;

/// <summary>
/// Owns the bodies of the scene's objects. Rigid body and collider components only mark their object dirty when
/// they are enabled, disabled, destroyed or changed; the set rebuilds dirty objects before each step and query
/// (or at once when a component asks for its body), so an object's components settle into one body.
/// </summary>
internal sealed class BodySet
{
    readonly World _world;
    readonly Dictionary<GameObject, PhysicsBody> _byObject = new(PhysicsWorld.Room);
    readonly List<PhysicsBody> _list = new(PhysicsWorld.Room);
    readonly List<GameObject> _dirty = new(PhysicsWorld.Room);
    readonly HashSet<GameObject> _dirtySet = new(PhysicsWorld.Room);
    readonly Dictionary<ulong, ShapeSlot> _shapes = new(PhysicsWorld.Room);
    readonly List<Collider> _colliders = [];
    readonly Action<ShapeSlot> _onRemoved;
    readonly Action<ShapeSlot> _onAdded;
    readonly Func<System.Numerics.Vector3> _origin;
    readonly Action<PhysicsBody> _created;
    readonly RestingStart _resting;
    long _shapesMade;

    public BodySet(World world, Func<System.Numerics.Vector3> origin, Action<PhysicsBody> created, Action<ShapeSlot> removed)
    {
        _world = world;
        _resting = new RestingStart(world);
        _origin = origin;
        _created = created;
        _onRemoved = slot => { _shapes.Remove(slot.Id); removed(slot); };
        _onAdded = slot =>
        {
            slot.Order = ++_shapesMade;
            _shapes[slot.Id] = slot;
        };
    }

    public IReadOnlyList<PhysicsBody> All => _list;
    public int Count => _list.Count;

    /// <summary>Changes whenever a body is made or removed.</summary>
    public int Version { get; private set; }

    public void MarkDirty(GameObject o)
    {
        if (_dirtySet.Add(o)) _dirty.Add(o);
    }

    public void Flush()
    {
        // Building can mark more objects (never in practice), so walk by index.
        for (int i = 0; i < _dirty.Count; i++)
            if (_dirtySet.Contains(_dirty[i])) Build(_dirty[i]);
        _dirty.Clear();
        _dirtySet.Clear();
        _resting.Settle();
    }

    /// <summary>The object's body, rebuilt first if its components changed since.</summary>
    public PhysicsBody? Resolve(GameObject o)
    {
        if (_dirtySet.Contains(o)) Build(o);
        return _byObject.GetValueOrDefault(o);
    }

    public bool Has(GameObject o) => _byObject.ContainsKey(o);

    public ShapeSlot? Slot(ulong shapeId) => _shapes.GetValueOrDefault(shapeId);

    void Build(GameObject o)
    {
        _dirtySet.Remove(o);
        Rigidbody? rb = null;
        _colliders.Clear();
        if (o.ActiveInHierarchy && !o.IsDestroyed)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody r && r.IsActiveAndEnabled) rb ??= r;
                else if (components[i] is Collider col && col.IsActiveAndEnabled) _colliders.Add(col);
            }
        }
        if (rb is null && _colliders.Count == 0)
        {
            Remove(o);
            return;
        }
        bool fresh = !_byObject.TryGetValue(o, out var body);
        if (body is null)
        {
            body = new PhysicsBody(_world, o) { ListIndex = _list.Count };
            _byObject[o] = body;
            _list.Add(body);
            Version++;
            _created(body);
        }
        body.Configure(rb, _colliders, _onRemoved, _onAdded);
        if (fresh) Place(body, rb);
    }

    void Place(PhysicsBody body, Rigidbody? rb)
    {
        var t = body.Transform;
        body.Teleport(t.Position - _origin(), t.Rotation);
        body.Remember(t.Version);
        if (rb is not null && body.IsDynamic) rb.TakePendingVelocities(body);
        _resting.Add(body);
    }

    void Remove(GameObject o)
    {
        if (!_byObject.Remove(o, out var body)) return;
        for (int s = 0; s < body.Slots.Count; s++) _onRemoved(body.Slots[s]);
        body.Remove();
        int i = body.ListIndex;
        var last = _list[^1];
        _list[i] = last;
        last.ListIndex = i;
        _list.RemoveAt(_list.Count - 1);
        Version++;
    }
}
