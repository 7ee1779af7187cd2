/*
 * Chooses where laid-out text sits vertically in its rectangle; TextSettings defaults to Top.
 */
namespace Zarvenix.Engine.Ui;

public enum TextVerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
