namespace Quellar.Engine.UI;

/// <summary>Where text sits in its rectangle: the nine combinations of top, middle, bottom and left, centre, right.</summary>
#pragma warning disable CS1591 // the values name themselves; the summary above says what they mean
public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }
#pragma warning restore CS1591
