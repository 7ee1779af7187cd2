using Zarvenix.Desktop.Hosting;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Scenes;
using Zarvenix.Game.Ui.Windows;
using WindowsController = Zarvenix.Game.Ui.WindowsController;

namespace Zarvenix.Desktop.Tests.Layout;

/// <summary>
/// The shop on each of its tabs, not only the featured and store tabs of the gallery: the tab row,
/// the rows of the gold, seeds and gems offers and the store's packs lay out cleanly (every text at
/// least 12 px high and inside its row), in English and Russian, in the portrait and the wide window.
/// </summary>
public sealed class ShopTabsLayoutTests : EntryLayoutTest
{
    private static readonly UpgradeTab[] Tabs = [UpgradeTab.Actual, UpgradeTab.Gold, UpgradeTab.Seeds, UpgradeTab.Gems, UpgradeTab.Real];

    public ShopTabsLayoutTests(HostFonts fonts)
        : base(fonts)
    {
    }

    [SkippableTheory]
    [MemberData(nameof(LanguagesAndSizes), MemberType = typeof(EntryLayoutTest))]
    public void Every_tab_lays_out_cleanly(string language, int width, int height)
    {
        using var host = StartEntry("shop-store", language, width, height);
        host.Step(LayoutCheck.SettleFrames);
        var window = WindowsController.Instance.GetCurrentWindow<UpgradesWindow>();
        Assert.NotNull(window);

        var failures = new List<string>();
        foreach (var tab in Tabs)
        {
            window.ShowTab(tab);
            host.Step(10);
            Assert.Equal(tab, window.CurrentTab);
            Assert.NotEmpty(window.GetList(tab));
            failures.AddRange(LayoutCheck.Check(LayoutCheck.OnScreen(), language, new System.Numerics.Vector2(width, height)).Select(p => $"{tab} tab at {width}x{height}: {p}"));
        }

        Assert.True(failures.Count == 0, $"{failures.Count} problems, fonts {Fonts.Faces}\n" + string.Join("\n", failures));
    }
}
