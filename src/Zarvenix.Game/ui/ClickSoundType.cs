/*
 * Selects the click sound a caller asks SoundsController to play.
 */
namespace Zarvenix.Game.Ui;

public enum ClickSoundType
{
    UIClick = 0,
    TableClick = 1,
    CardClick = 2,
}
