/*
 * Checks the mega booster from the choice of variant to its view on the post. The constructor
 * loads a sample balance with one booster row, and Switch selects the variant on the shared
 * MegaBoost behaviour; a test then activates the booster and reads its level, the gems left, the
 * recorded world calls and the log. The sparkle and view tests build their own small object trees
 * and bind them by hand, so they need no shop or window. Location 0 stands for a normal venue and
 * 3 for an event one.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.Variants;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Tests.World.Market;

/// <summary>The mega booster: its variants, the level walk of an activation, its price, its report, its view and its sparkles.</summary>
public sealed class MegaBoostTests : MarketTestBase
{
    /// <summary>
    /// The cast turns the number into a guard id and must match both "id" and "guardId" in the row
    /// added below; otherwise GetGuardId and the balance lookup wouldn't find the booster.
    /// </summary>
    private const GuardId Booster = (GuardId)201;

    public MegaBoostTests()
    {
        // The three multipliers belong to levels 1 to 3: x1.5, x2 and x3. The row works at Normal
        // locations alone, which is what leaves the event location without a booster in a later
        // test.
        MarketSampleBalance.LoadWithGuards(rows => rows.Add(new JsonObject
        {
            ["id"] = 201,
            ["guardId"] = "201",
            ["guardType"] = "MegaBooster",
            ["replaceGuardId"] = "None",
            ["worksAtLocation"] = "Normal",
            ["baseTime"] = 24.0,
            ["abilities"] = new JsonArray("IncomeMultiply"),
            ["abilitiesMultiplierByLevels"] = new JsonArray(1.5, 2.0, 3.0),
            ["cardsCountForLevels"] = new JsonArray(1, 1, 1),
        }));
    }

    /// <summary>
    /// Selects the variant by name and returns the shared behaviour, not a fresh one. Call it
    /// before activating, since the variant sets the highest level.
    /// </summary>
    private static MegaBoostBehavior Switch(string variant)
    {
        var behavior = BehaviorsManager.Instance.MegaBoost;
        behavior.ProcessCheatBehavior(null, variant);
        return behavior;
    }

    /// <summary>
    /// "Рrogressive" in the second case begins with the Cyrillic letter U+0420, while the last case
    /// uses the Latin P. They look alike, yet the Latin spelling matches no variant and leaves the
    /// booster disabled with level 0.
    /// </summary>
    [Theory]
    [InlineData("Simple", true, 1)]
    [InlineData("Рrogressive", true, 3)]
    [InlineData("NoMegaBoost", false, 0)]
    [InlineData("Progressive", false, 0)]
    public void The_variant_names_must_match_exactly_the_cyrillic_er_included(string variant, bool enabled, int maxLevel)
    {
        var behavior = Switch(variant);
        Assert.Equal(enabled, behavior.Enabled);
        Assert.Equal(maxLevel, behavior.maxLevel);
        // Guards the enum member's own first letter: retyping the name with a Latin P would make
        // the configured variant stop matching.
        Assert.Equal('\u0420', nameof(MegaBoostBehavior.Variant.Рrogressive)[0]);
    }

    /// <summary>
    /// The level climbs by one per activation and stops at the variant's highest, so the
    /// progressive run reads 1, 2, 3, 3. A repeat at the top still costs 50 gems: three activations
    /// leave 850, four leave 800.
    /// </summary>
    [Theory]
    [InlineData("Simple", new[] { 1, 1, 1 })]
    [InlineData("Рrogressive", new[] { 1, 2, 3, 3 })]
    public void Each_activation_raises_the_card_one_level_up_to_the_highest_and_charges_gems(string variant, int[] levels)
    {
        var behavior = Switch(variant);
        Assert.Equal(Booster, behavior.GetGuardId(0));
        Wallet.Add(ResourceType.Gems, 1000, silent: true);
        foreach (var level in levels)
        {
            // Emptied for each round, so the exact comparison below covers one activation: a
            // recalculation first, then the effects.
            World.Calls.Clear();
            behavior.ActivateOrExtendMegaBooster(0, forFree: false);
            Assert.Equal((CardLevel)level, behavior.GetCurrentProgressiveLevel(0));
            Assert.Equal(new[] { "Recalculate Normal", "GuardsFX" }, World.Calls);
        }

        Assert.Equal(new InfInt(1000 - (50 * levels.Length)), Wallet.GetValue(ResourceType.Gems));
        Assert.True(LoggedContaining("CustomEvent MegaBoosterActivate"));
        // Both runs end with a repeat at the highest level, which is why the last log line has the
        // same current and next level.
        Assert.True(LoggedContaining($"ActivateMegaBooster guardId: {Booster}, locationId: 0, forFree: False, currentLevel: {(CardLevel)levels[^1]}, nextLevel: {(CardLevel)levels[^1]}"));
    }

    /// <summary>
    /// The price is 50, so 49 gems is the nearest amount that falls short. The refused activation
    /// must leave the level Blocked and the world untouched; the free one then works with the same
    /// 49 gems and gives the first level's x1.5.
    /// </summary>
    [Fact]
    public void Too_few_gems_log_and_open_the_not_enough_window_only_and_a_free_activation_takes_none()
    {
        var behavior = Switch("Simple");
        Wallet.Add(ResourceType.Gems, 49, silent: true);
        behavior.ActivateOrExtendMegaBooster(0, forFree: false);
        Assert.True(Windows.IsCurrentWindowEqual<NotEnoughWindow>());
        Assert.Equal(CardLevel.Blocked, behavior.GetCurrentProgressiveLevel(0));
        Assert.Empty(World.Calls);
        Assert.False(LoggedContaining("CustomEvent MegaBoosterActivate"));

        behavior.ActivateOrExtendMegaBooster(0, forFree: true);
        Assert.Equal(new InfInt(49), Wallet.GetValue(ResourceType.Gems));
        Assert.Equal(CardLevel.Simple, behavior.GetCurrentProgressiveLevel(0));
        Assert.Equal(1.5f, behavior.GetCurrentLevelMultiplier(0));
    }

    /// <summary>
    /// Location 3 is of the Event kind and the sample row serves Normal. There are enough gems for
    /// the price, so the unchanged 100 shows that the search for a booster comes before the
    /// payment.
    /// </summary>
    [Fact]
    public void A_kind_without_a_booster_row_logs_and_does_nothing()
    {
        var behavior = Switch("Simple");
        Wallet.Add(ResourceType.Gems, 100, silent: true);
        behavior.ActivateOrExtendMegaBooster(3, forFree: false);
        Assert.Equal(new InfInt(100), Wallet.GetValue(ResourceType.Gems));
        Assert.Empty(World.Calls);
        Assert.True(LoggedContaining("No mega booster for location kind Event"));
    }

    /// <summary>
    /// The expected numbers follow 4 + 2 x level for the rate and the lowest speed, with the
    /// highest speed 2 above: level 3 gives 4 + 6 = 10, and 12 at most. The seeded Random keeps the
    /// picked values the same between runs.
    /// </summary>
    [Theory]
    [InlineData(0, 4f, 4f, 6f)]
    [InlineData(2, 8f, 8f, 10f)]
    [InlineData(3, 10f, 10f, 12f)]
    public void The_sparkles_emit_and_rise_faster_with_the_level(int level, float rate, float minSpeed, float maxSpeed)
    {
        var fx = new GameObject("Fx").AddComponent<MegaBoostFx>();
        var effect = new GameObject("Particles").AddComponent<ParticleEffect>();
        fx.Bind([effect], ["n0"], ["e0"], new Random(3));
        fx.Setup((CardLevel)level);
        Assert.Equal(rate, effect.EmissionRate);
        Assert.InRange(effect.StartSpeed.Min, minSpeed, maxSpeed);
    }

    /// <summary>
    /// Three effects, three normal and two event textures: the shorter set limits the change to
    /// two. The third effect keeps its sprite even on the normal location, where "n2" exists, so
    /// that it can't be left with a texture the event set is unable to replace.
    /// </summary>
    [Fact]
    public void The_event_location_takes_the_event_textures_for_as_many_materials_as_both_sets_hold()
    {
        var effects = Enumerable.Range(0, 3).Select(i => new GameObject("P" + i).AddComponent<ParticleEffect>()).ToArray();
        foreach (var e in effects)
        {
            e.Sprite = "unchanged";
        }

        var fx = new GameObject("Fx").AddComponent<MegaBoostFx>();
        fx.Bind(effects, ["n0", "n1", "n2"], ["e0", "e1"]);
        // ApplyTextures reads the location when called, so the same bound effects can be switched
        // to the event set and back.
        World.CurrentLocationId = 3;
        fx.ApplyTextures();
        Assert.Equal(new[] { "e0", "e1", "unchanged" }, effects.Select(e => e.Sprite));
        World.CurrentLocationId = 0;
        fx.ApplyTextures();
        Assert.Equal(new[] { "n0", "n1", "unchanged" }, effects.Select(e => e.Sprite));
    }

    /// <summary>
    /// The booster is activated at location 0 first, because the value label shows its current
    /// multiplier, x1.5; the model activated below supplies the 24-hour timer.
    /// </summary>
    [Fact]
    public void The_booster_post_dances_with_its_value_while_active_and_idles_without()
    {
        Switch("Simple").ActivateOrExtendMegaBooster(0, forFree: true);
        var root = new GameObject("Booster", new RectTransform(), null);
        var figure = UiBuild.Image("Figure", root.Transform, "x", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var timer = UiBuild.Label("Timer", root.Transform, string.Empty, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40), 20, Engine.Rendering.Color.White);
        var value = UiBuild.Label("Value", root.Transform, string.Empty, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40), 20, Engine.Rendering.Color.White);
        var view = root.AddComponent<MegaBoosterView>();
        // The value label is passed twice, as the object to show and hide and as the text to fill,
        // so checking its ActiveSelf covers the whole value display.
        view.Bind(figure, timer, value.GameObject, value);
        var model = new GuardModel(0, 0);
        model.Activate(BalanceStorage.Instance.Guards.Get(Booster), false);

        view.OnActivate(model);
        Assert.Equal("mega_booster_dance", figure.Sprite);
        Assert.Equal("x1.5", value.Value);
        // A full day reads as 24:00:00, so the hours are not wrapped into days.
        Assert.Equal("24:00:00", view.Timer.Text);
        // Upgrade mode hides the figure by scaling it to zero and the value by switching it off.
        // Going back to Normal must restore the value because the model is still active.
        view.OnChangeGameMode(GameMode.Upgrade, model);
        Assert.Equal(Vector2.Zero, figure.Transform.LocalScale);
        Assert.False(value.GameObject.ActiveSelf);
        view.OnChangeGameMode(GameMode.Normal, model);
        Assert.True(value.GameObject.ActiveSelf);
        view.OnDeactivate(model);
        Assert.Equal("mega_booster_idle", figure.Sprite);
        Assert.False(value.GameObject.ActiveSelf);
    }
}
