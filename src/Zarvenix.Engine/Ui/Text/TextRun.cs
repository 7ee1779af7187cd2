using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Ui;

/// <summary>
/// One laid-out piece of text in one style. <see cref="X"/> and <see cref="Y"/> are its line box's
/// top left from the text rectangle's top left, in interface units with y down. <see cref="Start"/>
/// is the index of its first character in the plain text (-1 for an added "…").
/// </summary>
public readonly record struct TextRun(string Text, float X, float Y, float Width, float Height, float Size, Color? Color, bool Bold, string? Link, int Line, int Start);
