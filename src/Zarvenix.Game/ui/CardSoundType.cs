/*
 * Names the sound cues for a card, each with an explicit number.
 */
namespace Zarvenix.Game.Ui;

public enum CardSoundType
{
    Appear = 0,
    Unlock = 1,
    Declassify = 2,
    Flip = 3,
    NewStar = 4,
    Shine = 5,
    ProgressbarFill = 6,
}
