/*
 * Offers the prize carried by the flying bat. BuildContent creates the widgets, InitWindow wires
 * the accept button, and SetReward picks picture, amount and text by the kind of prize and draws
 * them through Show, so it has an effect only once the content is built. The caller listens
 * through OnAccept and OnClose: accepting runs the first, closing runs the second, and neither
 * path runs both. OnHide drops the two callbacks, so they have to be set again for a later
 * showing.
 */
using System.Numerics;
using Zarvenix.Engine.Animation;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>The flying bat's offer: the prize it carries (gold, gems, a time travel or a box), won by watching a video.</summary>
public sealed class TheBattWindow : BaseWindow
{
    public const string RewardTextPrefix = "Events/TheBattWindow";
    public const string FlapState = "Flap";

    internal Button? _acceptButton;
    internal Image? _rewardImage;
    internal Text? _rewardAmount;
    internal Text? _rewardText;
    internal string _timeSprite = BoostArt.PrizeTime;
    /// <summary>
    /// BuildContent also gives this picture to the reward image, where it stands until SetReward
    /// chooses another.
    /// </summary>
    internal string _goldSprite = BoostArt.PrizeGold;
    internal string _gemsSprite = BoostArt.PrizeGems;
    internal string _chestImage = BoostArt.PrizeChest;

    /// <summary>
    /// Joined to a suffix in Show with nothing between them: with "GoldReward" the term is
    /// "Events/TheBattWindowGoldReward".
    /// </summary>
    private string _locTermPrefix = RewardTextPrefix;

    public Action? OnAccept { get; set; }

    public Action? OnClose { get; set; }

    public string RewardSprite => _rewardImage?.Sprite ?? string.Empty;

    /// <summary>
    /// False before BuildContent, and after a prize of a kind that SetReward has no case for.
    /// </summary>
    public bool IsRewardShown => _rewardImage?.GameObject.ActiveSelf ?? false;

    /// <summary>
    /// Hiding the amount leaves its text in place, so Amount may still return an earlier prize's
    /// number; this tells whether it counts.
    /// </summary>
    public bool IsAmountShown => _rewardAmount?.GameObject.ActiveSelf ?? false;

    public string Amount => _rewardAmount?.Value ?? string.Empty;

    public string RewardText => _rewardText?.Value ?? string.Empty;

    public override void BuildContent(WindowParts parts)
    {
        // Both art sets are registered before the images below use their sprite names.
        BoostArt.EnsureRegistered();
        FeatureArt.EnsureRegistered();
        parts.Panel.SizeDelta = new Vector2(920, 1040);
        WindowUi.Ribbon(parts.Panel, WorldTerms.Term("TheBatt/Title"), 660f, 58f);
        var bat = UiBuild.Image("Bat", parts.Panel, FeatureArt.BatWingsUp, new Vector2(0.5f, 0.5f), new Vector2(-300, 330), new Vector2(240, 165));
        var flap = bat.GameObject.AddComponent<SpriteAnimator>();
        // One flap lasts 0.4 seconds and loops. The bat is widest and flattest (1.05 by 0.92) at
        // 0.2 seconds and back at full scale at 0.4, so the end of a loop meets its start without
        // a jump.
        flap.AddState(FlapState, new AnimationClip(FlapState, 0.4f, loop: true)
            .Frames(FeatureArt.BatWingsUp, FeatureArt.BatWingsDown)
            .Scale(null, (0f, Vector2.One), (0.2f, new Vector2(1.05f, 0.92f)), (0.4f, Vector2.One)));
        flap.DefaultState = FlapState;
        BoostWindowKit.Rays(parts.Panel, new Vector2(0, 150), 520);
        _rewardImage = UiBuild.Image("Reward", parts.Panel, _goldSprite, WindowUi.Middle, new Vector2(0, 150), new Vector2(300, 260));
        _rewardAmount = UiBuild.Label("Amount", parts.Panel, string.Empty, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(600, 110), 72, Engine.Rendering.Color.White, bold: true, Palette.OrangeOutline, 6f);
        // A long gold amount shrinks from 72 down to 30 at the least to stay inside the 600-wide
        // box.
        _rewardAmount.AutoSize = true;
        _rewardAmount.MinSize = 30;
        _rewardAmount.MaxSize = 72;
        _rewardText = WindowUi.FitLabel("Body", parts.Panel, string.Empty, WindowUi.Middle, new Vector2(0, -170), new Vector2(760, 110), 46, Palette.Ink);
        _acceptButton = BoostWindowKit.VideoButton(parts.Panel, "AcceptButton", SpriteNames.ButtonGreen, WorldTerms.Term("TheBatt/Take"), new Vector2(0, -340), new Vector2(560, 150), out _, out _);
    }

    public override void InitWindow()
    {
        _locTermPrefix = RewardTextPrefix;
        WindowUi.OnClick(_acceptButton, OnAcceptButtonPressed);
    }

    /// <summary>
    /// The callbacks belong to one showing; clearing them here keeps a later offer from running
    /// those of an earlier one.
    /// </summary>
    public override void OnHide()
    {
        OnAccept = null;
        OnClose = null;
        base.OnHide();
    }

    /// <summary>Shows the prize by its kind: picture, amount (the gold the catch pays) and text.</summary>
    public void SetReward(FortuneWheelItem item)
    {
        // An earlier prize of an unlisted kind may have switched the picture off, so it is
        // switched on before the kind is looked at.
        _rewardImage?.GameObject.SetActive(true);
        switch (item.itemType)
        {
            case WheelItemType.Gold:
                // A gold prize without a parameter pays the kept gold prize: it is worked out afresh for the
                // seeds held now, as the wheel does when it opens, so the window says what the catch pays.
                var wheel = ProfileManager.Instance.FortuneWheel;
                if (item.parameter == 0)
                {
                    // Called for the amount the wheel keeps, not for its result, and it has to run
                    // before GoldFor reads that amount. A prize with its own parameter skips it
                    // and leaves the kept gold prize alone.
                    wheel.GetGoldReward();
                }

                Show(_goldSprite, wheel.GoldFor(item).ToString(), "GoldReward");
                break;
            case WheelItemType.Gems:
                Show(_gemsSprite, StringUtils.Format("{0}", item.parameter), "GemsReward");
                break;
            case WheelItemType.TimeTravel:
                // A null amount hides the number: time travels and boxes show only a picture and a
                // text.
                Show(_timeSprite, null, "TimeReward");
                break;
            case WheelItemType.Box:
                Show(_chestImage, null, "BoxReward");
                break;
            default:
                _rewardImage?.GameObject.SetActive(false);
                break;
        }
    }

    public void OnAcceptButtonPressed()
    {
        var accept = OnAccept;
        // Dropped before the accept callback runs, so if that callback closes the window through
        // OnCloseButtonPressed, an accepted offer is not reported as closed too.
        OnClose = null;
        accept?.Invoke();
        HideWindow();
    }

    public override void OnCloseButtonPressed()
    {
        // Runs before HideWindow because OnHide clears it; setting it to null afterwards keeps a
        // second press from reporting the close again.
        OnClose?.Invoke();
        OnClose = null;
        HideWindow();
    }

    /// <summary>
    /// Draws one prize. The suffix completes the text's term, and a null amount switches the amount
    /// label off. Widgets that are not built yet are skipped.
    /// </summary>
    private void Show(string sprite, string? amount, string suffix)
    {
        if (_rewardImage != null)
        {
            _rewardImage.Sprite = sprite;
        }

        if (_rewardAmount != null)
        {
            _rewardAmount.GameObject.SetActive(amount != null);
            if (amount != null)
            {
                _rewardAmount.Value = amount;
            }
        }

        if (_rewardText != null)
        {
            _rewardText.Value = WorldTerms.Term(_locTermPrefix + suffix);
        }
    }

    /// <summary>The gallery entry: 25 gems.</summary>
    public sealed class Sample : WindowSample<TheBattWindow>
    {
        /// <summary>
        /// Gems take their amount straight from the parameter, so the sample needs neither the
        /// profile nor the wheel.
        /// </summary>
        protected override void Fill(TheBattWindow window) => window.SetReward(new FortuneWheelItem(WheelItemType.Gems, 25));
    }
}
