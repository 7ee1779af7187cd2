using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Platform;
using Zarvenix.Engine.Tests.Support;

namespace Zarvenix.Engine.Tests.Platform;

public sealed class PlatformTests : EngineTest
{
    private readonly List<Uri> _opened = [];

    public PlatformTests()
    {
        UrlOpener.Opener = uri =>
        {
            _opened.Add(uri);
            return true;
        };
        Haptics.Reset();
    }

    [Theory]
    [InlineData("https://example.com/game?x=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("mailto:support@example.com?subject=Help&body=Device%20facts", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/relative/page", false)]
    [InlineData("relative/page", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData("  ", false)]
    public void OnlyWebAndMailLinksAreOpened(string url, bool opens)
    {
        Assert.Equal(opens, Application.OpenURL(url));
        Assert.Equal(opens ? 1 : 0, _opened.Count);
        if (!opens)
        {
            Assert.Contains(Log, l => l.Line.Contains("Refused"));
        }
    }

    [Fact]
    public void AFailingOpenerIsLogged()
    {
        UrlOpener.Opener = _ => throw new InvalidOperationException("no browser");
        Assert.False(Application.OpenURL("https://example.com"));
        Assert.Contains(Errors, e => e.Contains("no browser"));
    }

    [Fact]
    public void HapticsRecordWhileEnabled()
    {
        Haptics.Play(HapticKind.Light);
        Haptics.Enabled = false;
        Haptics.Play(HapticKind.Heavy);
        Assert.Equal([HapticKind.Light], Haptics.Calls);
    }

    protected override void Cleanup()
    {
        UrlOpener.Reset();
        Haptics.Reset();
    }
}
