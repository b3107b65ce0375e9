namespace Quellar.Audit;

/// <summary>What the audit measures in a frame: the ball, the three kinds of block, the road, the walls and the coins.</summary>
public enum AuditKind { Ball, Harmless, Deadly, Trap, Road, Walls, Coin }
