/*
 * Names three ways of opening boxes; an unset value reads as Normal.
 */
namespace Zarvenix.Game.Ui.Windows;

public enum OpenBoxMode
{
    Normal = 0,
    FastOne = 1,
    FastAll = 2,
}
