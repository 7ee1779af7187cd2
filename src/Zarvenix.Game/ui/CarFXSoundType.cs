/*
 * Distinguishes two cases, In and Out, with explicitly fixed numbers.
 */
namespace Zarvenix.Game.Ui;

public enum CarFXSoundType
{
    In = 0,
    Out = 1,
}
