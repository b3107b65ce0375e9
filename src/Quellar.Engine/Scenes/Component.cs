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

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public GameRuntime Game => GameObject.Runtime;
    public string Tag => GameObject.Tag;

    /// <summary>Lower runs earlier, for the start pass and for per-frame hooks. Set in scene files.</summary>
    public int StartOrder { get; set; }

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

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T Require<T>() where T : class => GameObject.Require<T>();

    public override string ToString() => $"{GetType().Name} on '{GameObject?.Name}'";
}
