using Quellar.Engine.Runtime;

namespace Quellar.Engine.Scenes;

/// <summary>
/// A node of the scene graph: name, tag, layer, active flag, a transform with children, and components.
/// Objects are made by the runtime (scene files, templates, copies, <see cref="GameRuntime.CreateObject"/>).
/// Activation changes run the components' enable and disable hooks at once; destruction waits for the frame's end.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> _components = [];
    bool _activeSelf = true;

    internal GameObject(GameRuntime runtime, Scene scene, string name)
    {
        Runtime = runtime;
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The running game this object belongs to.</summary>
    public GameRuntime Runtime { get; }
    /// <summary>The scene the object lives in (the kept-alive set once kept).</summary>
    public Scene Scene { get; internal set; }
    /// <summary>The name that lookups and content paths use.</summary>
    public string Name { get; set; }
    /// <summary>The tag that lookups and contact rules use ("Untagged" by default).</summary>
    public string Tag { get; set; } = "Untagged";
    /// <summary>The layer number contact rules and recolouring use.</summary>
    public int Layer { get; set; }
    /// <summary>Position, rotation, scale and children.</summary>
    public Transform Transform { get; }
    /// <summary>The attached components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;
    /// <summary>The object's own active flag, whatever its parents'.</summary>
    public bool ActiveSelf => _activeSelf;
    /// <summary>True when the object and all its parents are active: only then do hooks run and lookups see it.</summary>
    public bool ActiveInHierarchy { get; internal set; }
    /// <summary>True once the object has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Set on objects that must keep working while the game is paused (a dialog over the game); covers the children.
    /// </summary>
    public bool RunsWhilePaused { get; set; }

    internal bool KeepsRunningWhenPaused
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (o.RunsWhilePaused) return true;
            return false;
        }
    }

    /// <summary>False while the object is still being built and not yet part of a scene's tree.</summary>
    internal bool Live { get; set; }
    /// <summary>The parent object, or null for a root.</summary>
    public GameObject? Parent => Transform.Parent?.GameObject;

    /// <summary>Builds the children of a level or other lazily built object the first time it becomes active.</summary>
    internal Action<GameObject>? DeferredBuild { get; set; }

    /// <summary>Where this object came from in content, for error messages ("levels/003.json:/Gate/Wall").</summary>
    public string? Origin { get; internal set; }

    /// <summary>The child at <paramref name="index"/>, in scene-file order.</summary>
    public GameObject GetChild(int index) => Transform.GetChild(index).GameObject;
    /// <summary>The number of children, active or not.</summary>
    public int ChildCount => Transform.ChildCount;

    /// <summary>The children, active or not, in order.</summary>
    public IEnumerable<GameObject> Children
    {
        get { for (int i = 0; i < Transform.ChildCount; i++) yield return Transform.GetChild(i).GameObject; }
    }

    /// <summary>Attaches a new <typeparamref name="T"/>; its hooks start at once if the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches <paramref name="component"/>, which must not be attached elsewhere.</summary>
    public Component AddComponent(Component component)
    {
        if (component.GameObject is not null) throw new InvalidOperationException($"{component} is already attached");
        component.GameObject = this;
        component.Serial = Runtime.NextSerial();
        _components.Add(component);
        if (ActiveInHierarchy) Runtime.Objects.Enable(component, awake: true);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>The component of type <typeparamref name="T"/>, for set-up that cannot go on without it.</summary>
    /// <exception cref="MissingObjectException">The object has no such component.</exception>
    public T Require<T>() where T : class => GetComponent<T>() ?? throw MissingObjectException.WithoutComponent(this, typeof(T));

    /// <summary>The descendant at <paramref name="path"/> ("popup/confirmbtn": child names joined by '/'), active or
    /// not, for set-up that cannot go on without it.</summary>
    /// <exception cref="MissingObjectException">No child has that name at some step of the path.</exception>
    public GameObject RequireChild(string path)
    {
        var at = this;
        foreach (var name in path.Split('/'))
        {
            GameObject? next = null;
            for (int i = 0; i < at.ChildCount && next is null; i++)
                if (at.GetChild(i).Name == name) next = at.GetChild(i);
            at = next ?? throw MissingObjectException.WithoutChild(this, path);
        }
        return at;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t) list.Add(t);
        return list;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in Children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and below it, depth first; inactive parts only when asked.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.ActiveInHierarchy) return;
            foreach (var c in o._components)
                if (c is T t) into.Add(t);
            foreach (var child in o.Children) Collect(child, into, inactive);
        }
    }

    /// <summary>Activates or deactivates the object; enable and disable hooks run at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        Runtime.Objects.RefreshActivity(this);
    }

    /// <summary>Keeps this root object (and its children) alive when another scene is loaded.</summary>
    public void DontDestroyOnLoad() => Runtime.Objects.KeepAlive(this);

    /// <summary>Full path from the root, for messages.</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    internal void OnParentChanged() => Runtime.Objects.OnReparented(this);

    internal void OnComponentEnabledChanged(Component component) => Runtime.Objects.OnEnabledChanged(component);

    /// <summary>The object's path, for messages.</summary>
    public override string ToString() => Path;
}
