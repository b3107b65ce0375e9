using Quellar.Engine.Particles;
using Quellar.Engine.Scenes;
using Quellar.Game.Objects;

namespace Quellar.Game.Play;

/// <summary>
/// What a blast looks like: watches the explosions of the active level and, on the frame one goes off (its object
/// switched on), moves here to it, plays this object's effects (flash, sparks, smoke) and throws the debris. It
/// rides on the level, so the blast travels with the road it happened on.
/// </summary>
public sealed class BlastEffects : Behaviour, IStart, ILateUpdate
{
    readonly List<AddExplosion> _explosions = [];
    readonly List<bool> _wasOn = [];
    List<ParticleSystem> _effects = [];
    DebrisChunks? _debris;
    GameObject? _level;

    public int Blasts { get; private set; }

    public void Start()
    {
        _effects = GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        _debris = GameObject.GetComponentInChildren<DebrisChunks>(includeInactive: true);
        _level = Game.Objects.FindWithTag("level");
        if (_level is null) return;
        foreach (var e in _level.GetComponentsInChildren<AddExplosion>(includeInactive: true))
        {
            _explosions.Add(e);
            _wasOn.Add(false);
        }
    }

    public void LateUpdate()
    {
        for (int i = 0; i < _explosions.Count; i++)
        {
            bool on = _explosions[i].IsActiveAndEnabled;
            if (on && !_wasOn[i]) Burst(_explosions[i]);
            _wasOn[i] = on;
        }
    }

    void Burst(AddExplosion explosion)
    {
        Blasts++;
        if (_level is not null && Transform.Parent != _level.Transform) Transform.SetParent(_level.Transform);
        Transform.Position = explosion.Transform.Position;
        foreach (var effect in _effects) effect.Play();
        _debris?.Throw();
    }
}
