using Quellar.Engine.Runtime;

namespace Quellar.Engine.Scenes;

/// <summary>
/// Something attached to a scene object: a renderer, a collider, a behaviour. Components opt into engine hooks by
/// implementing the interfaces in Hooks.cs. Order for one component: IAwake when its object is built active or
/// first activated; IOnEnable each time it becomes active and enabled; IStart once before its first frame (in
/// the scene's start order, lower first); then every frame IFixedUpdate per physics step, IUpdate, ILateUpdate;
/// IOnDisable when it stops being active and enabled; IOnDestroy when its object is destroyed.
/// </summary>
public abstract class Component
{
    bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;
    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;
    /// <summary>The running game the object belongs to.</summary>
    public GameRuntime Game => GameObject.Runtime;
    /// <summary>The object's tag.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>Lower runs earlier, for the start pass and for per-frame hooks. Set in scene files.</summary>
    public int StartOrder { get; set; }

    /// <summary>Switches the component's hooks off and on; its object's activity is separate.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.OnComponentEnabledChanged(this);
            OnEnabledChanged();
        }
    }

    /// <summary>True while the component is enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject is { ActiveInHierarchy: true, IsDestroyed: false };

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnableNotified { get; set; }
    internal long Serial { get; set; }

    /// <summary>For engine components that must react at once (a collider leaving the physics world).</summary>
    protected virtual void OnEnabledChanged() { }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    /// <summary>The component of type <typeparamref name="T"/> on this object; see <see cref="GameObject.Require{T}"/>.</summary>
    public T Require<T>() where T : class => GameObject.Require<T>();

    /// <summary>The component type and its object, for messages.</summary>
    public override string ToString() => $"{GetType().Name} on '{GameObject?.Name}'";
}
