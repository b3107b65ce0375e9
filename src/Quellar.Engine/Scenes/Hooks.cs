namespace Quellar.Engine.Scenes;

// Opt-in hooks: the engine calls a component only for the hooks it implements.
// Call order for one component (see Component for the details):
//   IAwake → IOnEnable → IStart (before its first frame) → per frame: IFixedUpdate (0..n times), contacts and
//   trigger entries after each physics step, IUpdate, ILateUpdate → IOnDisable → IOnDestroy.

/// <summary>Called once when the object is first built or first becomes active, whichever is later.</summary>
public interface IAwake
{
    /// <inheritdoc cref="IAwake"/>
    void Awake();
}

/// <summary>Called each time the component becomes active and enabled.</summary>
public interface IOnEnable
{
    /// <inheritdoc cref="IOnEnable"/>
    void OnEnable();
}

/// <summary>Called once before the component's first frame, in the scene's start order.</summary>
public interface IStart
{
    /// <inheritdoc cref="IStart"/>
    void Start();
}

/// <summary>Called once per frame while active and enabled.</summary>
public interface IUpdate
{
    /// <inheritdoc cref="IUpdate"/>
    void Update();
}

/// <summary>Called once per frame after every IUpdate and after timed sequences advanced.</summary>
public interface ILateUpdate
{
    /// <inheritdoc cref="ILateUpdate"/>
    void LateUpdate();
}

/// <summary>Called once per physics step, before the step.</summary>
public interface IFixedUpdate
{
    /// <inheritdoc cref="IFixedUpdate"/>
    void FixedUpdate();
}

/// <summary>Called when the component stops being active and enabled.</summary>
public interface IOnDisable
{
    /// <inheritdoc cref="IOnDisable"/>
    void OnDisable();
}

/// <summary>Called once when the object is destroyed (at the end of the frame that asked for it).</summary>
public interface IOnDestroy
{
    /// <inheritdoc cref="IOnDestroy"/>
    void OnDestroy();
}
