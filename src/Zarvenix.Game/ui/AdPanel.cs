/*
 * Shows one advertisement, or a consent card, on an overlay and reports the outcome to the AdShow
 * or action it was given. Open builds the panel, stores the show and fills the view; Update then
 * runs the countdown, Complete marks the advert as watched, and Finish dismisses the panel and
 * reports the close. A non-null _show means an advert is running and a non-null _consentAccept
 * means a consent card is up; each is cleared before the panel is dismissed. The adverts, ring and
 * badge are painted in code and registered by name before a panel is built.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The advertisement as the player sees it: a dimmed backdrop that takes every tap, one of three
/// painted adverts of our own with its title and tagline, an "Ad" badge, the test notice, a
/// real-time countdown ring and a close "×" (Esc closes too). A tap on the advert card is the
/// "clicked" notice. When the ring reaches zero it becomes a check: a rewarded advertisement pays
/// and closes a moment later, an interstitial may then be closed. The same panel asks for the
/// advertising consent when no consent window is wired in.
/// </summary>
public sealed class AdPanel : OverlayPanel<AdPanel>
{
    public const int SortingOrder = 30000;
    public const float CloseAfterRewardSeconds = 1f;
    public const string RingSprite = "AdRing";
    public const string RingTrackSprite = "AdRingTrack";
    public const string BadgeSprite = "AdBadge";
    /// <summary>
    /// AdvertSprites, AdvertTerms, AdvertTitles and AdvertTaglines run in parallel: one index picks
    /// the picture, the term prefix and both texts. A new advert needs an entry at the same place
    /// in all four, a registration in RegisterArt and a wider clamp in Fill.
    /// </summary>
    public static readonly string[] AdvertSprites = ["AdvertStarfruit", "AdvertCastle", "AdvertRocket"];
    public static readonly string[] AdvertTerms = ["Ads/AdvertStarfruit", "Ads/AdvertCastle", "Ads/AdvertRocket"];
    private static readonly string[] AdvertTitles = ["Starfruit Dash", "Castle Crumble", "Rocket Garden"];
    private static readonly string[] AdvertTaglines = ["Catch the falling fruit before the sun sets!", "Stack the blocks, topple the towers!", "Grow flowers on the moon!"];

    private AdShow? _show;
    private Action? _consentAccept;
    private float _left;
    private bool _completed;
    /// <summary>
    /// Seconds until a finished rewarded advert closes itself; negative means no such close is
    /// pending, which is how an interstitial stays up until the player closes it.
    /// </summary>
    private float _closeIn = -1f;
    private float _time;
    private Image? _ring;
    private Image? _ringTrack;
    private Text? _seconds;
    private Image? _check;
    private GameObject? _close;
    private RectTransform? _art;

    /// <summary>The presenter the local ad network uses by default.</summary>
    public static IAdPresenter Presenter { get; } = new PanelPresenter();

    public AdShow? Show => _show;

    public float SecondsLeft => _left;

    public bool IsCompleted => _completed;

    public bool IsConsent => _consentAccept != null;

    /// <summary>Opens the panel for an advertisement.</summary>
    public static AdPanel Open(AdShow show)
    {
        var panel = Build();
        panel._show = show;
        // Set before Fill, because Fill ends with UpdateRing, which reads both _show and _left for
        // the first picture.
        panel._left = show.Seconds;
        panel.Fill(show);
        return panel;
    }

    /// <summary>Asks for the advertising consent on the panel's own card; "Agree" runs the action.</summary>
    public static AdPanel ShowConsent(Action accept)
    {
        var panel = Build();
        panel._consentAccept = accept;
        panel.FillConsent();
        return panel;
    }

    /// <summary>Moves the countdown to some seconds left (the gallery); zero completes it at once.</summary>
    public AdPanel SkipTo(float secondsLeft)
    {
        // Negative input counts as 0. The countdown may also be moved back up, but a completed
        // panel stays completed and is not paid again.
        _left = MathF.Max(0f, secondsLeft);
        UpdateRing();
        if (_left <= 0f && _show != null && !_completed)
        {
            Complete();
        }

        return this;
    }

    /// <summary>The player's "×" (or Esc): an early close pays nothing.</summary>
    public void CloseByPlayer()
    {
        // A rewarded advert may be left at any time, an interstitial only after completion. The
        // null test also makes a second press do nothing.
        if (_show == null || (_show.Kind == AdType.Interstitial && !_completed))
        {
            return;
        }

        Finish();
    }

    /// <summary>A tap on the advert card.</summary>
    public void ClickAdvert() => _show?.Clicked();

    /// <summary>"Agree" on the consent card.</summary>
    public void Agree()
    {
        // The action is taken out of the field first, so a second tap finds null and cannot run it
        // again; it is invoked only after the panel has been dismissed.
        var accept = _consentAccept;
        _consentAccept = null;
        Dismiss();

        accept?.Invoke();
    }

    public static void RegisterArt()
    {
        GameArt.EnsureRegistered();
        WindowUi.EnsureBuiltInTerms();
        // The ring sprite stands for the whole set: it is registered first, and if it is present
        // the other five are taken as present too.
        if (SpriteCatalog.Contains(RingSprite))
        {
            return;
        }

        ArtCatalog.Register(RingSprite, new Vector2(256, 256), (w, h) => PaintRing(w, h, Palette.Yellow));
        ArtCatalog.Register(RingTrackSprite, new Vector2(256, 256), (w, h) => PaintRing(w, h, Color.Black.WithAlpha(0.45f)));
        ArtCatalog.Register(BadgeSprite, new Vector2(250, 96), PaintBadge);
        ArtCatalog.Register(AdvertSprites[0], new Vector2(840, 760), PaintStarfruit);
        ArtCatalog.Register(AdvertSprites[1], new Vector2(840, 760), PaintCastle);
        ArtCatalog.Register(AdvertSprites[2], new Vector2(840, 760), PaintRocket);
    }

    protected override void Update()
    {
        // Unscaled time keeps the panel running while the game's time scale is 0.
        _time += Time.UnscaledDeltaTime;
        if (_art != null)
        {
            // A little motion: the advert breathes.
            var scale = 1f + (0.025f * MathF.Sin(_time * 2.6f));
            // The scale swings between 0.975 and 1.025, one full breath in about 2.4 s (two pi
            // divided by 2.6).
            _art.LocalScale = new Vector2(scale, scale);
        }

        // The consent card stops here, so it has no countdown and the Back key does not close it.
        if (_show == null)
        {
            return;
        }

        if (Input.GetKeyDown(HostKeys.Back))
        {
            CloseByPlayer();
            // CloseByPlayer clears _show when it really closes; a refused close of an interstitial
            // falls through and the countdown goes on in the same frame.
            if (_show == null)
            {
                return;
            }
        }

        if (!_completed)
        {
            // Clamped so a long frame cannot leave a negative time: 0.1 s left and a 0.5 s frame
            // give 0, which completes at once.
            _left = MathF.Max(0f, _left - Time.UnscaledDeltaTime);
            UpdateRing();
            if (_left <= 0f)
            {
                Complete();
            }
        }
        else if (_closeIn >= 0f)
        {
            _closeIn -= Time.UnscaledDeltaTime;
            if (_closeIn <= 0f)
            {
                Finish();
            }
        }
    }

    private static AdPanel Build()
    {
        RegisterArt();
        return Build("AdPanel", SortingOrder, 0.82f);
    }

    private void Fill(AdShow show)
    {
        var root = Transform;
        // An advert number outside the table falls back to the nearest end: -1 gives 0 and 7 gives
        // 2.
        var index = Math.Clamp(show.Advert, 0, 2);
        var center = new Vector2(0.5f, 0.5f);
        var card = UiBuild.Image("Advert", root, AdvertSprites[index], center, new Vector2(0, 140), new Vector2(840, 760));
        card.RaycastTarget = true;
        card.GameObject.AddComponent<Button>().OnClick.AddListener(ClickAdvert);
        _art = card.RectTransform;
        // The prefix and a suffix make the key, so index 1 looks up Ads/AdvertCastleTitle and
        // Ads/AdvertCastleTagline.
        var term = AdvertTerms[index];
        UiBuild.Label("Title", root, GameTerms.Resolve(term + "Title", AdvertTitles[index]), center, new Vector2(0, -330), new Vector2(900, 110), 76f, Color.White, bold: true, Palette.Ink, 0.14f)
            .HorizontalAlignment = TextHorizontalAlignment.Center;
        var tagline = UiBuild.Label("Tagline", root, GameTerms.Resolve(term + "Tagline", AdvertTaglines[index]), center, new Vector2(0, -430), new Vector2(900, 90), 44f, Palette.YellowLight);
        tagline.HorizontalAlignment = TextHorizontalAlignment.Center;
        tagline.Wrap = true;

        UiBuild.Image("Badge", root, BadgeSprite, new Vector2(0f, 1f), new Vector2(180, -150), new Vector2(250, 96));
        WindowUi.FitLabel("BadgeText", root, GameTerms.Resolve("Ads/Badge", "Ad"), new Vector2(0f, 1f), new Vector2(180, -154), new Vector2(220, 76), 46f, Palette.Ink, bold: true);

        _ringTrack = UiBuild.Image("RingTrack", root, RingTrackSprite, new Vector2(1f, 1f), new Vector2(-150, -150), new Vector2(150, 150));
        _ring = UiBuild.Image("Ring", root, RingSprite, new Vector2(1f, 1f), new Vector2(-150, -150), new Vector2(150, 150), type: ImageType.Filled);
        _ring.FillMethod = FillMethod.Radial360;
        _ring.FillOrigin = 3;
        _seconds = UiBuild.Label("Seconds", root, string.Empty, new Vector2(1f, 1f), new Vector2(-150, -150), new Vector2(130, 100), 56f, Color.White, bold: true);
        _seconds.HorizontalAlignment = TextHorizontalAlignment.Center;
        _check = UiBuild.Image("Check", root, SpriteNames.ButtonGreen, new Vector2(1f, 1f), new Vector2(-150, -150), new Vector2(150, 150));
        // The name is set now although its picture is registered only in Complete; the object
        // stays inactive until then.
        _check.Sprite = CheckSprite;
        _check.GameObject.SetActive(false);

        // The close button stands left of the countdown ring, above the advert.
        var close = UiBuild.Image("Close", root, SpriteNames.ButtonClose, new Vector2(1f, 1f), new Vector2(-330, -190), new Vector2(130, 130));
        close.RaycastTarget = true;
        close.GameObject.AddComponent<Button>().OnClick.AddListener(CloseByPlayer);
        _close = close.GameObject;
        // A rewarded advert can be left from the start, while for an interstitial the button
        // appears in Complete; this matches the test in CloseByPlayer.
        _close.SetActive(show.Kind == AdType.Rewarded);

        var notice = UiBuild.Label("Notice", root, GameTerms.Resolve("Ads/TestNotice", "Test advertisement: nothing is loaded from outside"), new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(980, 110), 36f, Palette.GreyLight);
        notice.HorizontalAlignment = TextHorizontalAlignment.Center;
        notice.Wrap = true;
        UpdateRing();
    }

    private void FillConsent() => MessageCard(
        900f,
        GameTerms.Resolve("Ads/ConsentTitle", "Advertising and privacy"),
        GameTerms.Resolve("Ads/ConsentBody", "Zarvenix shows test advertisements of its own and records what analytics services would receive in files on this computer. Nothing leaves the device."),
        "Agree",
        GameTerms.Resolve("Ads/ConsentAgree", "Agree"),
        Agree);

    private const string CheckSprite = "AdCheck";

    private void UpdateRing()
    {
        if (_ring == null || _show == null)
        {
            return;
        }

        // With 4.2 of 5 s left the fill is 0.84 and the number reads 5; rounding up keeps 0 from
        // showing before the time is out. A show of no length gets 0 instead of a division by
        // zero.
        _ring.FillAmount = _show.Seconds <= 0f ? 0f : _left / _show.Seconds;
        if (_seconds != null)
        {
            _seconds.Value = ((int)MathF.Ceiling(_left)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Called from Update and SkipTo, which both make sure that _show is set and _completed is not;
    /// the single reward notice depends on that, as there is no guard here.
    /// </summary>
    private void Complete()
    {
        _completed = true;
        _ring?.GameObject.SetActive(false);
        _ringTrack?.GameObject.SetActive(false);
        _seconds?.GameObject.SetActive(false);
        if (_check != null)
        {
            if (!SpriteCatalog.Contains(CheckSprite))
            {
                ArtCatalog.Register(CheckSprite, new Vector2(150, 150), (w, h) => UiSprites.RoundButton(w, h, Palette.GreenTone, Icons.Check));
            }

            _check.GameObject.SetActive(true);
        }

        _close?.SetActive(true);
        var show = _show!;
        if (show.Kind == AdType.Rewarded)
        {
            // The reward is reported when the countdown reaches zero, not at the close, so a
            // player who closes during the following second does so after it.
            show.Completed();
            _closeIn = CloseAfterRewardSeconds;
        }
    }

    /// <summary>
    /// _show is cleared first so that a repeated or nested call reports nothing; Closed comes after
    /// Dismiss and carries true only if the countdown reached zero.
    /// </summary>
    private void Finish()
    {
        var show = _show;
        _show = null;
        Dismiss();

        show?.Closed(_completed);
    }

    // --- The painted art ---------------------------------------------------------------------

    private static PixelImage PaintRing(int w, int h, Color colour)
    {
        // Radius and thickness follow the shorter side, so for 256 they are about 105 and 36.
        // Colour alone separates the ring from its track.
        using var c = new PaintCanvas(w, h);
        var u = MathF.Min(w, h);
        c.Fill(Shapes.Ring(new Vector2(w / 2f, h / 2f), (u / 2f) - (u * 0.09f), u * 0.14f), colour);
        return c.ToImage();
    }

    private static PixelImage PaintBadge(int w, int h)
    {
        using var c = new PaintCanvas(w, h);
        var s = MathF.Min(w / 250f, h / 96f);
        ArtKit.Sticker(c, Shapes.RoundedRect(new RectF(6 * s, 6 * s, w - (12 * s), h - (16 * s)), 26 * s), new RectF(6 * s, 6 * s, w - (12 * s), h - (16 * s)), Palette.YellowTone, 5 * s);
        return c.ToImage();
    }

    /// <summary>
    /// Draws the shared background and hands back the frame and scale by which the painters place
    /// their shapes. Sizes are for an 840 x 760 design: there s is 1 and the box is 820 x 740 at
    /// 10, 10; at 420 x 380 s is 0.5.
    /// </summary>
    private static void Card(PaintCanvas c, int w, int h, Color top, Color bottom, out RectF box, out float s)
    {
        s = MathF.Min(w / 840f, h / 760f);
        box = new RectF(10 * s, 10 * s, w - (20 * s), h - (20 * s));
        var shape = Shapes.RoundedRect(box, 48 * s);
        c.Fill(shape, new LinearGradientBrush(new Vector2(0, box.Y), new Vector2(0, box.Bottom), [new GradientStop(0, top), new GradientStop(1, bottom)]));
        c.InnerStroke(shape, 10 * s, Color.White.WithAlpha(0.85f));
    }

    internal static PixelImage PaintStarfruit(int w, int h)
    {
        using var c = new PaintCanvas(w, h);
        Card(c, w, h, Color.Hex("#6FD3FF"), Color.Hex("#8A5CF6"), out var box, out var s);
        // Repeats the card's own outline (same box, radius 48) so that the hills, whose centres
        // lie below the box, are cut at its rounded edge.
        var clip = Shapes.RoundedRect(box, 48 * s);
        c.Fill(Shapes.Ellipse(new Vector2(w / 2f, box.Bottom + (120 * s)), new Vector2(520 * s, 300 * s)).Intersect(clip), Palette.GreenDark);
        c.Fill(Shapes.Ellipse(new Vector2(w * 0.3f, box.Bottom + (160 * s)), new Vector2(420 * s, 280 * s)).Intersect(clip), Palette.Green);
        foreach (var (x, y, r) in new[] { (0.18f, 0.18f, 26f), (0.8f, 0.14f, 34f), (0.7f, 0.34f, 20f), (0.28f, 0.4f, 18f) })
        {
            c.Fill(Shapes.RoundStar(new Vector2(w * x, h * y), r * s), Palette.YellowLight);
        }

        var fruit = RectF.FromCenter(new Vector2(w / 2f, h * 0.47f), new Vector2(300 * s, 300 * s));
        ArtKit.Sticker(c, Shapes.Star(fruit.Center, 160 * s, 5, 0.62f), fruit, Palette.OrangeTone, 8 * s);
        c.Fill(Shapes.Ellipse(new Vector2(fruit.Center.X + (34 * s), fruit.Center.Y - (150 * s)), new Vector2(46 * s, 20 * s)).Rotate(-25f, new Vector2(fruit.Center.X + (34 * s), fruit.Center.Y - (150 * s))), Palette.GreenLight);
        return c.ToImage();
    }

    internal static PixelImage PaintCastle(int w, int h)
    {
        using var c = new PaintCanvas(w, h);
        Card(c, w, h, Color.Hex("#FFD98A"), Color.Hex("#FF8A5C"), out var box, out var s);
        var clip = Shapes.RoundedRect(box, 48 * s);
        c.Fill(Shapes.Ellipse(new Vector2(w / 2f, box.Bottom + (100 * s)), new Vector2(560 * s, 260 * s)).Intersect(clip), Palette.GreenDark);
        var baseY = h * 0.78f;
        foreach (var (x, tw, th, tone) in new[] { (0.3f, 150f, 330f, Palette.BlueTone), (0.5f, 190f, 430f, Palette.PurpleTone), (0.7f, 150f, 300f, Palette.BlueTone) })
        {
            // x is the tower's centre as a share of the width, and its foot stands on baseY. At
            // 840 x 760 the middle one spans x 325 to 515 and y 162.8 to 592.8.
            var tower = new RectF((w * x) - (tw * s / 2f), baseY - (th * s), tw * s, th * s);
            ArtKit.Sticker(c, Shapes.RoundedRect(tower, 18 * s), tower, tone, 7 * s);
            var flagPole = new Vector2(w * x, tower.Y);
            c.Fill(Shapes.Capsule(flagPole, flagPole - new Vector2(0, 80 * s), 5 * s), Palette.Ink);
            // Subtracting a negative x moves right, so the flag flies to the right of the pole,
            // between 80 and 36 units above the tower.
            c.Fill(Shapes.Polygon(flagPole - new Vector2(0, 80 * s), flagPole - new Vector2(-70 * s, 58 * s), flagPole - new Vector2(0, 36 * s)), Palette.Red);
        }

        var gate = RectF.FromCenter(new Vector2(w * 0.5f, baseY - (70 * s)), new Vector2(90 * s, 140 * s));
        c.Fill(Shapes.RoundedRect(gate, 44 * s), Palette.Ink.WithAlpha(0.8f));
        return c.ToImage();
    }

    internal static PixelImage PaintRocket(int w, int h)
    {
        using var c = new PaintCanvas(w, h);
        Card(c, w, h, Color.Hex("#1E2A6B"), Color.Hex("#3B1E6B"), out var box, out var s);
        foreach (var (x, y, r) in new[] { (0.15f, 0.2f, 8f), (0.3f, 0.12f, 6f), (0.85f, 0.25f, 9f), (0.7f, 0.1f, 5f), (0.2f, 0.6f, 7f), (0.88f, 0.62f, 6f) })
        {
            c.Fill(Shapes.Circle(new Vector2(w * x, h * y), r * s), Color.White.WithAlpha(0.9f));
        }

        var planet = RectF.FromCenter(new Vector2(w * 0.24f, h * 0.74f), new Vector2(220 * s, 220 * s));
        ArtKit.Sticker(c, Shapes.Ellipse(planet), planet, Palette.TealTone, 7 * s);
        var flower = new Vector2(w * 0.24f, planet.Y - (10 * s));
        c.Fill(Shapes.Capsule(flower, flower - new Vector2(0, 70 * s), 6 * s), Palette.GreenLight);
        c.Fill(Shapes.RoundStar(flower - new Vector2(0, 90 * s), 34 * s, 6, 0.55f), Palette.PinkLight);
        var body = new RectF((w * 0.62f) - (80 * s), h * 0.2f, 160 * s, 380 * s);
        // Both fins are painted before the body, which then covers their inner corners.
        c.Fill(Shapes.Polygon(new Vector2(body.X, body.Bottom - (40 * s)), new Vector2(body.X - (70 * s), body.Bottom + (40 * s)), new Vector2(body.X + (40 * s), body.Bottom - (20 * s))), Palette.Red);
        c.Fill(Shapes.Polygon(new Vector2(body.Right, body.Bottom - (40 * s)), new Vector2(body.Right + (70 * s), body.Bottom + (40 * s)), new Vector2(body.Right - (40 * s), body.Bottom - (20 * s))), Palette.Red);
        ArtKit.Sticker(c, Shapes.Capsule(new Vector2(body.Center.X, body.Y + (80 * s)), new Vector2(body.Center.X, body.Bottom - (40 * s)), 80 * s), body, Palette.GreyTone, 7 * s);
        c.Fill(Shapes.Circle(new Vector2(body.Center.X, body.Y + (150 * s)), 40 * s), Palette.BlueLight);
        c.Fill(Shapes.Ellipse(new Vector2(body.Center.X, body.Bottom + (50 * s)), new Vector2(40 * s, 70 * s)), Palette.Orange);
        return c.ToImage();
    }

    /// <summary>
    /// Connects the ad network to this panel: each Present opens a new one, and the returned panel
    /// is dropped because results travel through the show.
    /// </summary>
    private sealed class PanelPresenter : IAdPresenter
    {
        public void Present(AdShow show) => Open(show);
    }
}
