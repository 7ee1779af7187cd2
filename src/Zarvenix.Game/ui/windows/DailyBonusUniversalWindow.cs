/*
 * Presents one daily bonus and reports the player's claim through CollectRewardEvent; it grants
 * nothing itself. BuildContent lays out widgets with empty texts, and SetBehavior then fills them
 * for a bonus id and state and connects the buttons when a reward is ready. A claim raises the
 * event with false, or with true once the video callback runs, and then hides the window. OnHide
 * drops the button listeners and the event's subscribers, so both must be set up again for the
 * next showing.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The daily bonus's window (opened by its view on the map): the bonus's name, its picture and
/// the description of its state; with a reward ready, "Claim" and "Claim x2" after a video.
/// </summary>
public sealed class DailyBonusUniversalWindow : BaseWindow
{
    private Text? _titleText;
    private Image? _image;
    private Text? _descriptionText;
    private GameObject? _buttons;
    private Button? _getSingleRewardButton;
    private Text? _getSingleRewardText;
    private Button? _multiplyRewardButton;
    private Text? _multiplyRewardText;
    private DailyBonusId _dailyBonusId;
    /// <summary>
    /// Localized description pattern for the current bonus and state; SetBehavior looks it up, and
    /// each state supplies its own arguments.
    /// </summary>
    private string _descriptionFormat = string.Empty;

    /// <summary>A collection was asked for (true when after the video).</summary>
    public event Action<bool>? CollectRewardEvent;

    public Text? TitleText => _titleText;

    public Text? DescriptionText => _descriptionText;

    public Image? Picture => _image;

    public bool ButtonsShown => _buttons?.ActiveSelf ?? false;

    public Text? SingleRewardText => _getSingleRewardText;

    public Text? MultiplyRewardText => _multiplyRewardText;

    public DailyBonusId DailyBonusId => _dailyBonusId;

    public override void BuildContent(WindowParts parts)
    {
        GameArt.EnsureRegistered();
        _titleText = WindowUi.Ribbon(parts.Panel, string.Empty, 720f, 62f);
        _image = UiBuild.Image("Picture", parts.Content, BonusArt.TreeWindowPicture, WindowUi.Top, new Vector2(0f, -120f), new Vector2(640f, 480f));
        _image.PreserveAspect = true;
        _descriptionText = WindowUi.FitLabel("Description", parts.Content, string.Empty, WindowUi.Top, new Vector2(0f, -630f), new Vector2(780f, 220f), 46f, Palette.Ink, bold: true);
        // The row is 800 wide with a 360 button at its left end and a 400 button at its right,
        // which leaves a gap of 40.
        var buttons = UiBuild.Rect("Buttons", parts.Content, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(800f, 150f));
        _buttons = buttons.GameObject;
        var single = WindowUi.Button("Claim", buttons, SpriteNames.ButtonGreen, string.Empty, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(360f, 140f), 50f);
        _getSingleRewardButton = single.Button;
        _getSingleRewardText = single.Label;
        var multiply = WindowUi.Button("ClaimVideo", buttons, SpriteNames.ButtonOrange, string.Empty, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(400f, 140f), 50f);
        _multiplyRewardButton = multiply.Button;
        _multiplyRewardText = multiply.Label;
        // The label is shifted right and narrowed to make room for the video icon: on the 400 wide
        // button it spans 118 to 386 from the left edge.
        _multiplyRewardText.RectTransform?.Place(new Vector2(0.5f, 0.5f), new Vector2(52f, 4f), new Vector2(268f, 116f));
        UiBuild.Image("Video", multiply.Image.Transform, SpriteNames.IconVideoAd, new Vector2(0f, 0.5f), new Vector2(18f, 4f), new Vector2(76f, 76f));
    }

    /// <summary>Shows the bonus in a state: the buttons only while a reward is ready.</summary>
    public void SetBehavior(DailyBonusId id, DailyBonusState state)
    {
        _dailyBonusId = id;
        var settings = DailyBonusesConfig.Instance;
        var config = settings.GetConfig(id);
        var prefix = settings.locTermPrefix;
        if (_titleText != null)
        {
            _titleText.Value = WindowUi.Term(prefix + config.nameLocTerm);
        }

        // A config without a window sprite leaves the current picture in place, which is the tree
        // picture after BuildContent.
        if (_image != null && !string.IsNullOrEmpty(config.windowSprite))
        {
            _image.Sprite = config.windowSprite;
        }

        // The state's enum name is the end of the term key, so renaming a DailyBonusState member
        // also changes the key looked up here.
        _descriptionFormat = WindowUi.Term(prefix + config.nameLocTerm + state);
        var model = DailyBonusesManager.Instance.GetModel(id);
        switch (state)
        {
            case DailyBonusState.Inactive:
            case DailyBonusState.AsTrophy:
                _buttons?.SetActive(false);
                SetDescription(StringUtils.Format(_descriptionFormat));
                break;
            case DailyBonusState.ActiveAndWaitReward:
                _buttons?.SetActive(false);
                if (model.ExpirationDate is { } expiration)
                {
                    // Whole days left plus one, so a started day counts: 2.3 days left gives 3.
                    // The smaller of this and the remaining rewards is shown, so with 2 rewards
                    // left the text says 2.
                    var days = (int)Math.Floor((expiration - ServerTime.UtcNow).TotalDays) + 1;
                    SetDescription(StringUtils.Format(_descriptionFormat, Math.Min(model.RewardsCountLeft, days)));
                }

                break;
            case DailyBonusState.ActiveAndRewardReady:
                var rewards = config.rewardsConfig;
                // Only the first resource's amount goes into the text; a config with no resources,
                // or with a null first entry, shows zero.
                var amount = rewards.HasResources && rewards.resources is { Length: > 0 } && rewards.resources[0] != null ? rewards.resources[0].Amount : InfInt.Zero;
                SetDescription(StringUtils.Format(_descriptionFormat, amount.ToString()));
                if (_getSingleRewardText != null)
                {
                    _getSingleRewardText.Value = WindowUi.Term(prefix + "GetRewardClaimButton");
                }

                if (_multiplyRewardText != null)
                {
                    // The multiplier is used here for the label alone. The claim passes on just a
                    // flag, so the event's subscriber has to apply the multiplication.
                    _multiplyRewardText.Value = StringUtils.Format(WindowUi.Term(prefix + "MultiplyRewardButton"), settings.adRewardMultiplier);
                }

                // Removing before adding keeps one listener per button when SetBehavior runs again
                // while the window is open; otherwise a single click would raise the claim twice.
                _getSingleRewardButton?.OnClick.RemoveListener(GetSingleReward);
                _multiplyRewardButton?.OnClick.RemoveListener(MultiplyReward);
                _getSingleRewardButton?.OnClick.AddListener(GetSingleReward);
                _multiplyRewardButton?.OnClick.AddListener(MultiplyReward);
                _buttons?.SetActive(true);
                break;
        }
    }

    public void GetSingleReward()
    {
        // The event is raised before hiding because OnHide clears its subscribers; in the other
        // order the claim could reach nobody.
        CollectRewardEvent?.Invoke(false);
        HideWindow();
    }

    /// <summary>Asks for the bonus video; only a watched video collects, multiplied.</summary>
    public void MultiplyReward() => AdsManager.Instance.ShowVideo(VideoType.DailyBonus, GiveMultipliedReward);

    /// <summary>
    /// Callback handed to ShowVideo by MultiplyReward. It keeps the same order as the single claim:
    /// raise the event, then hide.
    /// </summary>
    public void GiveMultipliedReward()
    {
        CollectRewardEvent?.Invoke(true);
        HideWindow();
    }

    public override void OnHide()
    {
        _getSingleRewardButton?.OnClick.RemoveListener(GetSingleReward);
        _multiplyRewardButton?.OnClick.RemoveListener(MultiplyReward);
        // Clearing the event keeps a subscriber of this showing from receiving claims of a later
        // one, so whoever opens the window must subscribe each time.
        CollectRewardEvent = null;
        base.OnHide();
    }

    private void SetDescription(string text)
    {
        if (_descriptionText != null)
        {
            _descriptionText.Value = text;
        }
    }

    /// <summary>The gallery entry: the Christmas tree with today's gift ready.</summary>
    public sealed class Sample : WindowSample<DailyBonusUniversalWindow>
    {
        protected override void Fill(DailyBonusUniversalWindow window)
        {
            // The built-in terms are ensured first because SetBehavior looks up the title,
            // description and button texts at once.
            WindowUi.EnsureBuiltInTerms();
            window.SetBehavior(DailyBonusId.ChristmasTree, DailyBonusState.ActiveAndRewardReady);
        }
    }
}
