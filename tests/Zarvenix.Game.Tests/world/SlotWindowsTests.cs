/*
 * Runs the slot and venue windows against a real world and checks both their contents and the
 * moment at which they change the game. Windows are opened by a tap or an upgrade attempt on a
 * slot, or straight from the manager, and their button methods are then called as a player would
 * press them. The constructor prepares the view config first, then the world, then the window
 * manager, and starts recording tutorial actions into a list that the purchase test also fills.
 */
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Tests.World;

/// <summary>The slot purchase, slot level-up for a video and venue notices on the world's real slots.</summary>
public sealed class SlotWindowsTests : WorldTestBase
{
    private readonly WorldFixture _world;
    private readonly WindowsController _windows;
    /// <summary>
    /// Tutorial actions and the placing event go into this one list, so their order relative to
    /// each other can be checked.
    /// </summary>
    private readonly List<string> _order = [];

    public SlotWindowsTests()
    {
        // The shipped view config is copied in and loaded configs are dropped before the world
        // starts, so that the slot ids have their real pictures.
        WriteConfig(nameof(SlotViewsConfig), File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "builtin", "config", "SlotViewsConfig.json")));
        AbstractGameConfig.UnloadAll();
        _world = WorldFixture.Start();
        _windows = WindowsController.CreateContainer().Init();
        TutorialManager.ActionReported += a => _order.Add(a.ToString());
    }

    [Fact]
    public void Buying_closes_the_window_then_builds_the_slot_then_reports_the_planting()
    {
        Wallet.SetValue(ResourceType.Gold, new InfInt(100), true);
        // The window state is read when the event fires, not at the end of the test, so the entry
        // itself proves that the window had closed before the slot was placed.
        _world.Controller.GoodsPlacedEvent += (slot, location) =>
            _order.Add($"placed {location}/{slot}, window open: {_windows.IsCurrentWindowEqual<BuySlotWindowNew>()}");
        _world.Slot(0).MouseUpAsButton();
        var window = Assert.IsType<BuySlotWindowNew>(_windows.OpenWindows.Single());
        Assert.Equal((0, 0), (window.LocationId, window.SlotNumber));
        Assert.Equal(SlotsHelper.GetLocalizedName(_world.Slot(0).Model!.SlotBalance.SlotId), window.Title);
        Assert.True(SlotViewsConfig.Instance.TryGetViewConfig(_world.Slot(0).Model!.SlotBalance.SlotId, out var view));
        Assert.Equal(view.windowImageSprite, window.Picture);

        window.OnBuyButton();

        Assert.Equal(["ClickFarmSlot", "OpenWindow", "placed 0/0, window open: False", "PlantGoods"], _order);
        Assert.False(_world.Slot(0).Model!.IsEmpty);
        // The slot costs 10, so 100 gold becomes 90: paid once.
        Assert.Equal(new InfInt(90), Wallet.GetValue(ResourceType.Gold));
    }

    [Fact]
    public void A_theme_without_a_view_entry_is_logged_by_id_and_keeps_the_picture_while_the_rest_shows()
    {
        var slotId = _world.Slot(0).Model!.SlotBalance.SlotId;
        var views = SlotViewsConfig.Instance;
        views.views.RemoveAll(v => v.slotId == slotId);
        // Init runs again after the removal so that lookups by slot id no longer find the removed
        // entry.
        views.Init();
        var window = _windows.Show<BuySlotWindowNew>();
        var before = window.Picture;

        // The title must still change to the slot's name; the missing entry affects the picture
        // alone.
        window.UpdateInfo(0, 0);

        Assert.Equal(before, window.Picture);
        Assert.Equal(SlotsHelper.GetLocalizedName(slotId), window.Title);
        Assert.Contains(Logged, l => l.Message.Contains("No window picture for slot id: " + (int)slotId, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, false, 1)] // closed: no video, no level
    [InlineData(true, false, 1)]  // accepted, the video is not watched: nothing changes
    [InlineData(true, true, 6)]   // accepted and watched: the row's five levels
    public void The_level_up_for_a_video_changes_the_slot_only_after_a_watched_video(bool accept, bool watched, int level)
    {
        Wallet.SetValue(ResourceType.Gold, new InfInt(10), true);
        Assert.True(_world.Manager.BuySlot(0, 0));
        // The wallet is emptied after the purchase, so the upgrade cannot be paid in gold and the
        // attempt leads to the video window. The same zero must be found at the end.
        Wallet.SetValue(ResourceType.Gold, InfInt.Zero, true);
        GameConfig.Instance.IsAdsEnabled = !watched; // ads off: the video counts as watched at once; not started: as not watched
        var gold = Wallet.GetValue(ResourceType.Gold);

        _world.Slot(0).TryToUpgradeSlot();
        var window = Assert.IsType<UpgradeSlotForVideoWindow>(_windows.OpenWindows.Single());
        Assert.Equal(StringUtils.Format(Zarvenix.Game.World.WorldTerms.Term(UpgradeSlotForVideoWindow.DescriptionTerm), 5), window.Description);
        if (accept)
        {
            window.OnAcceptButtonPressed();
        }
        else
        {
            window.OnCloseButtonPressed();
        }

        Assert.False(_windows.IsAnyWindowOpened());
        // A bought slot is at level 1, so the watched video gives 1 + 5 = 6 and the other two
        // cases stay at 1.
        Assert.Equal(level, _world.Slot(0).GetLevel());
        Assert.Equal(gold, Wallet.GetValue(ResourceType.Gold));
        // Holds for each of the three cases: neither a pending video nor the window's accept
        // callback may be left over for a later opening.
        Assert.Equal(VideoType.Unknown, AdsManager.Instance.PendingVideo);
        Assert.Null(window.Accept);
    }

    [Fact]
    public void The_venue_notices_move_the_progress_on_the_unlock_when_it_opens_the_full_venue_when_it_closes()
    {
        var steps = new List<ProgressStep>();
        ProfileManager.OnProgressStep += steps.Add;
        Profile.Progress = ProgressStep.Puzzles;
        // Setting Progress can itself report a step, so the list is emptied to hold just what the
        // windows cause.
        steps.Clear();

        _windows.Show<FirstLocationFullWindow>();
        Assert.Empty(steps);
        _windows.Hide<FirstLocationFullWindow>();
        Assert.Equal([ProgressStep.ChangeLocation], steps);

        // The first notice left the progress at ChangeLocation. It is put back so that the second
        // one has a step to make, this time on opening.
        Profile.Progress = ProgressStep.Puzzles;
        steps.Clear();
        _windows.Show<LocationsUnlockWindow>();
        Assert.Equal([ProgressStep.ChangeLocation], steps);
        Assert.Equal(ProgressStep.ChangeLocation, Profile.Progress);
    }
}
