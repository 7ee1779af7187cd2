/*
 * Checks the login bonus calendar: how a row of days is built, what each kind shows and pays, how
 * saved days are read, and when the next day may be collected. Load installs the bonus rows, an
 * empty save and the settings, and has to come before Init, which builds or restores the row. Run
 * plays a new start of the game at a given local time and carries the calendar over through its
 * saved section. Collect then takes the active day, so the date tests alternate Run and Collect.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Tests.Balance;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.Features;

public sealed class LoginBonusTests : FeatureTestBase
{
    /// <summary>
    /// A positive number fixes a bonus to that day, here days 1 and 7, while -1 puts it in the pool
    /// that fills the days between.
    /// </summary>
    private const string Bonuses = """
        [ { "id": 1, "number": 1, "bonusType": "Crystal", "parameter": 10, "popUpString": "LoginBonus/PopupCrystal" },
          { "id": 2, "number": 7, "bonusType": "Box", "parameter": 2, "popUpString": "LoginBonus/PopupBox" },
          { "id": 3, "number": -1, "bonusType": "Gold", "parameter": 50, "popUpString": "LoginBonus/PopupGold" },
          { "id": 4, "number": -1, "bonusType": "Seed", "parameter": 10, "popUpString": "LoginBonus/PopupSeed" } ]
        """;

    /// <summary>
    /// Looked up on each use, because Run drops the instance and a stored reference would keep
    /// pointing at the old calendar.
    /// </summary>
    private static LoginBonusManager Calendar => LoginBonusManager.Instance;

    [Fact]
    public void A_row_takes_its_fixed_days_the_shuffled_pool_repeated_in_order_and_growing_gold_and_seeds()
    {
        Load(days: 7, gold: 10, seeds: 2);
        // The generator has to be set before Init, which shuffles the pool while building the row.
        Calendar.Random = new Random(3);
        Calendar.Init();

        var row = Calendar.Row;
        Assert.Equal(7, row.Count);
        Assert.Equal((LoginBonusType.Crystal, 10), (row[0].BonusType, row[0].Parameter));
        Assert.Equal((LoginBonusType.Box, 2), (row[6].BonusType, row[6].Parameter));
        // Days 2 to 6 repeat the shuffled pool of two kinds in the same order, giving A B A B A.
        // Either kind may come first, so the test compares positions and not names.
        var pool = row.Skip(1).Take(5).Select(b => b.BonusType).ToArray();
        Assert.Equal(pool[0], pool[2]);
        Assert.Equal(pool[0], pool[4]);
        Assert.Equal(pool[1], pool[3]);
        Assert.NotEqual(pool[0], pool[1]);
        // Each further gold day adds the setting of 10 to the last amount: 50, 60, 70. The shuffle
        // decides whether gold comes two or three times, so the expected list is cut to the number
        // found; seeds grow by 2 in the same way.
        Assert.Equal(new[] { 50, 60, 70, 80, 90 }.Take(row.Count(b => b.BonusType == LoginBonusType.Gold)), row.Where(b => b.BonusType == LoginBonusType.Gold).Select(b => b.Parameter));
        Assert.Equal(new[] { 10, 12, 14 }.Take(row.Count(b => b.BonusType == LoginBonusType.Seed)), row.Where(b => b.BonusType == LoginBonusType.Seed).Select(b => b.Parameter));
        Assert.Equal(LoginBonusState.Active, row[0].State);
        Assert.All(row.Skip(1), b => Assert.Equal(LoginBonusState.Opened, b.State));
    }

    /// <summary>
    /// Gold and seed amounts are percentages shown as a factor with one decimal: 50 gives 1 + 50 /
    /// 100 = x1.5, and 0 still gives x1.0.
    /// </summary>
    [Theory]
    [InlineData(LoginBonusType.Gold, 50, "x1.5")]
    [InlineData(LoginBonusType.Gold, 20, "x1.2")]
    [InlineData(LoginBonusType.Seed, 70, "x1.7")]
    [InlineData(LoginBonusType.Gold, 0, "x1.0")]
    [InlineData(LoginBonusType.SeedStrength, 1, "+1%")]
    [InlineData(LoginBonusType.Crystal, 10, "10")]
    [InlineData(LoginBonusType.TimeTravel, 2, "2")]
    [InlineData(LoginBonusType.Unknown, 5, "")]
    public void Amount_texts_are_invariant_fractions_under_any_culture(LoginBonusType type, int parameter, string text)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // Russian formatting writes a decimal comma, so text that followed either culture
            // would read "x1,5" and fail.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ru-RU");
            DeviceInfo.Culture = CultureInfo.GetCultureInfo("ru-RU");
            Assert.Equal(text, new LoginBonusItem(type, parameter).GetParameterString());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The box and card names come from the fakes, so "box1" for parameter 0 shows that id 1 was
    /// asked for in place of 0.
    /// </summary>
    [Theory]
    [InlineData(LoginBonusType.Box, 0, "box1")]
    [InlineData(LoginBonusType.Box, 3, "box3")]
    [InlineData(LoginBonusType.Slot, 5, "card5")]
    [InlineData(LoginBonusType.Crystal, 10, "Crystal")]
    public void A_day_shows_the_icon_of_its_kind_and_a_box_of_id_zero_the_common_box(LoginBonusType type, int parameter, string icon)
    {
        WriteConfig("SpriteConfig", """{ "_loginBonusSprites": ["Gold", "Crystal"] }""");
        Assert.Equal(icon, new LoginBonusItem(type, parameter).GetIcon());
    }

    /// <summary>
    /// Gold and seeds grow by a percentage of what is owned, 1000 by 20 percent to 1200 and 100 by
    /// 10 to 110, while crystals are added as they are, 25 + 10. Time travel counts in hours, so 2
    /// becomes 7200 seconds.
    /// </summary>
    [Theory]
    [InlineData("Gold", 20, "Gold 1200")]
    [InlineData("Crystal", 10, "Gems 35")]
    [InlineData("Seed", 10, "Seeds 110|DumpAllGold Normal")]
    [InlineData("SeedStrength", 3, "Strength 3|DumpAllGold Normal")]
    [InlineData("TimeTravel", 2, "DumpAllGold Normal|TimeTravel 7200 Normal")]
    [InlineData("Box", 2, "LoginBox 2")]
    [InlineData("Slot", 5, "LoginSlot 5")]
    [InlineData("Unknown", 5, "")]
    public void Each_kind_pays_through_its_own_service_with_a_toast(string type, int parameter, string effects)
    {
        // With two dollar signs, single braces stay JSON and double ones insert a value. One day
        // and one fixed row leave the tested kind as the whole calendar.
        Load(days: 1, gold: 0, seeds: 0, bonuses: $$"""[ { "id": 1, "number": 1, "bonusType": "{{type}}", "parameter": {{parameter}}, "popUpString": "t" } ]""");
        var wallet = UserResources.Instance;
        wallet.SetValue(ResourceType.Gold, new InfInt(1000), true);
        wallet.SetValue(ResourceType.Gems, new InfInt(25), true);
        wallet.SetValue(ResourceType.Seeds, new InfInt(100), true);
        var toasts = new List<IPopupItem>();
        PopupManager.PopupShown += toasts.Add;
        // Taken before collecting, because the strength is compared as a gain and not as an
        // absolute value.
        var strength = ProfileManager.Instance.GetLocationSpecificInfo(LocationType.Normal).SeedsStrength;
        GameLogManager.Instance!.Init();
        Calendar.Init();

        Calendar.CollectBonus(Calendar.GetAllBonuses()[0]);

        // Effects are gathered by source: rewards, wallet, strength, then world calls. The joined
        // text therefore shows order just among the calls of one recorder, such as the gold dump
        // before the time travel.
        var seen = new List<string>();
        seen.AddRange(Rewards.Given);
        // A balance is listed when it has changed, so an unexpected payment to another resource
        // also makes the text differ.
        if (wallet.GetValue(ResourceType.Gold) != new InfInt(1000))
        {
            seen.Add("Gold " + wallet.GetValue(ResourceType.Gold).ToFullString());
        }

        if (wallet.GetValue(ResourceType.Gems) != new InfInt(25))
        {
            seen.Add("Gems " + wallet.GetValue(ResourceType.Gems).ToFullString());
        }

        if (wallet.GetValue(ResourceType.Seeds) != new InfInt(100))
        {
            seen.Add("Seeds " + wallet.GetValue(ResourceType.Seeds).ToFullString());
        }

        var gained = ProfileManager.Instance.GetLocationSpecificInfo(LocationType.Normal).SeedsStrength - strength;
        if (gained != 0)
        {
            seen.Add("Strength " + gained.ToString(CultureInfo.InvariantCulture));
        }

        seen.AddRange(World.Calls);
        Assert.Equal(effects, string.Join("|", seen));
        Assert.Single(toasts);
        Assert.Contains("applying login bonus " + type, GameLogManager.Instance.GetCurrentSessionLog());
    }

    [Fact]
    public void A_days_toast_reads_its_kinds_text_with_its_amount()
    {
        Load(days: 7, gold: 10, seeds: 2);
        // Just the gold key has a text here, so the right toast shows that the key came from the
        // loaded row of that kind, with 20 put in for {0}.
        GameTerms.Attach(key => key == "LoginBonus/PopupGold" ? "+{0}% gold" : null);

        ILoginBonusPopupItem day = new LoginBonusItem(LoginBonusType.Gold, 20);

        Assert.Equal("+20% gold", day.GetPopupString());
        Assert.Equal(PopupType.LoginBonus, day.GetPopupType());
    }

    /// <summary>
    /// Old box kinds become Box with the id limited to 3, and the puzzle kinds become Slot with the
    /// parameter kept. Names match whatever their case, but "3" must not be taken as an enum
    /// number, which Enum.TryParse would accept. A day without a state reads as Opened.
    /// </summary>
    [Theory]
    [InlineData("SuperBox", 5, LoginBonusType.Box, 3)]
    [InlineData("Box", 9, LoginBonusType.Box, 3)]
    [InlineData("GoodsPuzzle", 4, LoginBonusType.Slot, 4)]
    [InlineData("MiddlePuzzle", 4, LoginBonusType.Slot, 4)]
    [InlineData("SuperPuzzle", 4, LoginBonusType.Slot, 4)]
    [InlineData("MegaCrystal", 50, LoginBonusType.Crystal, 50)]
    [InlineData("seedstrength", 2, LoginBonusType.SeedStrength, 2)]
    [InlineData("Bogus", 2, LoginBonusType.Unknown, 2)]
    [InlineData("3", 2, LoginBonusType.Unknown, 2)]
    public void Saved_days_of_older_versions_read_as_todays_kinds(string saved, int parameter, LoginBonusType type, int expected)
    {
        var item = LoginBonusItem.Deserialize(Json($$"""{ "bonusType": "{{saved}}", "parameter": {{parameter}} }"""));

        Assert.Equal((type, expected, LoginBonusState.Opened), (item.BonusType, item.Parameter, item.State));
    }

    public static TheoryData<string, int, bool> Zones => new()
    {
        { "Plus3", 3, false },
        { "Minus5", -5, false },
        { "Summer", 1, true },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void One_bonus_per_local_calendar_day_also_across_restarts_and_with_the_clock_moved_back(string id, int hours, bool daylight)
    {
        Load(days: 14, gold: 10, seeds: 2);
        var zone = TimeZones.Make(id, hours, daylight);

        // 23:59 local on a summer day, then 00:01 the next local day.
        Run(zone, new DateTime(2026, 7, 14, 23, 59, 0));
        Assert.True(Calendar.CanCollectBonus());
        Collect();
        Assert.False(Calendar.CanCollectBonus());

        // A restart later on the same local day must not offer the bonus again, which requires the
        // collection time to be in the saved section.
        Run(zone, new DateTime(2026, 7, 14, 23, 59, 50));
        Assert.False(Calendar.CanCollectBonus());

        Run(zone, new DateTime(2026, 7, 15, 0, 1, 0));
        Assert.True(Calendar.CanCollectBonus());
        Collect();
        Assert.False(Calendar.CanCollectBonus());

        // The device clock moved back a day: refused until the local day after the last collection.
        Run(zone, new DateTime(2026, 7, 14, 12, 0, 0));
        Assert.False(Calendar.CanCollectBonus());
        // This is the local day of the last collection, so the bonus is still refused an hour
        // before midnight.
        Run(zone, new DateTime(2026, 7, 15, 23, 0, 0));
        Assert.False(Calendar.CanCollectBonus());
        Run(zone, new DateTime(2026, 7, 16, 0, 0, 30));
        Assert.True(Calendar.CanCollectBonus());
        // The two collected days are Closed and the third is Active: moving the clock back neither
        // lost nor skipped a day.
        Assert.Equal([LoginBonusState.Closed, LoginBonusState.Closed, LoginBonusState.Active], Calendar.GetAllBonuses().Take(3).Select(b => b.State));
    }

    [Fact]
    public void In_utc_plus_3_the_day_turns_at_local_midnight_not_at_21()
    {
        Load(days: 14, gold: 10, seeds: 2);
        var zone = TimeZones.Make("Plus3", 3, false);
        Run(zone, new DateTime(2026, 3, 10, 20, 0, 0));
        Collect();

        Run(zone, new DateTime(2026, 3, 10, 21, 30, 0));
        Assert.False(Calendar.CanCollectBonus());
        // One second past local midnight is 21:00:01 UTC on the day before, so a rule based on UTC
        // dates would still refuse here.
        Run(zone, new DateTime(2026, 3, 11, 0, 0, 1));
        Assert.True(Calendar.CanCollectBonus());
    }

    [Fact]
    public void Collecting_the_last_day_builds_a_new_row_whose_first_day_waits_for_tomorrow()
    {
        Load(days: 2, gold: 10, seeds: 2);
        var zone = TimeZones.Make("Utc", 0, false);
        Run(zone, new DateTime(2026, 3, 10, 9, 0, 0));
        Collect();
        Run(zone, new DateTime(2026, 3, 11, 9, 0, 0));
        // Kept to tell a rebuilt row from the old one, since both hold two days.
        var last = Calendar.Row[1];
        Collect();

        Assert.NotSame(last, Calendar.Row[1]);
        Assert.Equal(2, Calendar.Row.Count);
        // The new row has no active day yet, because today's bonus was taken with the last day of
        // the old row.
        Assert.All(Calendar.GetAllBonuses(), b => Assert.Equal(LoginBonusState.Opened, b.State));
        Assert.False(Calendar.CanCollectBonus());

        Run(zone, new DateTime(2026, 3, 12, 0, 0, 1));
        Assert.Equal(LoginBonusState.Active, Calendar.GetAllBonuses()[0].State);
    }

    /// <summary>
    /// The sections mix wrong types, null entries, a negative time and one far beyond what a
    /// DateTime can hold. Each must still give a row with a bonus to collect and log at least a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("""{ "loginBonuses": 5, "lastLoginBonusTime": "yesterday" }""")]
    [InlineData("""{ "loginBonuses": [ 1, null, { "bonusType": 7, "state": [], "parameter": "x" } ] }""")]
    [InlineData("""{ "loginBonuses": [ { "bonusType": "Gold", "state": "Closed", "parameter": 10 } ], "lastLoginBonusTime": -5 }""")]
    [InlineData("""{ "lastLoginBonusTime": 99999999999999999 }""")]
    public void Damaged_calendar_sections_load_with_defaults_and_a_log_line(string section)
    {
        Load(days: 7, gold: 10, seeds: 2);
        // The section has to be stored before Init, which reads it from the loaded save.
        SavesController.Instance.LoadedSave!.SetSaveByName(LoginBonusManager.SectionName, Json(section));

        var error = Record.Exception(() => Calendar.Init());

        Assert.Null(error);
        Assert.NotEmpty(Calendar.Row);
        Assert.True(Calendar.CanCollectBonus());
        Assert.Contains(Logged, l => l.Level >= Zarvenix.Engine.Logging.LogLevel.Warning);
    }

    private static void Load(int days, int gold, int seeds, string bonuses = Bonuses)
    {
        BalanceFixtures.Load(BalanceFixtures.WithPart("login_bonuses", bonuses));
        SavesController.Instance.SetLoadedSave(new SaveData(new JsonObject()));
        // These settings take effect when a row is built, so they must be set before
        // Calendar.Init.
        var settings = GameConfig.Instance.loginBonusSettings;
        settings.daysOfLoginBonus = days;
        settings.goldProcentIncrease = gold;
        settings.seedProcentIncrease = seeds;
    }

    // A new run of the game: the device shows that local time in that zone; the calendar starts from the stored save.
    private static void Run(TimeZoneInfo zone, DateTime localWallClock)
    {
        // The kind must be Unspecified: ConvertTimeToUtc throws when a Utc or Local time is paired
        // with a zone that does not match it.
        var utc = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(localWallClock, DateTimeKind.Unspecified), zone);
        DeviceInfo.UtcNow = () => utc;
        DeviceInfo.UseTimeZone(zone);
        DeviceInfo.UtcNow = () => utc;
        // The time service is rebuilt after the device clock and zone are set and before the
        // calendar starts, so that the calendar opens at the new time.
        ServerTime.DropInstance();
        ServerTime.Instance!.Init();
        // An empty row means that no calendar has started in this test yet, so nothing is saved
        // and the first Run begins from the save that Load made.
        var saved = LoginBonusManager.Instance.Row.Count > 0 ? LoginBonusManager.Instance.Serialize() : null;
        LoginBonusManager.DropInstance();
        if (saved != null)
        {
            SavesController.Instance.LoadedSave!.SetSaveByName(LoginBonusManager.SectionName, (JsonObject)JsonNode.Parse(saved.ToJsonString())!);
        }

        LoginBonusManager.Instance.Init();
    }

    private static void Collect()
    {
        // First throws when no day is active, so a test that collects on a refused day fails here.
        var active = Calendar.GetAllBonuses().First(b => b.State == LoginBonusState.Active);
        Calendar.CollectBonus(active);
    }
}
