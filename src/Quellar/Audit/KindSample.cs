using Quellar.Engine.Rendering;

namespace Quellar.Audit;

/// <summary>
/// One kind as a frame shows it: the median colour of its visible top and front pixels, how many there were, and
/// its pattern contrast (null when no object of the kind showed a face large enough to judge).
/// </summary>
public sealed record KindSample(Color Median, int Pixels, double? Pattern);
