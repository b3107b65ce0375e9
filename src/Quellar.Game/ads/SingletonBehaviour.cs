using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;

namespace Quellar.Game.Ads;

/// <summary>
/// A behaviour with one shared instance per type in each running game: the newest created takes the shared
/// reference; when the shared one is gone, the loaded scenes are searched for the first object carrying a
/// <typeparamref name="T"/>.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour, IAwake where T : SingletonBehaviour<T>
{
    public static T? Instance
    {
        get
        {
            if (Shared.Get<T>() is { } live) return live;
            var found = GameRuntime.Current?.Objects.FindOfType<T>();
            Shared.Set(found);
            return found;
        }
    }

    public static T? Get() => Instance;

    /// <summary>Destroys the shared instance's object and forgets it.</summary>
    public static void Destroy()
    {
        if (Shared.Get<T>() is not { } live) return;
        live.Game.Destroy(live.GameObject);
        Shared.Set<T>(null);
    }

    /// <summary>The creation routine: takes the shared reference. Overrides call it first.</summary>
    public virtual void Awake() => Shared.Set((T)this);
}
