/*
 * Holds whole-number waits and store links, and turns the waits into time spans: showingCooldown
 * is counted in days, delay in seconds.
 */
namespace Zarvenix.Game.Config;

/// <summary>Rate-us timing and store links.</summary>
public sealed class RateUsSettings
{
    public int showingCooldown = 3;
    public int delay = 2;
    public string iosLink = "";
    public string iosProLink = "";
    public string androidLink = "";
    public string androidProLink = "";

    public TimeSpan GetShowingCooldownTime() => TimeSpan.FromDays(showingCooldown);

    public TimeSpan GetWindowShowingDelay() => TimeSpan.FromSeconds(delay);
}
