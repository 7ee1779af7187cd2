/*
 * Groups click clip names in arrays, so one kind of click can list several clips; each array
 * starts empty, not null.
 */
namespace Zarvenix.Game.Config;

/// <summary>Click sounds (clip names).</summary>
public sealed class ClickSounds
{
    public string[] UIClicks = [];
    public string[] longtapClickOne = [];
    public string[] longtapClickTwo = [];
    public string[] longtapClickThree = [];
    public string[] longtapClickFour = [];
    public string[] slotClickPlant = [];
    public string[] slotClickAnimal = [];
    public string[] slotClickWater = [];
}
