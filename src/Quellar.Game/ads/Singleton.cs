namespace Quellar.Game.Ads;

/// <summary>
/// One shared instance of a plain class, made without arguments on the first <see cref="Get"/>. Nothing in the
/// game derives from it; it completes the set beside <see cref="SingletonBehaviour{T}"/>.
/// </summary>
public class Singleton<T> where T : new()
{
    public static T Get() => SingletonCreator.instance;

    static class SingletonCreator
    {
        // The explicit static constructor keeps the instance from being made before the first Get.
        static SingletonCreator() { }

        internal static readonly T instance = new();
    }
}
