using Zarvenix.Desktop.Hosting;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Hosting;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// A key tapped quicker than a frame (pressed and released before the window polls again, as a
/// quick finger or a busy frame makes it) still reaches the game as one press: Esc is the back key,
/// and a lost Esc leaves the window the player meant to close standing. Skipped without a display
/// unless ZARVENIX_REQUIRE_WINDOW=1.
/// </summary>
public sealed class KeyTapWindowTests
{
    [SkippableTheory]
    [InlineData(0xff1bu, HostKeys.Back)]
    [InlineData(0xff0du, HostKeys.Enter)]
    [InlineData(0xff08u, HostKeys.Backspace)]
    public void A_key_pressed_and_released_between_two_polls_is_one_press(uint keysym, HostKeys key)
    {
        DesktopProcess.RequireDisplay();
        using var display = PrivateDisplay.Start();
        using var driver = display.Use(() => WindowDriver.Open(360, 640)) ?? throw new Xunit.Sdk.XunitException("the window (or its XTest connection) could not be opened");
        Assert.True(driver.Start("render-check"), "the render check scene did not start");
        driver.Frame();

        driver.TapKey(keysym);
        Assert.True(driver.FramesUntilPressed(key), $"the tap of keysym 0x{keysym:x} never reached the game as {key}");

        // One press, not one a frame: the next frames have the key neither pressed nor held.
        driver.Frame();
        driver.Frame();
        Assert.Equal(HostKeys.None, driver.LastInput.KeysPressed & key);
        Assert.Equal(HostKeys.None, driver.LastInput.KeysHeld & key);
    }
}
