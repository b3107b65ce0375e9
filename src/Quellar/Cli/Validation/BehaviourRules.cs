using Quellar.Engine.Animation;
using Quellar.Engine.Content;
using Quellar.Engine.Scenes;
using Quellar.Game.Objects;

namespace Quellar.Cli.Validation;

/// <summary>
/// What the gates need beyond their declared fields: the wall, six colours and the closing animation. The number
/// ranges of the level behaviours are declared on them and checked by <see cref="DefinitionCheck"/>.
/// </summary>
public static class BehaviourRules
{
    const string Gate = nameof(GateOfColor);
    const int GateColours = 6;

    public static void Check(GameScene scene, GameObject level)
    {
        var p = scene.Problems;
        foreach (var o in Hierarchy.SelfAndBelow(level))
        {
            if (p.Map[o] is not { } source) continue;
            if (source.Component(Gate) is { } gate) CheckGate(p, o, gate);
        }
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
