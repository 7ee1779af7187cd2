/*
 * Drives the pooled effects and the delivery car through real game objects, then reads back the
 * state they leave in the scene. EffectPoolTests starts a world in its constructor, and NewPool
 * puts a pool of a chosen size on that world's controller, so an effect played by the controller
 * draws from the pool the test inspects. Animations move on only when a test steps or advances the
 * runner, so results that take time are read after enough frames. CarFXTests needs no world: it
 * resets the static audio classes, installs a headless backend and compares the clips that backend
 * recorded.
 */
using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Audio;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Sprites;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Tests.World;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Ui.Fx;

namespace Zarvenix.Game.Tests.Ui.Fx;

/// <summary>The effect pool's order, exhaustion, growth and icons, the box burst's single flying box, the car's sounds, the trail and the banjo glow.</summary>
public sealed class EffectPoolTests : WorldTestBase
{
    private readonly WorldFixture _world;

    public EffectPoolTests()
    {
        _world = WorldFixture.Start();
    }

    /// <summary>
    /// The object is inactive while the component is added, so the fill and growth settings are in
    /// place before activation. The copies exist once this returns: callers count them without
    /// stepping a frame.
    /// </summary>
    private FXObjectPool NewPool(int fill, bool canGrow)
    {
        var go = new GameObject("Pool");
        go.SetActive(false);
        var pool = go.AddComponent<FXObjectPool>();
        pool.SetFill(fill);
        pool.SetCanGrow(canGrow);
        go.SetActive(true);
        // PlayCollectBoxFX is called on the controller, so the controller must hold this same pool
        // for the test to find the burst and the box in it.
        _world.Controller._objectPool = pool;
        return pool;
    }

    [Fact]
    public void The_kinds_fill_in_their_order_each_under_its_container_and_every_copy_starts_free()
    {
        var pool = NewPool(3, canGrow: false);
        // The fill counts copies per kind, not for the whole pool.
        Assert.Equal(3, pool.Count(FxKind.Coin));
        var containers = pool.Transform.Children.Select(c => c.GameObject.Name).ToList();
        // The comparison is ordered, so moving a kind in the fill sequence fails here even if each
        // container still exists.
        Assert.Equal(new[] { "CoinContainer", "SeedContainer", "GemContainer", "UpgradeDropContainer", "ClickDropContainer", "BoxContainer", "BoxFxContainer", "CropDropContainer", "UiCoinContainer" }, containers);
        foreach (var kind in Enum.GetValues<FxKind>())
        {
            Assert.All(pool.Items(kind), c => Assert.False(c.GameObject.ActiveSelf));
            // The container name is built from the enum name, Coin giving CoinContainer, so
            // renaming a kind changes the parent expected here.
            Assert.All(pool.Items(kind), c => Assert.Equal(kind + "Container", c.Transform.Parent!.GameObject.Name));
        }
    }

    [Fact]
    public void A_fixed_pool_runs_out_hands_back_a_returned_copy_and_counts_a_copy_taken_only_once_activated()
    {
        var pool = NewPool(3, canGrow: false);
        var first = pool.GetFreeGem();
        // Asking reserves nothing. The active flag is what marks a copy as taken, so a caller has
        // to activate its copy before it asks for another.
        Assert.Same(first, pool.GetFreeGem());                  // not activated yet: still free
        var taken = new List<SpriteRenderer>();
        for (var i = 0; i < 3; i++)
        {
            var coin = pool.GetFreeCoin(ResourceType.Gold)!;
            coin.GameObject.SetActive(true);
            taken.Add(coin);
        }

        Assert.Equal(taken, pool.Items(FxKind.Coin));            // handed out in list order
        Assert.Null(pool.GetFreeCoin(ResourceType.Gold));
        // The middle copy goes back while its neighbours stay active, so the next request must
        // search the list and not just look at one end.
        pool.ReturnToPool(taken[1].GameObject);
        pool.ReturnToPool(taken[1].GameObject);                  // an inactive copy stays as it is
        Assert.Same(taken[1], pool.GetFreeCoin(ResourceType.Gold));
        // The count covers active and free copies alike, and the refused request above must not
        // have added one.
        Assert.Equal(3, pool.Count(FxKind.Coin));
    }

    [Fact]
    public void A_growing_pool_makes_one_inactive_copy_per_exhausted_request_and_keeps_it()
    {
        var pool = NewPool(2, canGrow: true);
        for (var i = 0; i < 4; i++)
        {
            var seed = pool.GetFreeSeed(ResourceType.Seeds)!;
            Assert.False(seed.GameObject.ActiveSelf);
            seed.GameObject.SetActive(true);
            // With a fill of 2 the first two requests leave the count at 2, the third raises it to
            // 3 and the fourth to 4.
            Assert.Equal(Math.Max(2, i + 1), pool.Count(FxKind.Seed));
        }

        foreach (var seed in pool.Items(FxKind.Seed))
        {
            pool.ReturnToPool(seed.GameObject);
        }

        Assert.Equal(4, pool.Count(FxKind.Seed));
        // Index 3 is the last copy made by growth. It is appended to the list and hangs under the
        // same container as the first ones.
        Assert.Equal("SeedContainer", pool.Items(FxKind.Seed)[3].Transform.Parent!.GameObject.Name);
    }

    [Theory]
    [InlineData(ResourceType.Gold)]
    [InlineData(ResourceType.Gems)]
    [InlineData(ResourceType.EventGold)]
    [InlineData(ResourceType.Seeds)]
    [InlineData(ResourceType.EventSeeds)]
    [InlineData(ResourceType.Real)]
    public void Coins_and_seeds_carry_the_price_icon_of_their_currency_and_gold_for_one_without_an_icon(ResourceType type)
    {
        var pool = NewPool(2, canGrow: false);
        var icons = SpriteConfig.Instance.priceIcons;
        Assert.Equal(icons.GetSpriteForResource(type), pool.GetFreeCoin(type)!.Sprite);
        Assert.Equal(icons.GetSpriteForResource(type), pool.GetFreeSeed(type)!.Sprite);
        // Real has to match the gold icon as well as the lookup for its own type asserted above,
        // so the lookup itself must answer Real with gold.
        if (type == ResourceType.Real)
        {
            Assert.Equal(icons.GetSpriteForResource(ResourceType.Gold), pool.GetFreeCoin(type)!.Sprite);
        }
    }

    [Fact]
    public void A_box_burst_plays_its_frames_then_goes_back_to_the_pool_and_lets_exactly_one_box_rise()
    {
        var pool = NewPool(2, canGrow: false);
        _world.Controller.PlayCollectBoxFX(new Vector2(1, 2));
        var burst = pool.Items(FxKind.BoxFx)[0];
        var fx = burst.GameObject.GetComponent<BoxFX>()!;
        Assert.True(fx.IsPlaying);
        Assert.Equal(new Vector2(1, 2), burst.Transform.Position);
        var frames = new HashSet<string?>();
        // 45 frames of 1/60 s make 0.75 s. The sprite is collected after each frame because a
        // single look at the end would miss the earlier pictures.
        for (var i = 0; i < 45; i++)
        {
            _world.Runner.Advance(1 / 60.0);
            frames.Add(burst.Sprite);
        }

        // The three box pictures must be among those seen; other values, such as a null sprite,
        // are allowed.
        Assert.Superset(new HashSet<string?> { BoostArt.BoxClosed, BoostArt.BoxOpening, BoostArt.BoxOpen }, frames);
        Assert.False(burst.GameObject.ActiveSelf);
        Assert.Equal(1, _world.Controller.BoxFlights);
        Assert.Equal(1, pool.ActiveCount(FxKind.Box));
        // The burst has already gone back to the pool, so a repeated end call must not launch
        // another box.
        fx.OnAnimationComplete();                                 // a late second end event
        Assert.Equal(1, _world.Controller.BoxFlights);
        _world.Runner.Advance(1.0);
        Assert.Equal(0, pool.ActiveCount(FxKind.Box));
    }

    [Fact]
    public void The_trail_restarts_an_empty_stroke_and_takes_the_banjo_look_for_the_period()
    {
        var go = new GameObject("Trail");
        var trail = go.AddComponent<TrailController>();
        trail._trail = go.AddComponent<Trail>();
        // The vector is split: x and y become the position, and z becomes the depth. The same call
        // counts as one restart of the stroke.
        trail.SetPosition(new Vector3(1, 2, -14));
        Assert.Equal(1, trail.Restarts);
        Assert.Equal(new Vector2(1, 2), go.Transform.Position);
        Assert.Equal(-14f, go.Transform.Depth);
        trail.OnBanjoStart();
        Assert.Same(TrailLooks.Banjo, trail._trail.Look);
        trail.OnBanjoEnd();
        Assert.Same(TrailLooks.Normal, trail._trail.Look);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2400)]
    [InlineData(1280, 720)]
    public void The_banjo_glow_sits_at_the_middles_of_both_edges_and_covers_the_full_height(int width, int height)
    {
        _world.Runner.Resize(width, height);
        _world.Runner.Step();
        var camera = new GameObject("MainCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        var glow = BoostSceneBuilder.BuildGlow();
        _world.Runner.Step();
        // The expected places come from the camera's own view, read after the step that lays out
        // the glow, so no numbers per screen size are needed.
        var view = camera.WorldView;
        foreach (var (part, x) in new[] { (glow.leftPart!, view.X), (glow.rightPart!, view.X + view.Width) })
        {
            Assert.Equal(x, part.Position.X, 3);
            Assert.Equal(view.Y + (view.Height / 2f), part.Position.Y, 3);
            Assert.Equal(0f, part.Depth);
            var renderer = part.GameObject.GetComponent<SpriteRenderer>()!;
            // Height on screen is the renderer's size times the part's scale, so either may change
            // as long as the product fills the view.
            Assert.Equal(view.Height, renderer.Size.Y * part.LocalScale.Y, 3);
        }

        Assert.Equal(glow.leftPart!.Position, glow.leftParticles!.Position);
        Assert.Equal(glow.rightPart!.Position, glow.rightParticles!.Position);
        // Visibility follows the profile: the glow is hidden at first, and starting or ending the
        // banjo period switches it within the call, with no frame between.
        Assert.False(glow.IsShown);
        ProfileManager.Instance.ActivateBanjoOldman();
        Assert.True(glow.IsShown);
        ProfileManager.Instance.EndBanjoOldman();
        Assert.False(glow.IsShown);
    }
}

/// <summary>The delivery car's sound and animation state for each of its states.</summary>
public sealed class CarFXTests : GameTestBase
{
    /// <summary>
    /// Records each clip start, which is how the test learns what was played without a sound
    /// device.
    /// </summary>
    private readonly HeadlessAudioBackend _audio = new();

    public CarFXTests()
    {
        // These classes are static, so what an earlier test left in them would otherwise carry
        // over. The backend goes in after the resets.
        AudioSystem.Reset();
        AudioMixer.Reset();
        SoundCatalog.Reset();
        foreach (var name in new[] { "car_in", "car_out" })
        {
            // 4410 zero samples at 44100 a second give a tenth of a second of silence.
            SoundCatalog.Register(name, () => new AudioClip(name, new float[4410], 1, 44100));
        }

        AudioSystem.Install(_audio);
        // The clip names here must match the registered ones, since the config is what links the
        // car's in and out sounds to the catalog.
        WriteConfig("SoundsConfig", """{ "carFxSounds": { "_in": "car_in", "_out": "car_out" } }""");
    }

    [Theory]
    [InlineData(CarFXState.EmptyIn, "car_in")]
    [InlineData(CarFXState.SeedsIn, "car_in")]
    [InlineData(CarFXState.EmptyOut, "car_out")]
    [InlineData(CarFXState.VegetablesOut, "car_out")]
    [InlineData(CarFXState.VegetablesIdle, null)]
    public void Each_state_plays_its_car_sound_and_the_animation_state_of_its_name(CarFXState state, string? sound)
    {
        var runner = new Engine.Hosting.HeadlessRunner();
        var go = new GameObject("Car");
        go.Transform.Position = new Vector2(3, 4);
        go.AddComponent<SpriteRenderer>();
        var animator = go.AddComponent<SpriteAnimator>();
        // The animator gets a state for each enum value under the value's own name, because PlayFX
        // is expected to select by that name.
        foreach (var s in Enum.GetValues<CarFXState>())
        {
            animator.AddState(s.ToString(), new AnimationClip(s.ToString(), 1f, loop: true));
        }

        var car = go.AddComponent<CarFX>();
        car._animator = animator;
        // The car gets a frame at (3, 4) before anything plays; that is the place HideCar must
        // later restore.
        runner.Step();
        car.PlayFX(state);
        runner.Step();
        Assert.Equal(state.ToString(), animator.CurrentStateName);
        // The whole list of starts is compared, so a sound played twice fails, and the idle state
        // must start none.
        Assert.Equal(sound == null ? Array.Empty<string>() : new[] { sound }, _audio.Starts.Select(s => s.Clip).ToArray());

        // The car is moved away first, otherwise the position check below would pass even if
        // HideCar restored nothing.
        go.Transform.Position = new Vector2(9, 9);
        car.HideCar();
        Assert.False(go.ActiveSelf);
        Assert.Equal(new Vector2(3, 4), go.Transform.Position);
    }
}
