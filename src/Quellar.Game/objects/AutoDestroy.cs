using Quellar.Engine.Scenes;

namespace Quellar.Game.Objects;

/// <summary>Destroys its whole object <see cref="delayTime"/> seconds of game time after the object is created.</summary>
public sealed class AutoDestroy : Behaviour, IAwake
{
    public float delayTime;

    public AutoDestroy() => DeclareRoutine(nameof(DestroySelf), DestroySelf);

    public void Awake() => Invoke(nameof(DestroySelf), delayTime);

    public void DestroySelf() => Game.Destroy(GameObject);
}
