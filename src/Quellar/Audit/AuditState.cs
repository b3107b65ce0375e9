using Quellar.Engine.Rendering;

namespace Quellar.Audit;

/// <summary>
/// One colour state of a level as the audit reaches it: the block counters at set-up, the wall colour shown at each
/// gate passed so far (in the order the ball meets them), the road counter, and whether the frame is only there so
/// a block colour meets another road colour. <see cref="Set"/> holds the colours the rules gave each kind.
/// </summary>
public sealed record AuditState(int Counter, IReadOnlyList<Color> Walls, int Road, bool Extra, IReadOnlyDictionary<AuditKind, Color> Set)
{
    public string View => Walls.Count == 0 ? "set-up" : $"after gate {Walls.Count}";

    /// <summary>The colours that make two states alike: the ball's and the three block kinds'.</summary>
    public (Color?, Color?, Color?, Color?) Key => (Get(AuditKind.Ball), Get(AuditKind.Harmless), Get(AuditKind.Deadly), Get(AuditKind.Trap));

    Color? Get(AuditKind kind) => Set.TryGetValue(kind, out var c) ? c : null;
}
