using Quellar.Engine.Scenes;

namespace Quellar.Engine.Runtime;

/// <summary>
/// The game's class-wide shared instances, resolved through <see cref="GameRuntime.Current"/>: the runtime that
/// runs the frame, boots or wakes the component, or that a driver entered. Outside every runtime there are none.
/// </summary>
public static class Shared
{
    /// <summary>The current runtime's shared <typeparamref name="T"/>; null outside a runtime or when it is gone.</summary>
    public static T? Get<T>() where T : Component => GameRuntime.Current?.Instances.Get<T>();

    /// <summary>Makes <paramref name="value"/> the shared <typeparamref name="T"/> of the runtime it belongs to;
    /// null forgets the current runtime's.</summary>
    public static void Set<T>(T? value) where T : Component
    {
        if (value is not null) value.Game.Instances.Set(value);
        else GameRuntime.Current?.Instances.Set<T>(null);
    }
}
