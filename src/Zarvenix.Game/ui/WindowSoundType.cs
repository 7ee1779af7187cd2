/*
 * Names two window sound kinds; a value left unset is PopUp, zero.
 */
namespace Zarvenix.Game.Ui;

public enum WindowSoundType
{
    PopUp = 0,
    Window = 1,
}
