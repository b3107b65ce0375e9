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

    public GameRuntime Runtime { get; }
    public Scene Scene { get; internal set; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; internal set; }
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
    public GameObject? Parent => Transform.Parent?.GameObject;

    /// <summary>Builds the children of a level or other lazily built object the first time it becomes active.</summary>
    internal Action<GameObject>? DeferredBuild { get; set; }

    /// <summary>Where this object came from in content, for error messages ("levels/003.json:/Gate/Wall").</summary>
    public string? Origin { get; internal set; }

    public GameObject GetChild(int index) => Transform.GetChild(index).GameObject;
    public int ChildCount => Transform.ChildCount;

    public ChildList Children => new(Transform);

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.GameObject is not null) throw new InvalidOperationException($"{component} is already attached");
        component.GameObject = this;
        component.Serial = Runtime.NextSerial();
        _components.Add(component);
        if (ActiveInHierarchy) Runtime.Objects.Enable(component, awake: true);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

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

    internal void RemoveComponentInternal(Component component) => _components.Remove(component);

    public override string ToString() => Path;
}
