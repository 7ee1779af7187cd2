using System.Numerics;
using Zarvenix.Desktop.Hosting;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Scenes;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using LayoutCheck = Zarvenix.Desktop.Tests.Support.LayoutCheck;

namespace Zarvenix.Desktop.Tests.Layout;

/// <summary>
/// The friends' request sheet full (the gallery shows seven of its eight cards): eight cards, known
/// friends and unknown ones, and the count of the chosen recipients past them, laid out with the
/// host's fonts in both languages and sizes: names readable, clear of the pictures and their ticks,
/// the count clear of the cards and the buttons.
/// </summary>
public sealed class SocialRequestSheetLayoutTests : HostTest, IClassFixture<HostFonts>
{
    private readonly HostFonts _fonts;

    public SocialRequestSheetLayoutTests(HostFonts fonts)
    {
        _fonts = fonts;
        _fonts.Install();
    }

    [SkippableTheory]
    [InlineData("English", 540, 960, "and 5 more")]
    [InlineData("Russian", 540, 960, "и ещё 5")]
    [InlineData("English", 1280, 720, "and 5 more")]
    [InlineData("Russian", 1280, 720, "и ещё 5")]
    public void A_full_sheet_with_more_recipients_than_cards_reads_clearly(string language, int width, int height, string more)
    {
        DesktopProcess.RequireDisplay();
        Skip.IfNot(_fonts.IsReady, "The host's fonts could not be loaded");
        EngineLoop.Reset();
        StartScenes.Reset();
        WindowsController.DropInstance();
        using var host = new HeadlessHost(width, height);
        LayoutCheck.UseLanguage(language);
        Assert.True(host.Start("gallery:social-request-sheet"), "the request sheet's gallery entry did not start");
        host.Step(LayoutCheck.SettleFrames);
        var sheet = WindowsController.Instance.GetCurrentWindow<SocialRequestSheetWindow>();
        Assert.True(sheet != null, "the gallery entry shows no request sheet");

        // The local network's seven friends, then six it does not know: one more card, five counted.
        var recipients = Enumerable.Range(1, 13).Select(i => (100000000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        sheet.Setup(WindowUi.TermOr("Request/LikeMessage", "Like my venue!"), recipients, _ => { });
        sheet.Toggle(2);
        host.Step(LayoutCheck.SettleFrames);

        Assert.Equal(SocialRequestSheetWindow.ShownRecipients, sheet.ShownNames.Count);
        Assert.Equal(WindowUi.TermOr("Request/Friend", "Friend"), sheet.ShownNames[^1]);
        var failures = LayoutCheck.Check(LayoutCheck.OnScreen(), language, new Vector2(width, height)).ToList();
        var moreShown = LayoutCheck.OnScreen().SelectMany(r => r.GetComponentsInChildren<Zarvenix.Engine.Ui.Text>()).Any(t => t.Value == more);
        Assert.True(moreShown, $"the sheet does not count the other recipients as \"{more}\"");
        Assert.True(failures.Count == 0, $"fonts {_fonts.Faces}\n" + string.Join("\n", failures));
    }
}
