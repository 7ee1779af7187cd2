/*
 * Selects how TextLayout shifts each line within the rectangle's width.
 */
namespace Zarvenix.Engine.Ui;

public enum TextHorizontalAlignment
{
    Left,
    Center,
    Right,
}
