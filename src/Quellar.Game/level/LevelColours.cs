using Quellar.Engine.Maths;
using Quellar.Engine.Rendering;

namespace Quellar.Game.Level;

/// <summary>The controller's colour tables, indexed by the saved colour counters; <c>Tail</c> colours the ball's trails on a bonus level.</summary>
public sealed record LevelColours(Color[] Road, Color[] Wall, Color[] Player, Color[] Against, Gradient Tail);
