/*
 * Checks a single card taken from the shared card manager: how grants turn into levels, which
 * events, quests and analytics follow, and how the card is saved and read back. The managers start
 * before each test, so a card begins in the state its balance row gives it. Tests then change it
 * through AddCards, AddOneCard, Deserialize or Reset and compare level, count, missing cards and
 * state as one tuple. Expected numbers come from each slot's list of cards needed per level, where
 * entry 0 is the cost of Simple, entry 1 of Bronze, and so on to Platinum.
 */
using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;

namespace Zarvenix.Game.Tests.Features;

/// <summary>One card: adding cards, level-ups with their reports, the saved form and old saves.</summary>
public sealed class CardTests : RewardsTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each one, including each
    /// InlineData row. A balance or config change made inside a test comes too late for the cards
    /// created here.
    /// </summary>
    public CardTests() => StartManagers();

    [Fact]
    public void One_card_more_raises_the_count_then_the_level_up_then_the_upgrade_event()
    {
        // AssDance needs 2 cards for Simple and 3 for Bronze. The first grant unlocks it with
        // nothing left over; the second leaves 2 of 3, so one more card completes Bronze.
        var card = Cards.GetById(SlotId.AssDance);
        card.AddCards(2);
        card.AddCards(2);
        Assert.Equal((CardLevel.Simple, 2, 1), (card.CurLevel, card.CollectedCards, card.CardsToNextLevel));
        var events = new List<string>();
        // Each handler records the level at the moment it runs. That shows the order: the count
        // event still sees Simple, while the upgrade event already sees Bronze.
        card.OnCountChanged += () => events.Add("count " + card.CurLevel);
        card.OnCardUpgraded += () => events.Add("upgraded " + card.CurLevel);
        card.OnStateChanged += () => events.Add("state");
        // Clears the quests raised by the setup grants, so the check below sees the last card's
        // quest alone.
        Quests.Clear();

        card.AddOneCard();

        // The list has no "state" entry: a card that was already Collected stays so, and
        // OnStateChanged must not fire for this step.
        Assert.Equal(["count Simple", "upgraded Bronze"], events);
        Assert.Equal((CardLevel.Bronze, CardLevel.Silver, 0, 4), (card.CurLevel, card.NextLevel, card.CollectedCards, card.CardsToNextLevel));
        Assert.Equal(("GoodsUnlock", 2, "AssDance"), (Analytics[^1].Name, (int)Analytics[^1].Parameters["rank"], (string)Analytics[^1].Parameters["name"]));
        Assert.Equal([QuestType.MainNewStar], Quests.Select(q => q.Type));
        Assert.Equal(2, World.NewSlotChecks);
    }

    [Fact]
    public void A_large_grant_passes_several_levels_and_keeps_the_rest()
    {
        var card = Cards.GetById(SlotId.Security); // 5, then 4, then 10
        // 10 - 5 reaches Simple with 5 left, 5 - 4 reaches Bronze with 1 left, and that 1 counts
        // toward the 10 of Silver, so 9 are missing.
        card.AddCards(10);
        Assert.Equal((CardLevel.Bronze, 1, 9), (card.CurLevel, card.CollectedCards, card.CardsToNextLevel));
    }

    [Fact]
    public void Platinum_sends_no_level_event_and_later_cards_change_nothing()
    {
        var card = Cards.GetById(SlotId.DrunkGirl); // 2 cards a level
        // Eight cards at 2 a level pay for Simple, Bronze, Silver and Gold, which leaves Platinum
        // as the one level still to reach.
        card.AddCards(8);
        Assert.Equal(CardLevel.Gold, card.CurLevel);
        var before = Analytics.Count;
        card.AddCards(2);
        Assert.Equal((CardLevel.Platinum, CardLevel.Platinum, 0, 0), (card.CurLevel, card.NextLevel, card.CollectedCards, card.CardsToNextLevel));
        Assert.Equal(before, Analytics.Count);
        // Ten cards at 2 a level make five level-ups. The star quest therefore counts Platinum
        // too, although Platinum adds no analytics event.
        Assert.Equal(5, QuestCount(QuestType.MainNewStar));

        var counted = 0;
        card.OnCountChanged += () => counted++;
        card.AddCards(3);
        card.AddOneCard();
        Assert.Equal(0, counted);
        Assert.True(card.IsMaximumLevel());
    }

    /// <summary>
    /// AssDance needs 2 cards for its first level: 1 card leaves it Collecting and triggers the
    /// offer, while 2 cards complete it at once and skip the offer.
    /// </summary>
    [Theory]
    [InlineData(1, true, CardState.Collecting)]
    [InlineData(2, false, CardState.Collected)]
    public void A_first_small_grant_tries_the_new_guest_offer_and_a_full_grant_does_not(int cards, bool offered, CardState state)
    {
        var card = Cards.GetById(SlotId.AssDance);
        card.AddCards(cards);
        Assert.Equal(state, card.CurrentState);
        Assert.Equal(offered, LoggedContaining("TryActivateOffer CardsOfferNewGuest for card 2"));
    }

    /// <summary>
    /// JackPot unlocks with its very first card, so no guest is counted. AssDance needs two, and a
    /// single grant of 2 counts the same as two grants of 1, because the first card inside the
    /// grant already comes before the completing one.
    /// </summary>
    [Theory]
    [InlineData(SlotId.JackPot, new[] { 1 }, 0)]
    [InlineData(SlotId.AssDance, new[] { 2 }, 1)]
    [InlineData(SlotId.AssDance, new[] { 1, 1 }, 1)]
    public void A_new_guest_counts_only_when_the_first_card_came_before_the_completing_one(SlotId slot, int[] grants, int guests)
    {
        var card = Cards.GetById(slot);
        foreach (var grant in grants)
        {
            card.AddCards(grant);
        }

        Assert.Equal(CardLevel.Simple, card.CurLevel);
        Assert.Equal(guests, QuestCount(QuestType.MainNewGuest));
    }

    /// <summary>
    /// The needs are 2, 3, 4, 5 and 6, so Silver with 4 cards lacks 1 of the 5 for Gold. Level
    /// names are matched without regard to case; an unknown name or a number in quotes falls back
    /// to Blocked. A Platinum save keeps its stored 9 cards and lacks none.
    /// </summary>
    [Theory]
    [InlineData("""{ "curLevel": "Silver", "collectedCards": 4 }""", CardLevel.Silver, CardLevel.Gold, 4, 1, CardState.Collected)]
    [InlineData("""{ "curLevel": "blocked", "collectedCards": 1 }""", CardLevel.Blocked, CardLevel.Simple, 1, 1, CardState.Collecting)]
    [InlineData("""{ "curLevel": "Platinum", "collectedCards": 9 }""", CardLevel.Platinum, CardLevel.Simple, 9, 0, CardState.Collected)]
    [InlineData("""{ "curLevel": "Wooden", "collectedCards": 0 }""", CardLevel.Blocked, CardLevel.Simple, 0, 2, CardState.Unknown)]
    [InlineData("""{ "curLevel": "9" }""", CardLevel.Blocked, CardLevel.Simple, 0, 2, CardState.Unknown)]
    // Three old parts convert through the level construction gave (Simple: old 4, now 2): 1.5, halves to even, 2.
    [InlineData("""{ "curLevel": "Simple", "openedParts": [1, 2, 3] }""", CardLevel.Simple, CardLevel.Bronze, 2, 1, CardState.Collected)]
    [InlineData("""{ "curLevel": "Blocked", "openedParts": "1" }""", CardLevel.Blocked, CardLevel.Simple, 1, 1, CardState.Collecting)]
    public void A_saved_card_reads_back_with_its_derived_fields(string json, CardLevel level, CardLevel next, int collected, int missing, CardState state)
    {
        var card = Cards.GetById(SlotId.AssDance); // 2, 3, 4, 5, 6
        // Only level and count are stored; next level, missing cards and state must be worked out
        // again during reading.
        card.Deserialize(Json(json));
        Assert.Equal((level, next, collected, missing, state), (card.CurLevel, card.NextLevel, card.CollectedCards, card.CardsToNextLevel, card.CurrentState));
    }

    [Fact]
    public void Old_parts_convert_through_the_old_count_of_the_level_being_collected()
    {
        const int parts = 3;
        // AssDance is collecting for Simple (2 cards); the old count of Simple is 4: 3 / 4 × 2 = 1.5 -> 2.
        var card = Cards.GetById(SlotId.AssDance);
        Assert.Equal(2, card.CalcCollectedCardsFromOldSave(parts));

        // The old count of Silver is 0: the parts are kept as they are (never a division by zero).
        card.Deserialize(Json("""{ "curLevel": "Bronze", "collectedCards": 0 }"""));
        // The conversion uses the old count of the next level, so this confirms that Silver is the
        // level being collected before the result is checked.
        Assert.Equal(CardLevel.Silver, card.NextLevel);
        Assert.Equal(3, card.CalcCollectedCardsFromOldSave(parts));

        // Bronze for JackPot: old 6, new 3: 4 parts -> 2.
        var jackpot = Cards.GetById(SlotId.JackPot);
        jackpot.Deserialize(Json("""{ "curLevel": "Simple", "collectedCards": 0 }"""));
        Assert.Equal(2, jackpot.CalcCollectedCardsFromOldSave(4));
    }

    [Fact]
    public void A_blocked_card_whose_first_level_needs_nothing_reads_back_at_simple()
    {
        // DJs needs 0 cards for Simple, so a stored Blocked cannot hold: reading moves the card up
        // at once, with Bronze as the next level.
        var card = Cards.GetById(SlotId.DJs);
        card.Deserialize(Json("""{ "curLevel": "Blocked", "collectedCards": 0 }"""));
        Assert.Equal((CardLevel.Simple, CardLevel.Bronze, CardState.Unknown), (card.CurLevel, card.NextLevel, card.CurrentState));
    }

    [Fact]
    public void All_content_unlocked_starts_every_card_at_simple()
    {
        // The flag must be set before the card is built, because the constructor picks the
        // starting level. It sits on a shared config instance, so it is put back at the end for
        // later tests.
        GameConfig.Instance.IsAllContentUnlocked = true;
        // Built straight from the balance row, since the manager's own cards already exist by now.
        // Starting at Simple skips the 5 cards of the first level and leaves the 4 for Bronze.
        var card = new SlotCardData(BalanceStorage.Instance.Slots.Get(SlotId.Security));
        Assert.Equal((CardLevel.Simple, 4), (card.CurLevel, card.CardsToNextLevel));
        GameConfig.Instance.IsAllContentUnlocked = false;
    }

    [Fact]
    public void Parameters_and_upgrade_caps_by_level_and_never_an_index_below_the_first()
    {
        var slot = Cards.GetById(SlotId.AssDance);
        var guard = Cards.GetById(GuardId.Basic);
        // A Blocked card has no entry in the per-level lists. It must answer 0 and false without
        // looking one up, and without logging a missing limit.
        Assert.Equal((0, 0, false), (slot.GetParameter(), guard.GetParameter(), slot.CanUpgrade(0)));
        Assert.False(LoggedContaining("No slot level limit"));

        slot.Deserialize(Json("""{ "curLevel": "Gold", "collectedCards": 0 }"""));
        guard.Deserialize(Json("""{ "curLevel": "Bronze", "collectedCards": 0 }"""));
        Assert.Equal((150, 150), (slot.GetParameter(), guard.GetParameter()));
        // The cap at Gold is 500 and is exclusive: 499 upgrades still allow one more, 500 do not.
        Assert.True(slot.CanUpgrade(499));
        Assert.False(slot.CanUpgrade(500));
    }

    [Fact]
    public void A_copy_keeps_counts_and_row_but_not_the_events()
    {
        var card = Cards.GetById(SlotId.AssDance);
        card.AddCards(1);
        card.Marked = true;
        var raised = 0;
        card.OnCountChanged += () => raised++;
        var copy = (SlotCardData)card.Copy();
        // This card completes Simple on the copy. The original must stay at 1 card and its handler
        // silent, which shows that neither the counters nor the subscribers are shared.
        copy.AddOneCard();
        Assert.Equal((1, CardState.Collecting, true, SlotId.AssDance), (card.CollectedCards, card.CurrentState, copy.Marked, copy.SlotId));
        Assert.Equal(0, raised);
    }

    [Fact]
    public void A_saved_card_writes_its_level_by_name_and_its_count()
    {
        var card = Cards.GetById(SlotId.Security);
        // Six cards pay the 5 for Simple and leave 1, the count expected in the text. The exact
        // string also fixes the key order.
        card.AddCards(6);
        Assert.Equal("""{"curLevel":"Simple","collectedCards":1}""", card.Serialize().ToJsonString());
    }

    [Fact]
    public void Reset_returns_a_card_to_its_start()
    {
        var card = Cards.GetById(SlotId.Security);
        // Seven cards reach Simple with 2 left, so level, count and state all have something to
        // lose in the reset.
        card.AddCards(7);
        card.Reset();
        Assert.Equal((CardLevel.Blocked, 0, 5, CardState.Unknown), (card.CurLevel, card.CollectedCards, card.CardsToNextLevel, card.CurrentState));
    }
}
