using Quellar.Engine.Runtime;

namespace Quellar.Game.Ads;

/// <summary>
/// One shared instance of a plain class in each running game, made without arguments on the first <see cref="Get"/>.
/// Nothing in the game derives from it; it completes the set beside <see cref="SingletonBehaviour{T}"/>.
/// </summary>
public class Singleton<T> where T : new()
{
    /// <exception cref="InvalidOperationException">Outside a running game, where there is none to share.</exception>
    public static T Get() =>
        (GameRuntime.Current ?? throw new InvalidOperationException("no game is running here")).Instances.GetOrMake<T>();
}
