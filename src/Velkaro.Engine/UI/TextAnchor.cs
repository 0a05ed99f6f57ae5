namespace Velkaro.Engine.UI;

/// <summary>Where text (or a layout group's children) sits in a rectangle: three rows by three columns.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>What a label does with a line wider than its rectangle.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }

/// <summary>What a label does with lines below its rectangle.</summary>
public enum VerticalWrapMode { Truncate, Overflow }
