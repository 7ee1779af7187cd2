namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>What happened to an <see cref="ObservableList{T}"/>.</summary>
public enum ListChangeKind : byte
{
    /// <summary><see cref="ListChange.Count"/> items were inserted at <see cref="ListChange.Index"/>.</summary>
    Add,

    /// <summary><see cref="ListChange.Count"/> items were removed from <see cref="ListChange.Index"/>.</summary>
    Remove,

    /// <summary>The item at <see cref="ListChange.Index"/> was replaced.</summary>
    Replace,

    /// <summary>The item at <see cref="ListChange.OldIndex"/> now sits at <see cref="ListChange.Index"/>.</summary>
    Move,

    /// <summary>Anything may have changed (cleared, refilled, sorted).</summary>
    Reset,
}
