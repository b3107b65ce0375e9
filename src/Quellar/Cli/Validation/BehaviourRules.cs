using Quellar.Engine.Animation;
using Quellar.Engine.Content;
using Quellar.Engine.Scenes;

namespace Quellar.Cli.Validation;

/// <summary>
/// The field values the level behaviours need: number ranges (some without a default, so they must be set), and
/// the gates' wall, colours and closing animation.
/// </summary>
public static class BehaviourRules
{
    sealed record NumberRule(string Component, string Field, double Min, double Max, bool Required = false, bool AboveMin = false)
    {
        public string Range => double.IsPositiveInfinity(Max) ? $"above {Min}" : $"from {Min} to {Max}";

        public bool Accepts(double v) => (AboveMin ? v > Min : v >= Min) && v <= Max;
    }

    static readonly NumberRule[] Numbers =
    [
        new("trapManager", "DistanceValue", 1, 100, Required: true),
        new("trapManager", "ForceAmount", 500, 1500, Required: true),
        new("MakeMeMove", "Distace", 0, 15),
        new("rotate", "distance", 10, 100),
        new("tranlate_LR", "RL", 0, double.PositiveInfinity, Required: true, AboveMin: true),
    ];

    const string Gate = "GateOfColor";
    const int GateColours = 6;

    public static void Check(GameScene scene, GameObject level)
    {
        var p = scene.Problems;
        foreach (var o in Hierarchy.SelfAndBelow(level))
        {
            if (p.Map[o] is not { } source) continue;
            foreach (var rule in Numbers)
                if (source.Component(rule.Component) is { } fields) CheckNumber(p, o, fields, rule);
            if (source.Component(Gate) is { } gate) CheckGate(p, o, gate);
        }
    }

    static void CheckNumber(ProblemList p, GameObject o, ComponentFields fields, NumberRule rule)
    {
        string name = $"{rule.Component}.{rule.Field}";
        var value = fields.Set(rule.Field);
        if (value is null)
        {
            if (rule.Required) p.Add(o, $"{name} is not set; it has no default and must be {rule.Range}");
            return;
        }
        if (value.Kind != NodeKind.Number) p.Add(o, $"{name} is {value}; it must be a number {rule.Range}", value);
        else if (!rule.Accepts(value.Number)) p.Add(o, $"{name} is {value}; it must be {rule.Range}", value);
    }

    static void CheckGate(ProblemList p, GameObject o, ComponentFields gate)
    {
        if (gate.Set("wall") is null) p.Add(o, $"{Gate}.wall is not set; the gate recolours that wall");
        // Unset, the gate fills in its own six colours.
        if (gate.Set("gate_color") is { } colours && (colours.Kind != NodeKind.Array || colours.Items.Count < GateColours))
            p.Add(o, $"{Gate}.gate_color has {(colours.Kind == NodeKind.Array ? colours.Items.Count : 0)} entries; it needs at least {GateColours}", colours);
        if (o.Parent?.GetComponent<Animator>() is not { } animator || !animator.HasState("CloseTheGate"))
            p.Add(o, $"{Gate}'s parent needs an Animator with the state \"CloseTheGate\"");
    }
}
