/*
 * Checks the player's wallet: balances per currency, the announcements of each change, and the
 * reports to profile and quests. A change goes to the listeners of its currency, then to the event
 * for all currencies, unless it is silent; gold gains and payments also reach the quest reports.
 * Init, Serialize, Deserialize and Reset are tested against an empty save set up by the
 * constructor. The wallet, profile, saves and quest event are reached through static members, so
 * the tests share them with the code under test.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Tests.Balance;

namespace Zarvenix.Game.Tests.Foundation;

public sealed class UserResourcesTests : GameDataTestBase
{
    /// <summary>
    /// Both kinds of listener write to this one list, so comparing it checks the order of
    /// announcements as well as their content.
    /// </summary>
    private readonly List<string> _calls = new();
    private readonly List<(QuestType Type, InfInt Amount)> _quests = new();

    /// <summary>
    /// The balance data supplies the start values that Init hands out, and the empty save lets
    /// tests add just the sections they need before calling Init.
    /// </summary>
    public UserResourcesTests()
    {
        BalanceFixtures.Load(BalanceFixtures.Small);
        SavesController.Instance.SetLoadedSave(new SaveData(new JsonObject()));
        QuestsManager.ActionReported += (type, amount) => _quests.Add((type, amount));
    }

    private static UserResources Wallet => UserResources.Instance;

    /// <summary>
    /// The first listener hears one currency, the second hears all of them. A change in another
    /// currency therefore leaves only an "any" line.
    /// </summary>
    private void Listen(ResourceType type)
    {
        Wallet.AddListener(type, (current, delta) => _calls.Add($"{type} {current.ToFullString()} {delta.ToFullString()}"));
        Wallet.AnyResourceChangedEvent += (kind, current, delta) => _calls.Add($"any {kind} {current.ToFullString()} {delta.ToFullString()}");
    }

    [Fact]
    public void A_gain_is_announced_per_currency_then_to_all_and_counted_for_the_profile_and_quests()
    {
        Listen(ResourceType.Gold);

        Wallet.Add(ResourceType.Gold, 5, false);

        Assert.Equal(new[] { "Gold 5 5", "any Gold 5 5" }, _calls);
        Assert.Equal(new InfInt(5), ProfileManager.Instance.CollectedGold);
        Assert.Equal((QuestType.GoldCollect, new InfInt(5)), Assert.Single(_quests));
    }

    [Fact]
    public void A_silent_gain_announces_nothing_but_still_counts()
    {
        Listen(ResourceType.Gold);

        Wallet.Add(ResourceType.Gold, new InfInt(5), true);

        // Silence covers the wallet's own listeners only; the profile total and the quest report
        // still go ahead.
        Assert.Empty(_calls);
        Assert.Equal(new InfInt(5), Wallet.GetValue(ResourceType.Gold));
        Assert.Equal(new InfInt(5), ProfileManager.Instance.CollectedGold);
        Assert.Single(_quests);
    }

    [Fact]
    public void Event_gold_is_announced_but_not_reported_to_the_quests()
    {
        Listen(ResourceType.EventGold);

        Wallet.Add(new ResourcePrice(ResourceType.EventGold, new InfInt(5)), false);

        Assert.Equal(new[] { "EventGold 5 5", "any EventGold 5 5" }, _calls);
        Assert.Empty(_quests);
        Assert.Equal(InfInt.Zero, ProfileManager.Instance.CollectedGold);
    }

    [Fact]
    public void A_payment_is_announced_with_the_real_change_and_reported_as_spending()
    {
        // The balance is set silently and before listening, so only the payment shows up in the
        // recorded calls.
        Wallet.SetValue(ResourceType.Gems, new InfInt(10), true);
        Listen(ResourceType.Gems);

        Wallet.Subtract(ResourceType.Gems, 3);

        Assert.Equal(new InfInt(7), Wallet.GetValue(ResourceType.Gems));
        Assert.Equal(new[] { "Gems 7 -3", "any Gems 7 -3" }, _calls);
        // Spending gems is also reported under GoldSpend, with the amount as a positive number.
        Assert.Equal((QuestType.GoldSpend, new InfInt(3)), Assert.Single(_quests));
    }

    [Fact]
    public void Paying_more_than_the_balance_clamps_to_zero_with_an_error()
    {
        Wallet.SetValue(ResourceType.Gold, new InfInt(10), true);
        Listen(ResourceType.Gold);

        Wallet.Subtract(ResourceType.Gold, new InfInt(15));

        Assert.Equal(InfInt.Zero, Wallet.GetValue(ResourceType.Gold));
        // The listeners get the change that really happened, 10 down to 0, while the quest report
        // below carries the full 15 that was asked for.
        Assert.Equal(new[] { "Gold 0 -10", "any Gold 0 -10" }, _calls);
        Assert.Equal(new InfInt(15), _quests.Single().Amount);
        Assert.True(LoggedContaining("Resource Gold is negative, setting it to zero!"));
    }

    /// <summary>
    /// These kinds have no balance. Add and Subtract log and return, but GetValue throws, so code
    /// that reads balances must rule them out first.
    /// </summary>
    [Theory]
    [InlineData(ResourceType.Real)]
    [InlineData(ResourceType.VideoAd)]
    [InlineData(ResourceType.TimeTravel)]
    [InlineData(ResourceType.Unknown)]
    public void Kinds_that_are_not_held_are_logged_and_change_nothing(ResourceType type)
    {
        Listen(ResourceType.Gold);

        Wallet.Add(type, 5, false);
        Wallet.Subtract(type, 5);

        Assert.Empty(_calls);
        Assert.Empty(_quests);
        Assert.True(LoggedContaining($"Resource {type} not found"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Wallet.GetValue(type));
    }

    [Fact]
    public void A_negative_gain_is_not_clamped()
    {
        // The clamp to zero belongs to payments, so a gain of -4 leaves -4. IsEnough is a plain
        // comparison: -4 covers a price of -4 but not a price of 0.
        Wallet.Add(ResourceType.Seeds, -4, true);
        Assert.Equal(new InfInt(-4), Wallet.GetValue(ResourceType.Seeds));
        Assert.True(Wallet.IsEnough(ResourceType.Seeds, -4));
        Assert.False(Wallet.IsEnough(new ResourcePrice(ResourceType.Seeds, InfInt.Zero)));
    }

    [Fact]
    public void Listeners_are_kept_once_and_changes_during_a_call_wait_for_the_next()
    {
        var calls = 0;
        ConcreteResourceChanged second = (_, _) => calls += 10;
        // Declared before it is assigned, because the lambda has to name itself in order to remove
        // itself.
        ConcreteResourceChanged first = null!;
        first = (_, _) =>
        {
            calls++;
            Wallet.AddListener(ResourceType.Gold, second);
            Wallet.RemoveListener(ResourceType.Gold, first);
        };
        Wallet.AddListener(ResourceType.Gold, first);
        Wallet.AddListener(ResourceType.Gold, first);

        // The double registration counts once, and the second listener, added during the call,
        // does not run yet, so the total is 1. On the next gain the first is gone and the second
        // adds 10, giving 11.
        Wallet.Add(ResourceType.Gold, 1, false);
        Assert.Equal(1, calls);
        Wallet.Add(ResourceType.Gold, 1, false);
        Assert.Equal(11, calls);
    }

    [Fact]
    public void A_first_start_announces_the_start_values()
    {
        Listen(ResourceType.Gold);

        Wallet.Init();

        Assert.Equal(new InfInt(1000), Wallet.GetValue(ResourceType.Gold));
        Assert.Equal(new InfInt(25), Wallet.GetValue(ResourceType.Gems));
        // The change equals the balance because the wallet starts from zero. Gems appear only as
        // "any", since the listener was added for gold.
        Assert.Equal(new[] { "Gold 1000 1000", "any Gold 1000 1000", "any Gems 25 25" }, _calls);
    }

    [Fact]
    public void A_restart_with_a_saved_wallet_does_not_count_the_start_gold_as_earned()
    {
        var saved = new JsonObject { ["Gold"] = new InfInt(2500).Serialize(), ["Gems"] = new InfInt(7).Serialize() };
        // The section has to be in the loaded save before Init reads it, and the profile is
        // initialised first so that its session gold can be noted before the wallet loads.
        SavesController.Instance.LoadedSave!.SetSaveByName("resources", saved);
        ProfileManager.Instance.Init();
        var goldBefore = ProfileManager.Instance.GetLocationSpecificInfo(Zarvenix.Game.World.LocationType.Normal).GoldInSession;
        Listen(ResourceType.Gold);

        Wallet.Init();

        Assert.Equal(new InfInt(2500), Wallet.GetValue(ResourceType.Gold));
        Assert.Equal(new InfInt(7), Wallet.GetValue(ResourceType.Gems));
        // Loading a saved balance is silent, unlike handing out the start values.
        Assert.Empty(_calls);
        Assert.Equal(goldBefore, ProfileManager.Instance.GetLocationSpecificInfo(Zarvenix.Game.World.LocationType.Normal).GoldInSession);
    }

    [Fact]
    public void The_section_round_trips_in_order_and_a_bad_amount_keeps_the_balance()
    {
        Wallet.SetValue(ResourceType.Gold, new InfInt(12), true);
        Wallet.SetValue(ResourceType.EventSeeds, new InfInt(3), true);
        var json = Wallet.Serialize();
        Assert.Equal(new[] { "Gold", "Seeds", "Gems", "EventGold", "EventSeeds" }, json.Select(p => p.Key));

        // Reset brings the balances to zero, so the amounts found afterwards can only come from
        // the document. The broken Gems entry is logged and skipped without stopping the
        // currencies after it, and Gems keeps the zero it had.
        Wallet.Reset();
        json["Gems"] = "lots";
        Wallet.Deserialize(json);

        Assert.Equal(new InfInt(12), Wallet.GetValue(ResourceType.Gold));
        Assert.Equal(new InfInt(3), Wallet.GetValue(ResourceType.EventSeeds));
        Assert.Equal(InfInt.Zero, Wallet.GetValue(ResourceType.Gems));
        Assert.True(LoggedContaining("Saved Gems is not an amount"));
    }

    [Fact]
    public void A_profile_marked_as_reset_keeps_the_start_values()
    {
        // This tutorial value makes the profile count as reset during its Init. The profile must
        // be initialised before the wallet, which then leaves the saved 2500 aside and hands out
        // 1000.
        SavesController.Instance.LoadedSave!.SetSaveByName("profile", new JsonObject { ["tutorial"] = "BuySlot2" });
        SavesController.Instance.LoadedSave!.SetSaveByName("resources", new JsonObject { ["Gold"] = new InfInt(2500).Serialize() });
        ProfileManager.Instance.Init();

        Wallet.Init();

        Assert.True(ProfileManager.Instance.IsTutorialReseted);
        Assert.Equal(new InfInt(1000), Wallet.GetValue(ResourceType.Gold));
    }

    [Fact]
    public void Another_documents_balances_are_read_only_when_all_three_are_there()
    {
        // Reads balances from a given document without touching the wallet. A missing currency or
        // a null document gives false and no partial result.
        var full = new JsonObject { ["Gold"] = new InfInt(1).Serialize(), ["Seeds"] = new InfInt(2).Serialize(), ["Gems"] = new InfInt(3).Serialize() };
        Assert.True(UserResources.TryGetResourcesDataFromSave(full, out var data));
        Assert.Equal((new InfInt(1), new InfInt(2), new InfInt(3)), (data.Gold, data.Seeds, data.Gems));

        full.Remove("Gems");
        Assert.False(UserResources.TryGetResourcesDataFromSave(full, out _));
        Assert.False(UserResources.TryGetResourcesDataFromSave(null, out _));
    }

    [Fact]
    public void Reset_empties_balances_and_per_currency_listeners_but_keeps_the_any_currency_ones()
    {
        Listen(ResourceType.Gold);
        Wallet.SetValue(ResourceType.Gold, new InfInt(9), true);

        Wallet.Reset();
        Wallet.Add(ResourceType.Gold, 1, false);

        Assert.Equal(new InfInt(1), Wallet.GetValue(ResourceType.Gold));
        // The gold listener is gone after Reset and must be added again by whoever needs it. The
        // event keeps its subscribers, so subscribing again would make them hear each change
        // twice.
        Assert.Equal(new[] { "any Gold 1 1" }, _calls);
    }
}
