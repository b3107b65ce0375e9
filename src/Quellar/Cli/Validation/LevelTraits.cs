namespace Quellar.Cli.Validation;

/// <summary>What a level holds that decides which colours the rules can show side by side.</summary>
/// <param name="Gates">Colour gates in the level.</param>
/// <param name="OwnBlocks">Blocks of the ball's tag among the level's layer-12 children (gates recolour them; with
/// none, a gate gives the ball the wall's colour even when the ball already wears it).</param>
/// <param name="Deadly">Blocks of another tag on layer 12 (set-up and the gates recolour them).</param>
/// <param name="Traps">Blocks of another tag on layer 11 (set-up colours them; gates never do).</param>
public readonly record struct LevelTraits(int Gates, bool OwnBlocks, bool Deadly, bool Traps);
