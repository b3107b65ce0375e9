using Quellar.Engine.Runtime;

namespace Quellar.Engine.Scenes;

/// <summary>
/// Owns the live objects of the loaded scene and of the kept-alive set: activation and its hooks, the start pass,
/// the per-frame hook lists, deferred destruction and the find-by-name, tag and type queries (active objects only).
/// </summary>
public sealed class ObjectRegistry
{
    readonly GameRuntime _runtime;
    readonly List<Component> _pendingStarts = [];
    readonly List<GameObject> _pendingDestroy = [];
    internal readonly HookList<IUpdate> Updates = new();
    internal readonly HookList<ILateUpdate> LateUpdates = new();
    internal readonly HookList<IFixedUpdate> FixedUpdates = new();

    internal ObjectRegistry(GameRuntime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", "", -1);
        Active = new Scene("", "", -1);
    }

    /// <summary>The loaded scene.</summary>
    public Scene Active { get; internal set; }

    /// <summary>Objects kept alive across scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Makes a new active root object in the loaded scene.</summary>
    internal GameObject Create(string name, Transform? parent = null)
    {
        var o = new GameObject(_runtime, parent?.GameObject.Scene ?? Active, name);
        Attach(o, parent);
        return o;
    }

    /// <summary>Makes an object that is not yet part of any tree; <see cref="Attach"/> brings it to life.</summary>
    internal GameObject CreateDetached(Scene scene, string name) => new(_runtime, scene, name);

    /// <summary>Puts a built object into its scene under <paramref name="parent"/> and runs its hooks if it is active.</summary>
    internal void Attach(GameObject o, Transform? parent, int siblingIndex = int.MaxValue)
    {
        if (parent is null) o.Scene.Roots.Add(o);
        else parent.InsertChild(o.Transform, siblingIndex);
        bool parentLive = parent is null || parent.GameObject.Live;
        if (!parentLive) return;
        MarkLive(o, o.Scene);
        RefreshActivity(o);
    }

    static void MarkLive(GameObject o, Scene scene)
    {
        o.Live = true;
        o.Scene = scene;
        foreach (var child in o.Children) MarkLive(child, scene);
    }

    internal void RefreshActivity(GameObject o)
    {
        if (!o.Live || o.IsDestroyed) return;
        bool desired = o.ActiveSelf && (o.Parent is null || o.Parent.ActiveInHierarchy);
        if (desired == o.ActiveInHierarchy) return;
        if (desired) ActivateTree(o);
        else DeactivateTree(o);
    }

    void ActivateTree(GameObject root)
    {
        var woken = RentList();
        Walk(root);
        foreach (var o in woken)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue; // an earlier hook switched it off again
            // Components added by these hooks are woken and enabled as they are added, and none is ever removed:
            // walking the ones there now, by index, needs no copy.
            var components = o.Components;
            int count = components.Count;
            for (int i = 0; i < count; i++) Awake(components[i]);
            for (int i = 0; i < count; i++) Enable(components[i], awake: false);
        }
        ReturnList(woken);

        void Walk(GameObject o)
        {
            if (o.DeferredBuild is { } build)
            {
                o.DeferredBuild = null;
                build(o);
            }
            o.Live = true;
            o.ActiveInHierarchy = true;
            woken.Add(o);
            foreach (var child in o.Children)
                if (child.ActiveSelf) Walk(child);
                else if (!child.Live) MarkLive(child, o.Scene);
        }
    }

    void DeactivateTree(GameObject root)
    {
        var sleeping = RentList();
        Walk(root);
        foreach (var o in sleeping)
            for (int i = 0; i < o.Components.Count; i++) Disable(o.Components[i]);
        ReturnList(sleeping);

        void Walk(GameObject o)
        {
            if (!o.ActiveInHierarchy) return;
            o.ActiveInHierarchy = false;
            sleeping.Add(o);
            foreach (var child in o.Children) Walk(child);
        }
    }

    // Objects switch on and off during play (debris, pieces, panels): their walks reuse lists. A hook may switch
    // another object inside a walk, so each walk takes a list of its own.
    readonly Stack<List<GameObject>> _spareLists = [];

    List<GameObject> RentList() => _spareLists.TryPop(out var list) ? list : [];

    void ReturnList(List<GameObject> list)
    {
        list.Clear();
        _spareLists.Push(list);
    }

    static void Awake(Component c)
    {
        if (c.Awoken) return;
        c.Awoken = true;
        if (c is not IAwake a) return;
        // Built or added outside a frame (a test, a tool), it still publishes into and checks its own runtime.
        using var scope = c.Game.Enter();
        a.Awake();
    }

    internal void Enable(Component c, bool awake)
    {
        if (awake) Awake(c);
        if (c.EnableNotified || !c.IsActiveAndEnabled) return;
        c.EnableNotified = true;
        if (c is IUpdate u) Updates.Add(c, u);
        if (c is ILateUpdate l) LateUpdates.Add(c, l);
        if (c is IFixedUpdate f) FixedUpdates.Add(c, f);
        if (c is IStart && !c.Started) _pendingStarts.Add(c);
        if (c is IOnEnable e) e.OnEnable();
    }

    void Disable(Component c)
    {
        if (!c.EnableNotified) return;
        c.EnableNotified = false;
        if (c is IUpdate) Updates.Remove(c);
        if (c is ILateUpdate) LateUpdates.Remove(c);
        if (c is IFixedUpdate) FixedUpdates.Remove(c);
        if (c is IOnDisable d) d.OnDisable();
    }

    internal void OnEnabledChanged(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled) Enable(c, awake: true);
        else Disable(c);
    }

    internal void OnReparented(GameObject o)
    {
        var roots = o.Scene.Roots;
        if (o.Parent is null) { if (!roots.Contains(o)) roots.Add(o); }
        else roots.Remove(o);
        if (o.Parent is { Live: false }) return;
        RefreshActivity(o);
    }

    /// <summary>Runs the start hooks due before the next frame, lowest start order first; repeats for objects
    /// that those hooks activated.</summary>
    internal void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            // Objects switched on during play start here: the batch is a reused list, sorted in place (order and
            // serial never tie, so the order is the one a stable sort gives).
            var batch = _spareStarts.TryPop(out var spare) ? spare : [];
            batch.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            batch.Sort(StartFirst);
            foreach (var c in batch)
            {
                if (c.Started || !c.IsActiveAndEnabled) continue; // re-queued when enabled again
                c.Started = true;
                ((IStart)c).Start();
            }
            batch.Clear();
            _spareStarts.Push(batch);
        }
    }

    readonly Stack<List<Component>> _spareStarts = [];

    static readonly Comparison<Component> StartFirst = (a, b) =>
        a.StartOrder != b.StartOrder ? a.StartOrder.CompareTo(b.StartOrder) : a.Serial.CompareTo(b.Serial);

    /// <summary>Destroys <paramref name="o"/> and its children at the end of this frame.</summary>
    internal void Destroy(GameObject o)
    {
        if (!o.IsDestroyed && !_pendingDestroy.Contains(o)) _pendingDestroy.Add(o);
    }

    /// <summary>Destroys what was asked for during the frame; called at the frame's end.</summary>
    internal void FlushDestroys()
    {
        while (_pendingDestroy.Count > 0)
        {
            var batch = RentList();
            batch.AddRange(_pendingDestroy);
            _pendingDestroy.Clear();
            foreach (var o in batch) DestroyNow(o);
            ReturnList(batch);
        }
    }

    internal void DestroyNow(GameObject o)
    {
        if (o.IsDestroyed) return;
        if (o.ActiveInHierarchy) DeactivateTree(o);
        CallDestroyHooks(o);
        if (o.Parent is { } parent) parent.Transform.DetachChild(o.Transform);
        else o.Scene.Roots.Remove(o);
    }

    void CallDestroyHooks(GameObject o)
    {
        var children = RentList();
        foreach (var child in o.Children) children.Add(child);
        foreach (var child in children) CallDestroyHooks(child);
        ReturnList(children);
        o.IsDestroyed = true;
        foreach (var c in o.Components)
            if (c.Awoken && c is IOnDestroy d) d.OnDestroy();
    }

    internal void KeepAlive(GameObject o)
    {
        if (o.Scene == Persistent) return;
        if (o.Parent is not null) o.Transform.SetParent(null);
        o.Scene.Roots.Remove(o);
        Persistent.Roots.Add(o);
        MarkLive(o, Persistent);
    }

    /// <summary>Destroys every object of <paramref name="scene"/> at once (a scene being replaced).</summary>
    internal void Unload(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray()) DestroyNow(root);
        scene.Roots.Clear();
        _pendingStarts.RemoveAll(c => c.GameObject.IsDestroyed);
        _pendingDestroy.RemoveAll(o => o.IsDestroyed);
    }

    // ---- queries: active objects of the loaded scene and of the kept-alive set ----

    /// <summary>Every active object of the loaded scene, then of the kept-alive set, parents before children.</summary>
    public IEnumerable<GameObject> AllActive()
    {
        foreach (var scene in new[] { Active, Persistent })
            for (int i = 0; i < scene.Roots.Count; i++)
                foreach (var o in Walk(scene.Roots[i])) yield return o;

        static IEnumerable<GameObject> Walk(GameObject o)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) yield break;
            yield return o;
            for (int i = 0; i < o.Transform.ChildCount; i++)
                foreach (var d in Walk(o.Transform.GetChild(i).GameObject)) yield return d;
        }
    }

    // The single lookups walk the trees by hand: behaviours call them during play, and iterators would make garbage.

    /// <summary>The first active object named <paramref name="name"/>, or null.</summary>
    public GameObject? Find(string name) => First(name, byTag: false);

    /// <summary>The first active object tagged <paramref name="tag"/>, or null.</summary>
    public GameObject? FindWithTag(string tag) => First(tag, byTag: true);

    /// <summary>The active object named <paramref name="name"/>, for set-up that cannot go on without it.</summary>
    /// <exception cref="MissingObjectException">No active object has that name.</exception>
    public GameObject Require(string name) => Find(name) ?? throw MissingObjectException.Named(name, Active);

    /// <summary>The first active object tagged <paramref name="tag"/>, for set-up that cannot go on without it.</summary>
    /// <exception cref="MissingObjectException">No active object has that tag.</exception>
    public GameObject RequireWithTag(string tag) => FindWithTag(tag) ?? throw MissingObjectException.Tagged(tag, Active);

    /// <summary>Every active object tagged <paramref name="tag"/>.</summary>
    public List<GameObject> FindAllWithTag(string tag)
    {
        var found = new List<GameObject>();
        FindAllWithTag(tag, found);
        return found;
    }

    /// <summary>Every active object tagged <paramref name="tag"/>, in the order of <see cref="AllActive"/>, into
    /// <paramref name="found"/> (cleared first): a caller that keeps its list makes no garbage.</summary>
    public void FindAllWithTag(string tag, List<GameObject> found)
    {
        found.Clear();
        TaggedBelow(Active, tag, found);
        TaggedBelow(Persistent, tag, found);

        static void TaggedBelow(Scene scene, string tag, List<GameObject> found)
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++) Below(roots[i], tag, found);
        }

        static void Below(GameObject o, string tag, List<GameObject> found)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) return;
            if (o.Tag == tag) found.Add(o);
            var t = o.Transform;
            for (int i = 0; i < t.ChildCount; i++) Below(t.GetChild(i).GameObject, tag, found);
        }
    }

    /// <summary>Every <typeparamref name="T"/> on an active object.</summary>
    public List<T> FindAllOfType<T>() where T : class
    {
        var found = new List<T>();
        FindAllOfType(found);
        return found;
    }

    /// <summary>Every <typeparamref name="T"/> on an active object, in the order of <see cref="AllActive"/>, into
    /// <paramref name="found"/> (cleared first): a caller that keeps its list makes no garbage.</summary>
    public void FindAllOfType<T>(List<T> found) where T : class
    {
        found.Clear();
        OfTypeBelow(Active, found);
        OfTypeBelow(Persistent, found);

        static void OfTypeBelow(Scene scene, List<T> found)
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++) Below(roots[i], found);
        }

        static void Below(GameObject o, List<T> found)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) return;
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T match) found.Add(match);
            var t = o.Transform;
            for (int i = 0; i < t.ChildCount; i++) Below(t.GetChild(i).GameObject, found);
        }
    }

    /// <summary>The first <typeparamref name="T"/> on an active object, or null.</summary>
    public T? FindOfType<T>() where T : class => FirstOfType<T>(Active) ?? FirstOfType<T>(Persistent);

    GameObject? First(string value, bool byTag)
    {
        return InScene(Active) ?? InScene(Persistent);

        GameObject? InScene(Scene scene)
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
                if (Below(roots[i]) is { } found) return found;
            return null;
        }

        GameObject? Below(GameObject o)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) return null;
            if ((byTag ? o.Tag : o.Name) == value) return o;
            var t = o.Transform;
            for (int i = 0; i < t.ChildCount; i++)
                if (Below(t.GetChild(i).GameObject) is { } found) return found;
            return null;
        }
    }

    static T? FirstOfType<T>(Scene scene) where T : class
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (Below(roots[i]) is { } found) return found;
        return null;

        static T? Below(GameObject o)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) return null;
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T match) return match;
            var t = o.Transform;
            for (int i = 0; i < t.ChildCount; i++)
                if (Below(t.GetChild(i).GameObject) is { } found) return found;
            return null;
        }
    }
}
