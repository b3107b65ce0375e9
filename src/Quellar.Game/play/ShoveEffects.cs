using System.Numerics;
using Quellar.Engine.Particles;
using Quellar.Engine.Physics;
using Quellar.Engine.Scenes;
using Quellar.Game.Objects;

namespace Quellar.Game.Play;

/// <summary>
/// What a magnet's shove looks like: the magnet itself is invisible, so while the ball closes in on one, field lines
/// run off each trap block it will throw, the way it will go; each trap block it sets sliding kicks up a spray of
/// grit at its foot on the frame it leaves the trap layer, and throws speed streaks and trails dust ahead of it as it
/// slides. Blocks that leave the layer some other way (switched off, destroyed) stay quiet. It rides on the level,
/// so the dust stays on the road where it was raised.
/// </summary>
public sealed class ShoveEffects : Behaviour, IStart, ILateUpdate
{
    const int DustAtShove = 12, GritAtShove = 12, TrailFrames = 18, StreaksPerFrame = 2, FieldEvery = 2;
    /// <summary>How far ahead of the ball (along the road) a magnet starts to show its pull.</summary>
    const float WarnAhead = 22f;

    readonly List<GameObject> _traps = [];
    readonly List<(GameObject Block, int FramesLeft)> _sliding = [];
    readonly List<trapManager> _magnets = [];
    ParticleSystem? _dust, _grit, _field, _streaks;
    GameObject? _ball;
    int _frame;

    public int Shoves { get; private set; }

    public void Start()
    {
        foreach (var effect in GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            switch (effect.GameObject.Name)
            {
                case "Dust": _dust = effect; break;
                case "Grit": _grit = effect; break;
                case "Field": _field = effect; break;
                case "Streaks": _streaks = effect; break;
            }
        _ball = Game.Objects.Find("Player");
        var level = Game.Objects.FindWithTag("level");
        if (level is null) return;
        Transform.SetParent(level.Transform);
        foreach (var child in level.Transform.Children)
            if (child.GameObject.Tag == "againstplayer" && child.GameObject.Layer == trapManager.TrapLayer) _traps.Add(child.GameObject);
        _magnets.AddRange(level.GetComponentsInChildren<trapManager>());
    }

    public void LateUpdate()
    {
        _frame++;
        for (int i = _traps.Count - 1; i >= 0; i--)
        {
            var block = _traps[i];
            if (block.IsDestroyed || !block.ActiveInHierarchy) { _traps.RemoveAt(i); continue; }
            if (block.Layer == trapManager.TrapLayer) continue;
            _traps.RemoveAt(i);
            Shoves++;
            _dust?.EmitAt(Foot(block), DustAtShove);
            _grit?.EmitAt(Foot(block) + new Vector3(0, 0.2f, 0), GritAtShove);
            _sliding.Add((block, TrailFrames));
        }
        for (int i = _sliding.Count - 1; i >= 0; i--)
        {
            var (block, left) = _sliding[i];
            if (left <= 0 || block.IsDestroyed || !block.ActiveInHierarchy) { _sliding.RemoveAt(i); continue; }
            _dust?.EmitAt(Foot(block), 1);
            if (block.GetComponent<Rigidbody>() is { Velocity.X: var vx } && MathF.Abs(vx) > 1f)
                Emit(_streaks, block.Transform.Position, MathF.Sign(vx), StreaksPerFrame);
            _sliding[i] = (block, left - 1);
        }
        if (_frame % FieldEvery == 0) ShowThePull();
    }

    /// <summary>Field lines off every trap block a magnet just ahead of the ball will throw, along its throw.</summary>
    void ShowThePull()
    {
        if (_field is null || _ball is null) return;
        float ballZ = _ball.Transform.Position.Z;
        foreach (var magnet in _magnets)
        {
            if (!magnet.IsActiveAndEnabled) continue;
            var at = magnet.Transform.Position;
            float ahead = ballZ - at.Z; // the ball rolls towards −z
            if (ahead < 0 || ahead > WarnAhead) continue;
            foreach (var block in _traps)
            {
                var p = block.Transform.Position;
                if (block.Layer != trapManager.TrapLayer || Vector3.DistanceSquared(p, at) >= magnet.DistanceValue * magnet.DistanceValue) continue;
                Emit(_field, p, trapManager.ShoveDirection(magnet.attract, p.X), 1);
            }
        }
    }

    /// <summary>Emits from <paramref name="at"/> along world x, in the sign of <paramref name="direction"/>.</summary>
    static void Emit(ParticleSystem? system, Vector3 at, float direction, int count)
    {
        if (system is null) return;
        // The systems emit along their forward axis: turn it to world +x or −x.
        system.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, direction > 0 ? MathF.PI / 2 : -MathF.PI / 2);
        system.EmitAt(at, count);
    }

    static Vector3 Foot(GameObject block) => block.Transform.Position with { Y = 0.15f };
}
