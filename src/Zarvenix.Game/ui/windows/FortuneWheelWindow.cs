/*
 * Runs a prize wheel from the button press to the payout. BuildContent lays out the sectors once;
 * InitWindow refills them from the config and resets the state each time it is called. A button
 * handler ends in StartSpin, which draws the prize first and then creates a WheelSpinMotion that
 * merely turns the wheel to it. Step advances that motion every frame and calls OnSpinFinished
 * when it is done, which pays, spends the spin and shows the win. A non-null _spin is the shared
 * sign that a turn is running, and the buttons, the countdown and OnHide all depend on it.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Storage;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.Variants;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The fortune wheel: a painted wheel with a prize on each sector, a studded rim, a pointer and the
/// jackpot pot. A free (video) or gem spin turns it to the drawn sector with a tick per sector, the
/// won sector bounces three times under sparkles and the prize shows; "Next free spin in hh:mm:ss"
/// counts down. Closing it mid-turn settles the spin: the prize is paid and the spin spent.
/// </summary>
public sealed class FortuneWheelWindow : BaseWindow
{
    /// <summary>
    /// Zero under this key means the video-less first spin is still unused; OnAdButtonClick writes
    /// 1 once it is taken.
    /// </summary>
    public const string FirstVideoFreeKey = "FirstFreeFortuneWheelVideo";
    private const float WheelSize = 600f;

    /// <summary>
    /// The three lists run in parallel: index i in each belongs to the same sector, and a drawn
    /// index is used on them too.
    /// </summary>
    private readonly List<Text> _texts = new();
    private readonly List<Image> _images = new();
    private readonly List<RectTransform> _items = new();
    private RectTransform? _wheelTransform;
    private Text? _freeSpinsText;
    private Text? _freeCooldownText;
    private Text? _jackpotText;
    private Text? _prizeText;
    // Separate fields (not tuples): the template's copy remaps only object fields and lists.
    private Button? _freeButton;
    private Image? _freeImage;
    private Text? _freeLabel;
    private Button? _gemButton;
    private Image? _gemImage;
    private Text? _gemLabel;
    private Image? _videoMark;
    private ParticleEffect? _winFx;
    private ParticleEffect? _jackpotFx;
    /// <summary>
    /// Null until InitWindow fetches it from the profile; the text and button helpers treat null as
    /// zero spins and zero jackpot gems.
    /// </summary>
    private FortuneWheelManager? _manager;
    private FortuneWheelItem? _fortuneItem;
    private WheelSpinMotion? _spin;
    private SpinType _spinType;
    private Sequence? _bounceSequence;
    /// <summary>
    /// Keeps pointing at the last drawn sector after the turn ends, so the next StartSpin can put
    /// that sector's scale back.
    /// </summary>
    private int _itemIndex;
    /// <summary>
    /// Copied from the config by InitWindow, so the label, the check and the charge all use the
    /// same price while the window is open.
    /// </summary>
    private int _gemsPrice;
    private int _maxFreeSpinsCount;
    /// <summary>
    /// Seconds until the next refresh of the texts, not the cooldown left until a free spin.
    /// </summary>
    private float _countdown;
    private bool _listening;

    public bool IsSpinning => _spin != null;

    public int ItemIndex => _itemIndex;

    public FortuneWheelItem? DrawnItem => _fortuneItem;

    public RectTransform? WheelTransform => _wheelTransform;

    public float WheelAngle => _wheelTransform?.LocalRotation ?? 0f;

    public Text? FreeSpinsText => _freeSpinsText;

    public Text? CooldownText => _freeCooldownText;

    public Button? FreeButton => _freeButton;

    public Button? GemButton => _gemButton;

    /// <summary>Ticks played so far (one per sector the pointer passes).</summary>
    public int Ticks { get; private set; }

    public override void BuildContent(WindowParts parts)
    {
        WindowUi.EnsureReady();
        WindowUi.Ribbon(parts.Panel, WindowUi.Term("FortuneWheelWindowTitle"));
        var stage = UiBuild.Rect("Stage", parts.Content, WindowUi.Top, new Vector2(0f, -40f), new Vector2(WheelSize + 70f, WheelSize + 70f));
        UiBuild.Image("Rim", stage, FeatureArt.WheelRim, WindowUi.Middle, Vector2.Zero, new Vector2(WheelSize + 70f, WheelSize + 70f));
        _wheelTransform = UiBuild.Rect("Wheel", stage, WindowUi.Middle, Vector2.Zero, new Vector2(WheelSize, WheelSize));
        UiBuild.Image("Disc", _wheelTransform, FeatureArt.WheelDisc, WindowUi.Middle, Vector2.Zero, new Vector2(WheelSize, WheelSize));
        var items = FortuneWheelConfig.Instance.items;
        // At least one sector is built even from an empty config, and never more than the disc has
        // painted.
        var count = Math.Max(1, Math.Min(items.Count, FeatureArt.WheelSectors));
        for (var i = 0; i < count; i++)
        {
            // The angle is divided by the painted sector count rather than by count, so each prize
            // lies on its painted sector even when the config lists fewer.
            var angle = FeatureArt.SectorAngle(i, FeatureArt.WheelSectors);
            var a = angle * MathF.PI / 180f;
            // The centre lies 600 * 0.32 = 192 units from the hub. At 90 degrees the cosine is 0
            // and the sine 1, which places it straight above the hub.
            var sector = UiBuild.Rect("Sector" + i, _wheelTransform, WindowUi.Middle, new Vector2(MathF.Cos(a), MathF.Sin(a)) * WheelSize * 0.32f, new Vector2(160f, 190f));
            // Turns the sector's own up direction outwards: at 90 degrees the rotation is 0, at 0
            // degrees it is -90. Offsets inside the sector can then be read as towards the rim
            // (positive y) or towards the hub (negative y).
            sector.LocalRotation = angle - 90f;
            // The prize's amount rides outside its icon, where the sectors are wider (neighbours' amounts
            // stay apart) but under the pointer, and its icon nearer the hub.
            var image = UiBuild.Image("Icon", sector, SpriteNames.IconGems, WindowUi.Middle, new Vector2(0f, -66f), new Vector2(84f, 84f));
            image.PreserveAspect = true;
            var text = WindowUi.FitLabel("Text", sector, string.Empty, WindowUi.Middle, new Vector2(0f, 10f), new Vector2(150f, 56f), 36f, Palette.White, bold: true);
            WindowUi.Outline(text, new Engine.Art.TextOutline(Palette.PanelOutline, 0.14f));
            _items.Add(sector);
            _images.Add(image);
            _texts.Add(text);
        }

        UiBuild.Image("Hub", stage, FeatureArt.WheelHub, WindowUi.Middle, Vector2.Zero, new Vector2(150f, 150f));
        UiBuild.Image("Pointer", stage, FeatureArt.WheelPointer, WindowUi.Top, new Vector2(0f, 22f), new Vector2(100f, 125f));
        _winFx = WindowUi.Sparkles("WinFx", stage, new Vector2(WheelSize * 0.6f, WheelSize * 0.4f));
        _jackpotFx = WindowUi.Sparkles("JackpotFx", stage, new Vector2(WheelSize, WheelSize), 36);

        var pot = UiBuild.Image("Jackpot", parts.Content, FeatureArt.JackpotPot, WindowUi.Top, new Vector2(-345f, -10f), new Vector2(140f, 140f));
        _jackpotText = WindowUi.FitLabel("JackpotText", pot.Transform, string.Empty, WindowUi.Bottom, new Vector2(0f, -24f), new Vector2(220f, 60f), 44f, Palette.White, bold: true);
        WindowUi.Outline(_jackpotText, new Engine.Art.TextOutline(Palette.PurpleOutline, 0.14f));

        _prizeText = WindowUi.FitLabel("Prize", parts.Content, string.Empty, WindowUi.Bottom, new Vector2(0f, 292f), new Vector2(800f, 70f), 48f, Palette.Ink, bold: true);
        _freeSpinsText = WindowUi.FitLabel("Spins", parts.Content, string.Empty, WindowUi.Bottom, new Vector2(0f, 228f), new Vector2(800f, 58f), 40f, Palette.Ink, bold: true);
        _freeCooldownText = WindowUi.FitLabel("Cooldown", parts.Content, string.Empty, WindowUi.Bottom, new Vector2(0f, 172f), new Vector2(800f, 50f), 34f, Palette.InkSoft);
        (_freeButton, _freeImage, _freeLabel) = WindowUi.Button("FreeSpin", parts.Content, SpriteNames.ButtonGreen, WindowUi.Term("FortuneWheelWindowSpin"), WindowUi.Bottom, new Vector2(0f, 16f), new Vector2(460f, 140f), 52f);
        _freeLabel.RectTransform?.Place(WindowUi.Middle, new Vector2(40f, 4f), new Vector2(320f, 110f));
        _videoMark = UiBuild.Image("Video", _freeImage.Transform, SpriteNames.IconVideoAd, new Vector2(0f, 0.5f), new Vector2(70f, 4f), new Vector2(84f, 84f));
        (_gemButton, _gemImage, _gemLabel) = WindowUi.Button("GemSpin", parts.Content, SpriteNames.ButtonBlue, string.Empty, WindowUi.Bottom, new Vector2(0f, 16f), new Vector2(460f, 140f), 48f);
    }

    /// <summary>
    /// Brings the window back to its resting state and may run again on the same instance, so every
    /// change made by an earlier run or spin is undone here or guarded against doubling.
    /// </summary>
    public override void InitWindow()
    {
        WindowUi.EnsureClock();
        _winFx?.Stop(true);
        _jackpotFx?.Stop(true);
        KillLastSequence();
        _manager = ProfileManager.Instance.FortuneWheel;
        var config = FortuneWheelConfig.Instance;
        _gemsPrice = config.managerSettings.gemsPrice;
        _maxFreeSpinsCount = config.managerSettings.maxFreeSpinsCount;
        var anySlot = FeatureWorld.Current.IsAnySlotFull(LocationType.Normal);
        var gold = _manager.GetGoldReward();
        for (var i = 0; i < _texts.Count; i++)
        {
            var item = config.GetItem(i);
            if (item == null)
            {
                // A sector without a config item keeps whatever picture and text it had.
                continue;
            }

            _images[i].Sprite = PrizeSprite(item);
            // Scale and text visibility are restored before the switch, because an earlier run may
            // have shrunk the icon or hidden the text for another kind of prize.
            _images[i].Transform.LocalScale = Vector2.One;
            _texts[i].GameObject.SetActive(true);
            switch (item.itemType)
            {
                case WheelItemType.Gold:
                    _texts[i].Value = gold.ToString();
                    break;
                // The guarded case has to stand before the plain one. The parameter is divided by
                // 60 for the minutes label, so 1800 reads as 30.
                case WheelItemType.TimeTravel when anySlot:
                    _texts[i].Value = WindowUi.Term("FortuneWheelWindowMinutes", item.parameter / 60);
                    break;
                // With no full slot there is no time to skip, so the sector shows a smaller box
                // without an amount.
                case WheelItemType.TimeTravel:
                    _images[i].Sprite = FeatureArt.WheelBox;
                    _images[i].Transform.LocalScale = new Vector2(0.7f, 0.7f);
                    _texts[i].GameObject.SetActive(false);
                    break;
                case WheelItemType.Box:
                    _texts[i].GameObject.SetActive(false);
                    break;
                case WheelItemType.Jackpot:
                    _texts[i].Value = WindowUi.Term("FortuneWheelWindowJackpot");
                    break;
                default:
                    _texts[i].Value = item.parameter.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    break;
            }
        }

        // Cleared before the helpers below run, since ShowButtons and UpdateCountdown treat a
        // non-null _spin as a running turn.
        _spin = null;
        if (_wheelTransform != null)
        {
            _wheelTransform.LocalRotation = 0f;
        }

        SetJackpotText();
        _gemLabel!.Value = WindowUi.Term("FortuneWheelWindowGemsButton", _gemsPrice);
        _freeCooldownText?.GameObject.SetActive(false);
        _prizeText?.GameObject.SetActive(false);
        RefreshSpinsText();
        // The video mark is hidden while the first spin needs no video; OnAdButtonClick shows it
        // again once that spin is taken.
        _videoMark?.GameObject.SetActive(!IsFree());
        ShowButtons();
        SetCloseInteractable(true);
        _countdown = 0f;
        UpdateCountdown();
        // Removing first keeps a repeated InitWindow from stacking handlers, which would run one
        // press twice.
        _freeButton?.OnClick.RemoveListener(OnAdButtonClick);
        _freeButton?.OnClick.AddListener(OnAdButtonClick);
        _gemButton?.OnClick.RemoveListener(OnGemsButtonClick);
        _gemButton?.OnClick.AddListener(OnGemsButtonClick);
        // Paired with OnHide: the flag keeps this window on the gem listener list once, however
        // often InitWindow runs.
        if (!_listening)
        {
            _listening = true;
            UserResources.Instance.AddListener(ResourceType.Gems, OnGemsUpdate);
        }
    }

    /// <summary>Whether the first video spin needs no video (the "WithoutAds" variant, not taken yet).</summary>
    public static bool IsFree() => BehaviorsManager.Instance.AdsWhileTutor.Enabled && Preferences.GetInt(FirstVideoFreeKey) == 0;

    /// <summary>
    /// Takes either the one spin without a video or the video route, where the spin starts from
    /// OnAdFinished. The button and the close control are locked before the video is requested, and
    /// OnAdFailed unlocks them if it falls through.
    /// </summary>
    public void OnAdButtonClick()
    {
        if (IsSpinning)
        {
            return;
        }

        _freeButton!.Interactable = false;
        SetCloseInteractable(false);
        if (IsFree())
        {
            StartSpin(SpinType.Normal);
            Preferences.SetInt(FirstVideoFreeKey, 1);
            _videoMark?.GameObject.SetActive(true);
            return;
        }

        AdsManager.Instance.ShowVideo(VideoType.FortuneWheel, OnAdFinished, OnAdFailed);
    }

    /// <summary>
    /// Turns at once with no video and no gem cost; the gallery entry starts its spin this way.
    /// </summary>
    public void OnFreeButtonClick()
    {
        _freeButton!.Interactable = false;
        StartSpin(SpinType.Normal);
    }

    public void OnGemsButtonClick()
    {
        var wallet = UserResources.Instance;
        if (IsSpinning || !wallet.IsEnough(ResourceType.Gems, _gemsPrice))
        {
            return;
        }

        // The gems go before the turn starts, which is why closing during the turn has to settle
        // the spin instead of dropping it.
        wallet.Subtract(ResourceType.Gems, _gemsPrice);
        // Disabled after the subtraction: a gem update arriving during it would find no turn
        // running yet and could enable the button again.
        _gemButton!.Interactable = false;
        SetCloseInteractable(false);
        StartSpin(SpinType.Gems);
    }

    public void OnAdFinished()
    {
        // An answer that comes while a turn is already running is ignored, so it can't replace the
        // drawn prize.
        if (!IsSpinning)
        {
            StartSpin(SpinType.Normal);
        }
    }

    /// <summary>
    /// Undoes the locks set by the button handlers. StartSpin also calls it when there is nothing
    /// to draw.
    /// </summary>
    public void OnAdFailed()
    {
        _freeButton!.Interactable = true;
        SetCloseInteractable(true);
    }

    public void StartSpin(SpinType type)
    {
        GameLogger.LogPlain("==========");
        KillLastSequence();
        // Stopping the bounce can leave the last winner between sizes, so its scale is reset while
        // _itemIndex still points at it. The range check covers an index beyond the sectors that
        // were built.
        if (_itemIndex < _items.Count)
        {
            _items[_itemIndex].LocalScale = Vector2.One;
        }

        _itemIndex = 0;
        var config = FortuneWheelConfig.Instance;
        var item = config.GetRandomItem(out var index);
        if (item == null || index < 0)
        {
            GameLogger.LogError(nameof(FortuneWheelWindow), "The wheel has no sector to draw");
            OnAdFailed();
            return;
        }

        // The prize is settled here, before anything moves; the turn only shows it, and OnHide can
        // therefore pay it early.
        _fortuneItem = item;
        _itemIndex = index;
        _spinType = type;
        _prizeText?.GameObject.SetActive(false);
        var anim = config.animationSettings ?? new WheelAnimationSettings();
        // Starts from the angle the wheel rests at, so a second spin goes on from the last result
        // without a jump.
        _spin = new WheelSpinMotion(WheelAngle, index, Math.Max(1, _items.Count), anim.fullRotatesCount, anim.wheelRotationTime);
        GameLogger.LogPlain(StringUtils.Format("target rotation = {0}", _spin.TargetAngle));
        GameLogger.LogPlain(StringUtils.Format("current rotation = {0}", _spin.StartAngle));
    }

    /// <summary>The turn ended: the prize is paid and the spin spent, then the win shows.</summary>
    public void OnSpinFinished(SpinType type)
    {
        var item = _fortuneItem;
        // Cleared before anything is paid, so gem updates and ShowButtons see an idle wheel, and a
        // later Step or OnHide can't finish the same spin twice.
        _spin = null;
        GameLogger.LogPlain(StringUtils.Format("final rotation = {0}", WheelAngle));
        if (item == null || _manager == null)
        {
            return;
        }

        _manager.GiveReward(item);
        _manager.SpinFinished(type);
        var jackpot = item.itemType == WheelItemType.Jackpot;
        // After a jackpot the pot keeps its old number during the celebration; the bounce's
        // completion handler brings it up to date.
        if (!jackpot)
        {
            SetJackpotText();
        }

        ShowPrize(item);
        (jackpot ? _jackpotFx : _winFx)?.Play();
        WindowUi.PlaySound(jackpot ? SoundNames.Success : SoundNames.Chime);
        if (_itemIndex < _items.Count)
        {
            var anim = FortuneWheelConfig.Instance.animationSettings ?? new WheelAnimationSettings();
            var target = _items[_itemIndex];
            var bounce = Tween.Sequence().SetTarget(this);
            // Three rounds of growing and shrinking make six tweens, so a winScaleTime of 0.2 s
            // gives a bounce of 1.2 s.
            for (var i = 0; i < 3; i++)
            {
                bounce.Append(target.TweenScale(anim.winItemScale, anim.winScaleTime)).Append(target.TweenScale(1f, anim.winScaleTime));
            }

            bounce.OnComplete(() =>
            {
                SetJackpotText();
                _winFx?.Stop();
                _jackpotFx?.Stop();
            });
            _bounceSequence = bounce;
        }

        // Runs after SpinFinished so that the count and the choice of button reflect the spent
        // spin.
        RefreshSpinsText();
        SetCloseInteractable(true);
        ShowButtons();
        GameLogger.LogPlain("==========");
    }

    /// <summary>
    /// Stops the winner's bounce, if any. InitWindow, StartSpin and OnHide call it so that an old
    /// bounce doesn't go on scaling a sector.
    /// </summary>
    public void KillLastSequence()
    {
        _bounceSequence?.Kill();
        _bounceSequence = null;
    }

    /// <summary>
    /// Follows the wallet while the window listens, so gems gained or spent elsewhere switch the
    /// button at once; having exactly the price is enough.
    /// </summary>
    public void OnGemsUpdate(InfInt current, InfInt delta) => _gemButton!.Interactable = !IsSpinning && current >= new InfInt(_gemsPrice);

    /// <summary>Closing mid-turn settles the spin: the prize is paid and the spin spent, so it can neither be drawn again nor lose its gems.</summary>
    public override void OnHide()
    {
        // Settled before the clean-up below: OnSpinFinished starts a new bounce, which
        // KillLastSequence must still catch, or it would run on after the window is hidden.
        if (_spin != null)
        {
            _spin.Finish();
            // The motion has jumped to its end, so the wheel is set to that angle before the final
            // rotation is logged and the prize is shown.
            SetWheelAngle(_spin.Angle);
            OnSpinFinished(_spinType);
        }

        KillLastSequence();
        if (_listening)
        {
            _listening = false;
            UserResources.Instance.RemoveListener(ResourceType.Gems, OnGemsUpdate);
        }

        base.OnHide();
    }

    /// <summary>A frame: the turn, its ticks, and once a second the countdown.</summary>
    public void Step(float deltaTime)
    {
        if (_spin != null)
        {
            // Advance returns how many sectors passed in this frame. Three in one long frame add 3
            // to Ticks but play a single sound.
            var ticks = _spin.Advance(deltaTime);
            SetWheelAngle(_spin.Angle);
            if (ticks > 0)
            {
                Ticks += ticks;
                WindowUi.PlaySound(SoundNames.Tick);
            }

            // Checked after the angle is applied, so the wheel already stands on its final
            // position when the win shows.
            if (_spin.IsDone)
            {
                OnSpinFinished(_spinType);
            }
        }

        _countdown -= deltaTime;
        if (_countdown <= 0f)
        {
            // Set back to a full second instead of adding one, so a long frame causes one refresh
            // and not several: 0.02 s left and a frame of 0.05 s give -0.03, then 1.
            _countdown = 1f;
            UpdateCountdown();
        }
    }

    protected override void Update() => Step(Time.DeltaTime);

    private void SetWheelAngle(float angle)
    {
        if (_wheelTransform != null)
        {
            _wheelTransform.LocalRotation = angle;
        }
    }

    private void UpdateCountdown()
    {
        if (_manager == null)
        {
            return;
        }

        var left = _manager.GetCooldown(false);
        if (_freeCooldownText != null)
        {
            // The line disappears once the cooldown reaches zero; its text is still written, but
            // nobody sees it.
            _freeCooldownText.GameObject.SetActive(left > TimeSpan.Zero);
            _freeCooldownText.Value = WindowUi.Term("FortuneWheelWindowCooldownText", Helper.TimeSpanToHoursMinutesSecondsString(left));
        }

        // A free spin that arrives while the window is open replaces the gem button here. During a
        // turn this is left to OnSpinFinished.
        if (_manager.FreeSpins > 0 && !IsSpinning)
        {
            ShowButtons();
        }

        RefreshSpinsText();
    }

    /// <summary>
    /// Both buttons sit in the same place, so exactly one is active: the free one while any free
    /// spin is left, otherwise the gem one. Both are locked during a turn, and the gem button also
    /// needs enough gems.
    /// </summary>
    private void ShowButtons()
    {
        var free = (_manager?.FreeSpins ?? 0) > 0;
        _freeImage!.GameObject.SetActive(free);
        _gemImage!.GameObject.SetActive(!free);
        _freeButton!.Interactable = !IsSpinning;
        _gemButton!.Interactable = !IsSpinning && UserResources.Instance.IsEnough(ResourceType.Gems, _gemsPrice);
    }

    private void RefreshSpinsText()
    {
        if (_freeSpinsText != null)
        {
            _freeSpinsText.Value = WindowUi.Term("FortuneWheelWindowSpinCountText", _manager?.FreeSpins ?? 0, _maxFreeSpinsCount);
        }
    }

    private void SetJackpotText()
    {
        if (_jackpotText != null)
        {
            _jackpotText.Value = (_manager?.JackpotGems ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void ShowPrize(FortuneWheelItem item)
    {
        if (_prizeText == null)
        {
            return;
        }

        // Expects _manager to be set, which OnSpinFinished has checked. The sum for gold comes
        // from GoldFor with this item, and time travel is shown in minutes, as on the sector.
        // Kinds not listed fall to the jackpot text.
        var text = item.itemType switch
        {
            WheelItemType.Gold => WindowUi.Term("FortuneWheelWonGold", _manager!.GoldFor(item).ToString()),
            WheelItemType.Gems => WindowUi.Term("FortuneWheelWonGems", item.parameter),
            WheelItemType.TimeTravel => WindowUi.Term("FortuneWheelWonTimeTravel", item.parameter / 60),
            WheelItemType.FreeSpin => WindowUi.Term("FortuneWheelWonSpins", item.parameter),
            WheelItemType.Box => WindowUi.Term("FortuneWheelWonBox"),
            _ => WindowUi.Term("FortuneWheelWonJackpot"),
        };
        _prizeText.Value = text;
        _prizeText.GameObject.SetActive(true);
        // Starts at 0.3 so that the text pops up; the OutBack ease carries it slightly past full
        // size before it settles at 1.
        _prizeText.Transform.LocalScale = new Vector2(0.3f, 0.3f);
        _prizeText.Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).SetTarget(this);
    }

    /// <summary>
    /// Locked from a press until the turn ends or the video fails. A window without a close control
    /// is left as it is.
    /// </summary>
    private void SetCloseInteractable(bool usable)
    {
        if (CloseTransform?.GameObject.GetComponent<WindowCloseButton>() is { } close)
        {
            close.Enabled = usable;
        }
    }

    /// <summary>The gallery entry: a free spin starts at once (a second of frames shows it turning, five seconds the win).</summary>
    public sealed class Sample : WindowSample<FortuneWheelWindow>
    {
        protected override void Fill(FortuneWheelWindow window)
        {
            // Set before InitWindow, so the gem button is first judged against these 45 gems.
            UserResources.Instance.SetValue(ResourceType.Gems, new InfInt(45), true);
            window.InitWindow();
            // Has to follow InitWindow, which would otherwise clear the turn and put the wheel
            // back to zero.
            window.OnFreeButtonClick();
        }
    }

    /// <summary>The picture of a wheel or bat prize.</summary>
    public static string PrizeSprite(FortuneWheelItem item) => item.itemType switch
    {
        WheelItemType.Gold => SpriteNames.IconGold,
        WheelItemType.Gems => SpriteNames.IconGems,
        WheelItemType.TimeTravel => SpriteNames.IconTimeTravel,
        WheelItemType.FreeSpin => SpriteNames.IconStar,
        WheelItemType.Box => FeatureArt.WheelBox,
        _ => FeatureArt.JackpotPot,
    };
}
