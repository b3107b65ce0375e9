using Quellar.Engine.Animation;
using Quellar.Engine.Content;
using Quellar.Engine.Physics;
using Quellar.Engine.Scenes;
using Quellar.Game.Objects;

namespace Quellar.Cli.Validation;

/// <summary>
/// What the gates need beyond their declared fields: the wall, six colours and the closing animation; and what a
/// wave needs to start at all: a body that falls onto the road. The number ranges of the level behaviours are
/// declared on them and checked by <see cref="DefinitionCheck"/>.
/// </summary>
public static class BehaviourRules
{
    const string Gate = nameof(GateOfColor);
    const int GateColours = 6;
    const string Wave = nameof(AddWaveMove);

    public static void Check(GameScene scene, GameObject level)
    {
        var p = scene.Problems;
        var roads = Hierarchy.SelfAndBelow(level).Where(o => o.Tag == "road")
            .SelectMany(o => o.GetComponents<Collider>()).Where(c => !c.IsTrigger).Select(c => c.Bounds).ToList();
        foreach (var o in Hierarchy.SelfAndBelow(level))
        {
            if (p.Map[o] is not { } source) continue;
            if (source.Component(Gate) is { } gate) CheckGate(p, o, gate);
            if (source.Has(Wave)) CheckWave(p, o, roads);
        }
    }

    // The wave starts at the first touch of the road; an object that never lands stands still for ever.
    static void CheckWave(ProblemList p, GameObject o, List<Bounds> roads)
    {
        if (o.GetComponent<Rigidbody>() is not { IsKinematic: false, UseGravity: true })
            p.Add(o, $"{Wave} needs a Rigidbody that falls (not kinematic, with gravity): the wave starts when it lands on the road");
        var collider = o.GetComponents<Collider>().FirstOrDefault(c => !c.IsTrigger);
        if (collider is null)
        {
            p.Add(o, $"{Wave} needs a collider that is not a trigger: the wave starts when it lands on the road");
            return;
        }
        var b = collider.Bounds;
        const float Touch = 0.05f;
        if (!roads.Any(r => b.Center.X >= r.Min.X && b.Center.X <= r.Max.X && b.Center.Z >= r.Min.Z && b.Center.Z <= r.Max.Z && b.Min.Y >= r.Max.Y - Touch))
            p.Add(o, $"{Wave}: there is no road below it to land on, so it never starts to move");
    }

    static void CheckGate(ProblemList p, GameObject o, ComponentFields gate)
    {
        if (gate.Set(nameof(GateOfColor.wall)) is null) p.Add(o, $"{Gate}.wall is not set; the gate recolours that wall");
        // Unset, the gate fills in its own six colours.
        if (gate.Set(nameof(GateOfColor.gate_color)) is { } colours && (colours.Kind != NodeKind.Array || colours.Items.Count < GateColours))
            p.Add(o, $"{Gate}.gate_color has {(colours.Kind == NodeKind.Array ? colours.Items.Count : 0)} entries; it needs at least {GateColours}", colours);
        if (o.Parent?.GetComponent<Animator>() is not { } animator || !animator.HasState("CloseTheGate"))
            p.Add(o, $"{Gate}'s parent needs an Animator with the state \"CloseTheGate\"");
    }
}
