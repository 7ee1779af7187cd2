namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>One choice of a <see cref="Dropdown"/>: its text and an optional sprite.</summary>
public sealed record DropdownOption(string Text, string? Sprite = null);
