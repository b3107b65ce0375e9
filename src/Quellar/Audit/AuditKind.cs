namespace Quellar.Audit;

/// <summary>What the audit measures in a frame: the ball, the three kinds of block, the road and the walls.</summary>
public enum AuditKind { Ball, Harmless, Deadly, Trap, Road, Walls }
