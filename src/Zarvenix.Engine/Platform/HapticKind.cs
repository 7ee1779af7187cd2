/*
 * Lists the feedback kinds that Haptics.Play records and passes to its backend.
 */
namespace Zarvenix.Engine.Platform;

public enum HapticKind
{
    Selection,
    Light,
    Medium,
    Heavy,
    Success,
    Warning,
    Failure,
}
