namespace Zarvenix.Engine.Ui;

/// <summary>What happens to lines that do not fit the rectangle's height.</summary>
public enum TextOverflowMode
{
    /// <summary>They are drawn past the rectangle.</summary>
    Overflow,

    /// <summary>They are dropped.</summary>
    Truncate,

    /// <summary>They are dropped and the last shown line ends with "…".</summary>
    Ellipsis,
}
