namespace Quellar.Autopilot;

/// <summary>
/// What keeps the built-in player within a person's reach: it sees a block only a moment after it comes into view,
/// moves its finger no faster than a finger drags, and never holds it quite still. Seeded, so a run repeats.
/// </summary>
/// <param name="Seed">Seeds the noise and the moment the run is started.</param>
/// <param name="ReactionSeconds">How long something newly in view goes unheeded.</param>
/// <param name="SteerSpeed">The fastest the aimed lane moves, in road units a second (the road is 12 wide).</param>
/// <param name="Wobble">The typical size of the hand's unsteadiness, in road units.</param>
public sealed record HumanLimits(int Seed, float ReactionSeconds = 0.25f, float SteerSpeed = 14f, float Wobble = 0.1f);
