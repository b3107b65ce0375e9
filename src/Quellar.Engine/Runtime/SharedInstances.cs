using Quellar.Engine.Scenes;

namespace Quellar.Engine.Runtime;

/// <summary>
/// One runtime's shared instances of the game's components, one per type: what the game's class-wide names (its
/// controller, its ad router) stand for, and its single objects of plain types. Held by the runtime and dropped
/// with it, so two runtimes in one process never see each other's. Game code reaches them through <see cref="Shared"/>.
/// </summary>
public sealed class SharedInstances
{
    readonly GameRuntime _runtime;
    readonly Dictionary<Type, Component> _byType = [];
    readonly Dictionary<Type, object> _plain = [];

    internal SharedInstances(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The shared <typeparamref name="T"/>, or null when none was set or it is no longer alive.</summary>
    public T? Get<T>() where T : Component =>
        _byType.TryGetValue(typeof(T), out var c) && IsAlive(c, _runtime) ? (T)c : null;

    /// <summary>Makes <paramref name="value"/> the shared <typeparamref name="T"/>; null forgets it.</summary>
    /// <exception cref="ArgumentException">When <paramref name="value"/> belongs to another runtime.</exception>
    public void Set<T>(T? value) where T : Component
    {
        if (value is null)
        {
            _byType.Remove(typeof(T));
            return;
        }
        if (value.Game != _runtime) throw new ArgumentException($"{value} belongs to another runtime", nameof(value));
        _byType[typeof(T)] = value;
    }

    /// <summary>This runtime's one <typeparamref name="T"/> of a plain type, made without arguments the first time.</summary>
    public T GetOrMake<T>() where T : new()
    {
        if (_plain.TryGetValue(typeof(T), out var made)) return (T)made;
        var value = new T();
        _plain[typeof(T)] = value!;
        return value;
    }

    internal void Clear()
    {
        _byType.Clear();
        _plain.Clear();
    }

    /// <summary>The one liveness rule for shared instances: not destroyed, and of <paramref name="runtime"/>.</summary>
    public static bool IsAlive(Component? c, GameRuntime? runtime) =>
        c is { GameObject: { IsDestroyed: false } o } && runtime is not null && o.Runtime == runtime;
}
