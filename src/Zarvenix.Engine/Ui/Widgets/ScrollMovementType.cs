namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum ScrollMovementType : byte
{
    /// <summary>No limits.</summary>
    Unrestricted,

    /// <summary>Pulls past the ends with resistance and springs back when let go.</summary>
    Elastic,

    /// <summary>Stops hard at the ends.</summary>
    Clamped,
}
