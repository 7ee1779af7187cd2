using Zarvenix.Desktop.Hosting;
using Zarvenix.Desktop.Tests.Support;

namespace Zarvenix.Desktop.Tests.Window;

/// <summary>
/// A test's own X server (skipped without a display unless ZARVENIX_REQUIRE_WINDOW=1): while it is
/// in use, what native code opens (Xlib's and GLFW's connections read DISPLAY with getenv) is that
/// server, whatever the shared display does meanwhile.
/// </summary>
public sealed class PrivateDisplayTests
{
    [SkippableFact]
    public void Native_connections_reach_the_private_display_while_it_is_in_use_even_with_the_shared_one_gone()
    {
        DesktopProcess.RequireDisplay();
        var shared = Environment.GetEnvironmentVariable("DISPLAY");
        using var own = PrivateDisplay.Start();
        string gone;
        using (var ended = PrivateDisplay.Start())
        {
            gone = ended.Name;
        }

        Assert.NotEqual(gone, own.Name);
        PrivateDisplay.SetDisplay(gone);
        try
        {
            Assert.NotNull(DisplayProbe.WhyNoDisplay());
            Assert.Null(own.Use(() => DisplayProbe.WhyNoDisplay()));
            Assert.Equal(gone, Environment.GetEnvironmentVariable("DISPLAY"));
            Assert.NotNull(DisplayProbe.WhyNoDisplay());
        }
        finally
        {
            PrivateDisplay.SetDisplay(shared);
        }
    }
}
