using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;

namespace Quellar.Game.Ads;

/// <summary>
/// A behaviour with one shared instance per type: the newest created takes the shared reference; when the shared
/// one is gone, the loaded scenes are searched for the first object carrying a <typeparamref name="T"/>.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour, IAwake where T : SingletonBehaviour<T>
{
    static T? m_Instance;

    public static T? Instance
    {
        get
        {
            // One left by an earlier game (tests run several in turn) is as gone as a destroyed one.
            if (m_Instance is null || m_Instance.GameObject.IsDestroyed || m_Instance.Game != GameRuntime.Current)
                m_Instance = GameRuntime.Current?.Objects.FindOfType<T>();
            return m_Instance;
        }
    }

    public static T? Get() => Instance;

    /// <summary>Destroys the shared instance's object and forgets it.</summary>
    public static void Destroy()
    {
        if (m_Instance is null) return;
        m_Instance.Game.Destroy(m_Instance.GameObject);
        m_Instance = null;
    }

    /// <summary>The creation routine: takes the shared reference. Overrides call it first.</summary>
    public virtual void Awake() => m_Instance = (T)this;
}
