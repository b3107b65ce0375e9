using System.Numerics;
using Quellar.Engine.Particles;
using Quellar.Engine.Scenes;
using Quellar.Game.Objects;

namespace Quellar.Game.Play;

/// <summary>
/// What a magnet's shove looks like: the magnet itself is invisible, so each trap block it sets sliding kicks up a
/// spray of grit at its foot on the frame it leaves the trap layer and trails dust for a moment as it slides. Blocks
/// that leave the layer some other way (switched off, destroyed) stay quiet. It rides on the level, so the dust
/// stays on the road where it was raised.
/// </summary>
public sealed class ShoveEffects : Behaviour, IStart, ILateUpdate
{
    const int DustAtShove = 12, GritAtShove = 12, TrailFrames = 18;

    readonly List<GameObject> _traps = [];
    readonly List<(GameObject Block, int FramesLeft)> _sliding = [];
    ParticleSystem? _dust, _grit;

    public int Shoves { get; private set; }

    public void Start()
    {
        foreach (var effect in GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            if (effect.GameObject.Name == "Dust") _dust = effect;
            else if (effect.GameObject.Name == "Grit") _grit = effect;
        }
        var level = Game.Objects.FindWithTag("level");
        if (level is null) return;
        Transform.SetParent(level.Transform);
        foreach (var child in level.Transform.Children)
            if (child.GameObject.Tag == "againstplayer" && child.GameObject.Layer == trapManager.TrapLayer) _traps.Add(child.GameObject);
    }

    public void LateUpdate()
    {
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
            _sliding[i] = (block, left - 1);
        }
    }

    static Vector3 Foot(GameObject block) => block.Transform.Position with { Y = 0.15f };
}
