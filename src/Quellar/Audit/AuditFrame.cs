using Quellar.Engine.Rendering;

namespace Quellar.Audit;

/// <summary>A state measured: the frame with the aid off, its distances, and the frame with the aid on (extra
/// frames for road colours are measured with the aid off only).</summary>
public sealed record AuditFrame(AuditState State, FrameSample Plain, IReadOnlyDictionary<string, double> Distances)
{
    public FrameSample? Aided { get; set; }

    /// <summary>The colours the rules gave the block kinds this frame shows.</summary>
    public IReadOnlyList<Color> Shown { get; } =
        [.. new[] { AuditKind.Harmless, AuditKind.Deadly, AuditKind.Trap }.Where(k => Plain.Of(k) is not null && State.Set.ContainsKey(k))
            .Select(k => State.Set[k]).Distinct()];

    /// <summary>With the aid on: the weakest pattern on a deadly or trap kind less the strongest on the harmless
    /// blocks; null unless both sides are seen.</summary>
    public double? AidMargin => Aided is { } a ? AuditDistances.PatternMargin(a) : null;
}
