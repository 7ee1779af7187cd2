/*
 * Lists the music themes; an unset field reads as Default, zero.
 */
namespace Zarvenix.Game.Ui;

public enum MusicTheme
{
    Default = 0,
    Banjo = 1,
}
