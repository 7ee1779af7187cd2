namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>One change of an <see cref="ObservableList{T}"/>, raised after the list changed.</summary>
/// <param name="Kind">What happened.</param>
/// <param name="Index">First index affected (the new place of a moved item); 0 for a reset.</param>
/// <param name="Count">Items added or removed (1 for replace and move, 0 for a reset).</param>
/// <param name="OldIndex">Old place of a moved item; otherwise equal to <paramref name="Index"/>.</param>
public readonly record struct ListChange(ListChangeKind Kind, int Index, int Count, int OldIndex);
