namespace Quellar.Engine.UI;

/// <summary>Where text sits in its rectangle: the nine combinations of top, middle, bottom and left, centre, right.</summary>
public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }
