using Zarvenix.Game.Features;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Startup;

/// <summary>
/// The started game (the shipped files, the loading sequence, "Main"): every place where one part of the
/// game reaches another that tests may replace answers with its real owner, never with a default that only logs.
/// </summary>
public sealed class SeamsInGameTests : GameFlowTestBase
{
    /// <summary>The seams held as objects: what each holds in the running game, and the owner it must be.</summary>
    private static IEnumerable<(string Seam, object? Held, Type Owner)> ObjectSeams() =>
    [
        ("QuestWorld.Current", QuestWorld.Current, typeof(WorldQuestAnswers)),
        ("WorldQueries.Current", WorldQueries.Current, typeof(WorldRewardAnswers)),
        ("FeatureWorld.Current", FeatureWorld.Current, typeof(WorldFeatureAnswers)),
        ("FeatureWindows.Current", FeatureWindows.Current, typeof(BoostFeatureWindows)),
        ("FeatureRewards.Current", FeatureRewards.Current, typeof(PipelineFeatureRewards)),
        ("MarketWorld.Current", MarketWorld.Current, typeof(LocationsMarketWorld)),
        ("MiniGamesController.Windows", MiniGamesController.Windows, typeof(MiniGameWindowsHook)),
        ("OffersManager.Ui", OffersManager.Ui, typeof(OfferUiHook)),
        ("EventHooks.Windows", EventHooks.Windows, typeof(EventWindowsHook)),
        ("StorePayment.Service", StorePayment.Service, typeof(LocalStore)),
    ];

    /// <summary>
    /// The seams held as delegates whose default is a line in the log: the main scene's start points them at
    /// their owners, so none of them may still be a method of the class that holds it.
    /// </summary>
    private static IEnumerable<(string Seam, Delegate Held, Type Holder)> WiredDelegates() =>
    [
        ("SocialHooks.SendEventGiftRequest", SocialHooks.SendEventGiftRequest, typeof(SocialHooks)),
        ("SocialHooks.SendEventLikeRequest", SocialHooks.SendEventLikeRequest, typeof(SocialHooks)),
        ("SocialHooks.SendEventFacebookFriendsChanged", SocialHooks.SendEventFacebookFriendsChanged, typeof(SocialHooks)),
        ("SocialHooks.SendEventFacebookLogin", SocialHooks.SendEventFacebookLogin, typeof(SocialHooks)),
        ("SocialHooks.ApplyGiftIncomeMultiply", SocialHooks.ApplyGiftIncomeMultiply, typeof(SocialHooks)),
        ("SocialHooks.AddGoldFromGift", SocialHooks.AddGoldFromGift, typeof(SocialHooks)),
        ("SocialHooks.AddGiftBox", SocialHooks.AddGiftBox, typeof(SocialHooks)),
        ("SocialHooks.ShowNoInternet", SocialHooks.ShowNoInternet, typeof(SocialHooks)),
    ];

    private static bool DeclaredIn(Delegate held, Type holder)
    {
        for (var type = held.Method.DeclaringType; type != null; type = type.DeclaringType)
        {
            if (type == holder)
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void In_the_started_game_every_seam_answers_with_its_owner_and_the_owners_act()
    {
        WriteCompletedTutorialSave();
        EnterMain();

        var wrong = ObjectSeams()
            .Where(s => s.Held?.GetType() != s.Owner)
            .Select(s => s.Seam + " holds " + (s.Held?.GetType().Name ?? "nothing") + ", not " + s.Owner.Name)
            .Concat(WiredDelegates().Where(s => DeclaredIn(s.Held, s.Holder)).Select(s => s.Seam + " is still its logging default"))
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
        Assert.Same(FeatureCards.Collection, FeatureCards.Current);

        // The notifications read the locations' gold, not a world without gold.
        Assert.Equal(LocationsManager.Instance!.GetGoldAmountAfter(LocationType.Normal, TimeSpan.FromHours(4)),
            NotificationsWorld.GoldAmountAfter(LocationType.Normal, TimeSpan.FromHours(4)));

        // The wheel's window on top marks the wheel as seen (its HUD hand stops).
        var wheel = ProfileManager.Instance.FortuneWheel!;
        Assert.False(wheel.WindowOpened);
        WindowsController.Instance.Show<FortuneWheelWindow>();
        Runner.Step(5);
        Assert.True(wheel.WindowOpened, "the wheel's window was on top and the wheel still counts as never opened");
        CloseWindows();

        // The store's no-internet answer opens the no-video window, and its grant of an exclusive offer closes that offer's window.
        StoreHooks.ShowNoInternet();
        Runner.Step(5);
        TopWindow<NoAdWindow>("the store's no-internet answer");
        CloseWindows();
        WindowsController.Instance.Show<ExclusiveSpecialOfferWindow>();
        Runner.Step(5);
        StoreHooks.CloseExclusiveOfferWindow();
        Runner.Step(40);
        Assert.DoesNotContain(WindowsController.Instance.OpenWindows, w => w is ExclusiveSpecialOfferWindow);
    }

    [Fact]
    public void A_window_queue_hides_the_guests_and_takes_the_guard_posts_to_their_upgrade_look_and_its_end_brings_them_back()
    {
        WriteCompletedTutorialSave();
        EnterMain();
        var locations = LocationsManager.Instance!;
        var location = locations.CurrentLocation!;
        var slot = location.Slots[0];
        GameControllerN.Instance!.BuySlot(slot.GetSlotNum(), slot.GetLocationId());
        Runner.Step(60);
        Assert.False(slot.IsEmpty(), "the first place was not bought");
        var posts = location.Guards.Where(g => g.IsColliderEnabled).ToList();
        Assert.NotEmpty(posts);

        locations.OnWindowsQueueStart();
        Runner.Step(2);
        Assert.Equal("Disappear", slot.View!.GuestState);
        Assert.All(posts, p => Assert.False(p.IsColliderEnabled));

        locations.OnWindowsQueueEnd();
        Runner.Step(2);
        Assert.Equal("Appear", slot.View.GuestState);
        Assert.All(posts, p => Assert.True(p.IsColliderEnabled));
    }
}
