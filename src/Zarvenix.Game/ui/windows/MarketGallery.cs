/*
 * Stages the market, shop and guard screens for the gallery, each public method making its own
 * canvas and putting the game's shared managers into the state that screen has to show. The state
 * is set first and the window or view opened after it, so that the first drawing already has the
 * right data. Those managers are singletons and no method here puts them back, so gold, tutorial
 * step, variants and guard rows set for one screen are still set when the next one opens.
 * ShopStore builds on ShopFeatured; the other screens stand by themselves.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Hud;
using Zarvenix.Game.Variants;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>The gallery's market and guard screens beside the windows' own entries.</summary>
public static class MarketGallery
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The main scene's backdrop with the first location's two posts (a posted guard and a beckoning empty post) and the shop button.</summary>
    public static void GuardPosts()
    {
        var canvas = UiBuild.SceneCanvas("Gallery Canvas", GameArt.MainBackground);
        EnsureTutorialPastGuardStep();
        MarketSamples.Install();
        // The cast holds only because Install has just run; with another world in Current it would
        // throw.
        var world = (MarketSamples)MarketWorld.Current;
        var posts = UiBuild.Rect("Posts", canvas.Transform, Middle, new Vector2(0, -260), new Vector2(900, 460));
        world.ShowPostsUnder(posts, new Vector2(-220, 0), new Vector2(220, 0), new Vector2(300, 420));
        MarketSamples.PostedGuard();
        // The posts are started by hand, and only after PostedGuard, so the guard is already at
        // the post when OnStart runs.
        foreach (var post in world.GetGuardPosts(0))
        {
            post.OnStart();
        }

        ShopButton.Build(canvas.Transform, new Vector2(1f, 0f), new Vector2(-40, 120));
        // No location runs in this scene, so this component is what calls TickAll each frame;
        // without it the posts would get no ticks from here.
        new GameObject("PostsTicker").AddComponent<PostsTicker>();
    }

    /// <summary>The shop on its featured tab.</summary>
    public static void ShopFeatured()
    {
        UiBuild.SceneCanvas("Gallery Canvas", GameArt.MainBackground);
        // Uses the controller an earlier gallery screen may have left and makes one only when
        // there is none. The template check below serves the same end: opening the shop twice
        // registers the window once.
        var manager = WindowsController.HasInstance ? WindowsController.Instance : WindowsController.CreateContainer().Init();
        if (!manager.HasTemplate(typeof(UpgradesWindow)))
        {
            manager.AddTemplate<UpgradesWindow>();
        }

        MarketSamples.EnsureMarket();
        // Fixed amounts make the screen look the same at each opening. Against the sample balance,
        // 5000 gold covers the 2400 offers but not the 7200 ones, and 30 seeds cover the offers at
        // 10, 20 and 25 but not the one at 40.
        Foundation.UserResources.Instance.SetValue(Foundation.ResourceType.Gold, new Foundation.InfInt(5000), silent: true);
        Foundation.UserResources.Instance.SetValue(Foundation.ResourceType.Seeds, new Foundation.InfInt(30), silent: true);
        var window = manager.Show<UpgradesWindow>();
        window.InitWindow();
        window.ShowTab(UpgradeTab.Actual);
    }

    /// <summary>The shop on its store tab for a player who never bought: the packs with their doubled first-purchase amounts, prices and badges, and the free-gems row.</summary>
    public static void ShopStore()
    {
        // Set before the window opens, as the store tab is to show the doubled amounts from its
        // first drawing.
        Profile.ProfileManager.Instance.FirstPurchaseBonus = true;
        MarketSamples.EnsureMarket();
        if (!Services.Payment.Instance.IsInitialized())
        {
            Services.Payment.Instance.Init();
        }

        // Opens the whole shop on the featured tab and then switches, so the 5000 gold and 30
        // seeds apply here too. The next line relies on this call leaving UpgradesWindow as the
        // current window; a null there would throw.
        ShopFeatured();
        WindowsController.Instance.GetCurrentWindow<UpgradesWindow>()!.ShowTab(UpgradeTab.Real);
    }

    /// <summary>The shop on its daily-deal page: today's guest on sale, or (<paramref name="soldOut"/>) bought today with the countdown to midnight.</summary>
    public static void ShopDeal(bool soldOut)
    {
        UiBuild.SceneCanvas("Gallery Canvas", GameArt.MainBackground);
        var manager = WindowsController.HasInstance ? WindowsController.Instance : WindowsController.CreateContainer().Init();
        if (!manager.HasTemplate(typeof(UpgradesWindow)))
        {
            manager.AddTemplate<UpgradesWindow>();
        }

        MarketSamples.EnsureMarket();
        EnsureTutorialPastGuardStep();
        if (!Services.Payment.Instance.IsInitialized())
        {
            Services.Payment.Instance.Init();
        }

        // The variant is forced before CheckDailyTorture, so the check already runs under
        // OnePerDay.
        BehaviorsManager.Instance.RandomDailyTortureByReal.ProcessCheatBehavior(null, nameof(RandomDailyTortureByRealVariant.OnePerDay));
        var cards = Features.CardsManager.Instance;
        cards.CheckDailyTorture();
        if (soldOut)
        {
            // Bought today: the saved form of a purchase, without paying out a card in the gallery.
            var json = cards.Serialize();
            // The purchase day is copied from the cards' own deal day, not worked out from a
            // clock, so the two are equal. It is read after CheckDailyTorture for that reason, and
            // Deserialize then loads the edited save back into the same manager.
            json["dailyTortureLastPurchaseDay"] = cards.DailyTortureDay;
            cards.Deserialize(json);
        }

        var window = manager.Show<UpgradesWindow>();
        window.InitWindow();
        window.ShowTab(UpgradeTab.Torture);
    }

    /// <summary>Every painted figure and icon of the market and the guards on one sheet.</summary>
    public static void ArtSheet()
    {
        var canvas = UiBuild.SceneCanvas("Gallery Canvas", GameArt.MainBackground);
        var sheet = UiBuild.Image("Sheet", canvas.Transform, SpriteNames.WindowPanel, Middle, Vector2.Zero, new Vector2(1040, 1840), null, ImageType.Sliced);
        string[] figures =
        [
            "guard_basic_idle", "guard_basic_awake", "guard_basic_idle_ru", "guard_basic_awake_ru",
            "guard_trident_idle", "guard_trident_awake", "guard_trident_idle_ru", "guard_trident_awake_ru",
            "guard_empty_beckon", "guard_empty_beckon2", "mega_booster_idle", "mega_booster_dance",
        ];
        // Twelve figures in four columns make three rows, at heights 700, 410 and 120.
        Grid(sheet.Transform, figures, 4, new Vector2(220, 290), 700, new Vector2(190, 260));
        string[] icons = [.. GuardArt.UpgradeIcons, "guard_basic_card", "guard_trident_card", GuardArt.ShopClosed, GuardArt.TabFeatured, GuardArt.TabDeal, GuardArt.TabStore, GuardArt.ShopButton, GuardArt.MegaParticle];
        // Six icons to a row, with rows at -250, -400 and -550. A fourth row, from the 19th icon
        // on, would land at -700, the height of the counter and shadow placed below, so move those
        // if the icon list grows that far.
        Grid(sheet.Transform, icons, 6, new Vector2(160, 150), -250, new Vector2(130, 130));
        UiBuild.Image("Counter", sheet.Transform, GuardArt.BarCounter, Middle, new Vector2(-250, -700), new Vector2(300, 110));
        UiBuild.Image("Shadow", sheet.Transform, GuardArt.PostShadow, Middle, new Vector2(100, -700), new Vector2(300, 110));
        UiBuild.Image("Big", sheet.Transform, "guard_trident_big", Middle, new Vector2(380, -640), new Vector2(180, 240));
    }

    /// <summary>The mega booster's post, active at level 2 with its sparkles, from a fixture row (no booster row ships).</summary>
    public static void MegaBooster()
    {
        var canvas = UiBuild.SceneCanvas("Gallery Canvas", GameArt.MainBackground);
        MarketSamples.Install();
        var rows = BalanceStorage.Instance.Guards.Elements.ToList();
        // The fixture is added only while no MegaBooster row is present, so opening this screen
        // again does not add it twice.
        if (!rows.Exists(r => r.GuardType == GuardType.MegaBooster))
        {
            var array = new System.Text.Json.Nodes.JsonArray();
            // The line breaks must go before parsing, because they cut through names and values in
            // the text, as in "base" and "Time".
            var document = System.Text.Json.Nodes.JsonNode.Parse(MarketSampleBalance.Document.Replace("\n", string.Empty, StringComparison.Ordinal))!;
            foreach (var row in document["guards"]!.AsArray())
            {
                // A JSON node can have only one parent, and adding one that still belongs to the
                // parsed document throws, hence the clone.
                array.Add(row!.DeepClone());
            }

            array.Add(System.Text.Json.Nodes.JsonNode.Parse("""{"id":201,"guardId":"201","guardType":"MegaBooster","replaceGuardId":"None","worksAtLocation":"Normal","baseTime":24.0,"abilities":["IncomeMultiply"],"abilitiesMultiplierByLevels":[1.5,2.0,3.0],"cardsCountForLevels":[1,1,1]}"""));
            // Parse receives the sample's rows 101 and 102 plus the new 201; guard rows loaded
            // from elsewhere are not copied into this array.
            BalanceStorage.Instance.Guards.Parse(array);
            // The card manager is made again only after Parse, so that it is set up from guard
            // rows that include 201.
            Features.CardsManager.DropInstance();
            Features.CardsManager.Instance.Init();
        }

        var views = GuardViewsConfig.Instance;
        // A view entry is added once, and Init runs after the Add so that the config takes in
        // guard 201 before the view below needs it.
        if (!views.HasViewConfig((GuardId)201))
        {
            views.guards.Add(new GuardViewConfig { guardId = (GuardId)201, figure = GuardArt.MegaBoosterFigure, bigSprite = GuardArt.MegaBoosterFigure + "_dance", bigTexture = GuardArt.MegaBoosterFigure + "_dance", cardIconSprite = GuardArt.MegaParticle });
            views.Init();
        }

        var behavior = BehaviorsManager.Instance.MegaBoost;
        behavior.ProcessCheatBehavior(null, nameof(MegaBoostBehavior.Variant.Рrogressive));
        // Called twice on purpose: the first call starts the booster and the second extends it to
        // level 2, the level handed to fx.Setup below. Both are free, so no currency has to be set
        // up.
        behavior.ActivateOrExtendMegaBooster(0, forFree: true);
        behavior.ActivateOrExtendMegaBooster(0, forFree: true);

        var post = UiBuild.Rect("MegaBooster", canvas.Transform, Middle, new Vector2(0, -200), new Vector2(420, 520));
        var fxRoot = UiBuild.Stretch("Fx", post).GameObject;
        var effect = fxRoot.AddComponent<ParticleEffect>();
        effect.Space = ParticleSpace.Ui;
        effect.Looping = true;
        effect.Shape = EmitterShape.Box;
        effect.BoxSize = new Vector2(360, 40);
        effect.StartLifetime = new FloatRange(1.2f, 1.8f);
        effect.StartSize = new FloatRange(36f, 56f);
        effect.MaxParticles = 120;
        effect.UseUnscaledTime = true;
        var fx = fxRoot.AddComponent<MegaBoostFx>();
        fx.Bind([effect], [GuardArt.MegaParticle], [GuardArt.MegaParticleEvent]);
        fx.ApplyTextures();
        fx.Setup(behavior.GetCurrentProgressiveLevel(0));
        // Multiplies the range the effect holds after Setup, so it has to stay below that call. It
        // works in place: a second run would give 900 times the speed, not 30.
        effect.StartSpeed = new FloatRange(effect.StartSpeed.Min * 30f, effect.StartSpeed.Max * 30f);
        fxRoot.AddComponent<UiParticles>();
        effect.Play();

        var figure = UiBuild.Image("Figure", post, GuardArt.MegaBoosterFigure + "_idle", Middle, new Vector2(0, 40), new Vector2(380, 380));
        var plate = UiBuild.Image("TimerPlate", post, SpriteNames.PanelInset, new Vector2(0.5f, 1f), new Vector2(0, 60), new Vector2(320, 70), null, ImageType.Sliced);
        var timer = UiBuild.Label("Timer", plate.Transform, string.Empty, Middle, Vector2.Zero, new Vector2(300, 64), 44, Palette.Ink, bold: true);
        var value = UiBuild.Image("Value", post, SpriteNames.ButtonOrange, new Vector2(0.5f, 0f), new Vector2(0, -10), new Vector2(200, 90), null, ImageType.Sliced);
        var valueText = UiBuild.Label("Text", value.Transform, string.Empty, Middle, new Vector2(0, 6), new Vector2(180, 70), 52, Color.White, bold: true, Palette.OutlineOnOrange.Color, 5f);
        var view = post.GameObject.AddComponent<MegaBoosterView>();
        view.Bind(figure, timer, value.GameObject, valueText);
        var model = new GuardModel(0, 0);
        // The model is activated with the fixture row before the view gets it, and the view has
        // its parts bound before Init and OnActivate use them.
        model.Activate(BalanceStorage.Instance.Guards.Get((GuardId)201), false);
        view.Init(model);
        view.OnActivate(model);
    }

    /// <summary>
    /// Places the sprites row by row, centred on the parent's middle, with the first row at top and
    /// each later one step.Y lower. With 4 columns and a step of 220 the x values are -330, -110,
    /// 110 and 330. Each sprite name also names its object, and an empty array draws nothing.
    /// </summary>
    private static void Grid(Transform parent, string[] sprites, int columns, Vector2 step, float top, Vector2 size)
    {
        for (var i = 0; i < sprites.Length; i++)
        {
            var col = i % columns;
            var row = i / columns;
            var x = (col - ((columns - 1) / 2f)) * step.X;
            var image = UiBuild.Image(sprites[i], parent, sprites[i], Middle, new Vector2(x, top - (row * step.Y)), size);
            image.PreserveAspect = true;
        }
    }

    /// <summary>
    /// Moves the tutorial to Completed by loading a small save, but only when it is at Collect3K or
    /// before; a later step is left alone. The test compares enum values, so it depends on the
    /// order of the steps in TutorialStep.
    /// </summary>
    private static void EnsureTutorialPastGuardStep()
    {
        var tutorial = Tutorial.TutorialManager.Instance;
        if (tutorial.TutorialStep <= Tutorial.TutorialStep.Collect3K)
        {
            tutorial.Deserialize(new System.Text.Json.Nodes.JsonObject { ["step"] = nameof(Tutorial.TutorialStep.Completed) });
        }
    }

    /// <summary>Ticks the sample posts each frame (the locations do it in the game).</summary>
    private sealed class PostsTicker : Component
    {
        protected override void Update() => World.GuardPosts.TickAll();
    }
}
