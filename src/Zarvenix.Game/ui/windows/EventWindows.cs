/*
 * Shows a timed event to the player, from its first introduction to its grand reward, through
 * windows opened by WindowsController. The event's state lives in EventController: a window's
 * BuildContent creates the views, then InitWindow fills them from the controller and wires the
 * buttons. The event-over and grand-reward windows instead get their content from setters called
 * after they are shown. For the prizes, GetPrizesList turns the configuration into EventPrizeData
 * entries, EventPrizesListView binds them to reusable EventPrizeItem rows, and a tap on a row's
 * claim button goes back to EventController. EventSamples puts the controller into a known state
 * for the gallery entries.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The windows the timed events open through the window manager: the info window on the first
/// visit, the prizes window from the map, the event-over window and then the grand-reward window.
/// <see cref="Install"/> hands them to <see cref="EventHooks"/>.
/// </summary>
public sealed class EventWindowsHook : IEventWindows
{
    /// <summary>
    /// The hook holds no state, so installing it again only swaps in an equivalent instance.
    /// </summary>
    public static void Install() => EventHooks.Windows = new EventWindowsHook();

    public void ShowEventInfo() => Show<EventInfoWindow>();

    /// <summary>
    /// Hides the info and prizes windows and two others known only by name. The event-over and
    /// grand-reward windows are not touched, so this call does not take an end-of-event message
    /// away.
    /// </summary>
    public void HideEventWindows()
    {
        var manager = WindowsController.Instance;
        foreach (var name in new[] { "UpgradesWindow", "GuardsWindow" })
        {
            // A type name without an assembly is looked up in this assembly and the core library,
            // and a miss gives null instead of an exception. Renaming or moving one of these
            // classes therefore causes no compile error here; its window is just no longer hidden.
            var type = Type.GetType("Zarvenix.Game.Ui.Windows." + name);
            if (type != null)
            {
                manager.Hide(type);
            }
        }

        manager.Hide(typeof(EventInfoWindow));
        manager.Hide(typeof(EventPrizesWindow));
    }

    /// <summary>
    /// Shows the window first and fills it afterwards, since the setters need the opened instance.
    /// That order keeps the texts, because this window's InitWindow only wires its button. If the
    /// window is not listed, the method stops and the grand-reward window does not open either.
    /// </summary>
    public void ShowEventOver(string descriptionTerm, EventConfig config, GrandRewardConfig? grandReward)
    {
        var over = Show<EventOverWindow>();
        if (over == null)
        {
            return;
        }

        over.SetDescriptionKey(descriptionTerm);
        over.SetEvent(config);
        if (grandReward != null)
        {
            // The reward window waits for the event-over window to be hidden, so the two appear
            // one after the other. Show gives null when the reward window is not listed, hence the
            // conditional call.
            over.WindowHiddenEvent += () => Show<EventGiveGrandRewardWindow>()?.SetReward(grandReward);
        }
    }

    /// <summary>
    /// Asks for the template before showing, so an unlisted window leads to a logged warning and
    /// null rather than a call to the manager. Callers have to accept null.
    /// </summary>
    private static T? Show<T>()
        where T : BaseWindow
    {
        var manager = WindowsController.Instance;
        if (!manager.HasTemplate(typeof(T)))
        {
            GameLogger.LogWarning(nameof(EventWindowsHook), typeof(T).Name + " is not listed; it does not open");
            return null;
        }

        return manager.Show<T>();
    }
}

/// <summary>A row of the prizes list: a milestone or the grand reward.</summary>
public readonly record struct EventPrizeData(int? MilestoneIndex, GrandRewardConfig? EventOverGrandReward);

/// <summary>The event's prizes: each milestone to reach, to claim or claimed, and the grand reward.</summary>
public sealed class EventPrizesWindow : BaseWindow
{
    public const float RowHeight = EventPrizesListView.RowHeight;

    /// <summary>
    /// The views below are null until BuildContent has run, which is why the getters and InitWindow
    /// tolerate null.
    /// </summary>
    private EventPrizesListView? _eventPrizesListView;
    private Text? _progressValueText;
    private ScrollRect? _scroll;
    private Image? _progressIcon;
    private Button? _infoButton;

    public IReadOnlyList<EventPrizeItem> Rows => _eventPrizesListView?.Rows ?? [];

    public EventPrizesListView? ListView => _eventPrizesListView;

    public ScrollRect? Scroll => _scroll;

    public Text? ProgressText => _progressValueText;

    public override void BuildContent(WindowParts parts)
    {
        WindowUi.EnsureReady();
        // A wide, tall panel: each row's amounts stay readable on a small window, and more rows show at once.
        parts.Panel.SizeDelta = new Vector2(1000f, 1400f);
        // A little narrower than the others: its tail keeps clear of the "?" button in the corner.
        WindowUi.Ribbon(parts.Panel, WindowUi.Term("Events/PrizesTitle"), 640f);
        _progressIcon = UiBuild.Image("ProgressIcon", parts.Content, SpriteNames.IconEventGold, WindowUi.Top, new Vector2(-140f, -40f), new Vector2(90f, 90f));
        _progressValueText = WindowUi.FitLabel("Progress", parts.Content, string.Empty, WindowUi.Top, new Vector2(60f, -50f), new Vector2(300f, 70f), 54f, Palette.Ink, bold: true, align: TextHorizontalAlignment.Left);
        var info = WindowUi.Button("Info", parts.Content, SpriteNames.ButtonBlue, "?", new Vector2(0f, 1f), new Vector2(10f, -20f), new Vector2(110f, 110f), 60f);
        _infoButton = info.Button;
        var inset = UiBuild.Image("ListPanel", parts.Content, SpriteNames.PanelInset, WindowUi.Top, new Vector2(0f, -160f), new Vector2(900f, 1120f), type: ImageType.Sliced);
        var viewport = UiBuild.Stretch("Viewport", inset.Transform, 14f);
        _scroll = UiBuild.ScrollView(viewport);
        _scroll.MovementType = ScrollMovementType.Clamped;
        // The content starts one row high; SetDataSource later sets its height from the number of
        // prizes, for example 6 prizes * 210 = 1260.
        var content = UiBuild.Rect("Content", viewport, WindowUi.Top, Vector2.Zero, new Vector2(872f, RowHeight));
        _scroll.Content = content;
        // Seven rows are made ahead and hidden. This is no upper limit: with 10 prizes the list
        // view adds the 3 missing rows when it gets its data.
        _eventPrizesListView = EventPrizesListView.Build(content, 7);
    }

    public override void InitWindow()
    {
        var events = EventController.Instance;
        if (_progressValueText != null)
        {
            _progressValueText.Value = events.ReachedGoldValue.ToString();
        }

        if (_progressIcon != null)
        {
            _progressIcon.Sprite = SpriteConfig.Instance.priceIcons.GetSpriteForResource(ResourceType.EventGold);
        }

        // Removing before adding keeps exactly one listener when InitWindow runs again on the same
        // window, as the gallery entry makes it do. Without the removal one tap would call the
        // handler twice.
        _infoButton?.OnClick.RemoveListener(OnClickInfoButton);
        _infoButton?.OnClick.AddListener(OnClickInfoButton);
        var list = GetPrizesList();
        _eventPrizesListView?.SetDataSource(list);
        // Runs after SetDataSource, which gives the content the height being scrolled over. The
        // target is the row after the one needing attention: for index 3 it is row 4, the offset
        // is 4 * 210 - 420 = 420, and row 3 ends up second from the top.
        ScrollToRow(events.GetFirstPrizeIndexForAttention() + 1, list.Count);
    }

    /// <summary>Scrolls so the row shows; the row number is clamped to the last row.</summary>
    public int ScrollToRow(int row, int count)
    {
        // The inner Max keeps the upper bound at 0 for an empty list; Math.Clamp throws when its
        // maximum is below its minimum.
        var clamped = Math.Clamp(row, 0, Math.Max(0, count - 1));
        if (_scroll != null)
        {
            // Leaves two rows visible above the target. Row 5 gives 1050 - 420 = 630, while rows 0
            // to 2 would give zero or less and stay at the top.
            _scroll.ScrollOffset = new Vector2(0f, Math.Max(0f, (clamped * RowHeight) - (RowHeight * 2f)));
        }

        return clamped;
    }

    /// <summary>
    /// Reads the current event's configuration and returns a new list on each call, empty when
    /// there is no event configuration. Milestones come first in index order, so a milestone's row
    /// number equals its index; the grand reward, if there is one, is last.
    /// </summary>
    public static List<EventPrizeData> GetPrizesList()
    {
        var list = new List<EventPrizeData>();
        var config = EventController.Instance.EventConfig;
        if (config == null)
        {
            return list;
        }

        for (var i = 0; i < (config.milestones?.Length ?? 0); i++)
        {
            list.Add(new EventPrizeData(i, null));
        }

        // The comparison with true also covers null: if any link of the chain is missing, no
        // grand-reward row is added.
        if (config.endEventGrandReward?.rewardsConfig?.HasAnyReward == true)
        {
            list.Add(new EventPrizeData(null, config.endEventGrandReward));
        }

        return list;
    }

    public void OnClickInfoButton()
    {
        var manager = WindowsController.Instance;
        // An unlisted info window makes the tap do nothing, without the warning that
        // EventWindowsHook logs.
        if (manager.HasTemplate(typeof(EventInfoWindow)))
        {
            manager.Show<EventInfoWindow>();
        }
    }

    /// <summary>The gallery entry: a running event with two milestones claimable and one claimed.</summary>
    public sealed class Sample : WindowSample<EventPrizesWindow>
    {
        /// <summary>
        /// The sample event is set up first, then InitWindow is run so that the progress, rows and
        /// scroll position are read from that state.
        /// </summary>
        protected override void Fill(EventPrizesWindow window)
        {
            EventSamples.RunningEvent(1_600_000, claimFirst: true);
            window.InitWindow();
        }
    }
}

/// <summary>One prizes row: the event gold to reach and the rewards, with its claim button or claimed mark.</summary>
public sealed class EventPrizeItem : Component
{
    /// <summary>
    /// A row contains two complete layouts, one for a milestone and one for the grand reward.
    /// SetData activates one and deactivates the other, so any row can be reused for either kind of
    /// prize.
    /// </summary>
    private RectTransform? _milestone;
    private RectTransform? _grand;
    private Image? _notReachedBg;
    private Image? _reachedBg;
    private Image? _requirementIcon;
    private Text? _requirementText;
    private Image? _rewardIcon;
    private Text? _rewardText;
    private Image? _prizeView;
    private Button? _claimButton;
    private Image? _claimImage;
    private Image? _claimedIndicator;
    private Image? _grandRewardImage;
    private Text? _grandRewardText;
    /// <summary>
    /// Stays -1 until a milestone is bound; OnClaimButtonClick ignores taps while it is negative.
    /// </summary>
    private int _milestoneIndex = -1;
    /// <summary>
    /// Above zero only when the bound milestone was claimable at binding and its reward includes
    /// gems; it sizes the gem effect on claiming.
    /// </summary>
    private int _rewardGemsCount;
    /// <summary>
    /// True while OnClaimButtonClick is attached to the button, so RemoveClaim can be called at any
    /// time, even when nothing is attached.
    /// </summary>
    private bool _claimListening;

    public int MilestoneIndex => _milestoneIndex;

    public bool ClaimShown => _claimImage?.GameObject.ActiveSelf ?? false;

    public bool ClaimedShown => _claimedIndicator?.GameObject.ActiveSelf ?? false;

    public bool PreviewShown => _prizeView?.GameObject.ActiveSelf ?? false;

    public Button? ClaimButton => _claimButton;

    public int RewardGemsCount => _rewardGemsCount;

    /// <summary>
    /// Creates the views of both layouts and has to run before SetData; the list view calls it
    /// right after adding the component. It does not choose what is visible, which depends on the
    /// prize bound later.
    /// </summary>
    public void Build()
    {
        var root = (RectTransform)Transform;
        _milestone = UiBuild.Stretch("Milestone", root);
        _notReachedBg = UiBuild.FullImage("NotReached", _milestone, FeatureArt.PrizeRow);
        _notReachedBg.Type = ImageType.Sliced;
        _reachedBg = UiBuild.FullImage("Reached", _milestone, FeatureArt.PrizeRowDone);
        _reachedBg.Type = ImageType.Sliced;
        _requirementIcon = UiBuild.Image("RequirementIcon", _milestone, SpriteNames.IconEventGold, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(76f, 76f));
        _requirementText = WindowUi.FitLabel("Requirement", _milestone, string.Empty, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(190f, 80f), 44f, Palette.Ink, bold: true, align: TextHorizontalAlignment.Left);
        // The reward's icon beside its amounts (one a line), both clear of the requirement on the left and the Claim button on the right.
        _rewardIcon = UiBuild.Image("RewardIcon", _milestone, SpriteNames.IconGems, new Vector2(0f, 0.5f), new Vector2(312f, 0f), new Vector2(66f, 66f));
        _rewardIcon.PreserveAspect = true;
        _rewardText = WindowUi.FitLabel("Reward", _milestone, string.Empty, new Vector2(0f, 0.5f), new Vector2(388f, 0f), new Vector2(222f, 160f), 36f, Palette.Ink, bold: true, align: TextHorizontalAlignment.Left);
        _prizeView = UiBuild.Image("Preview", _milestone, SpriteNames.IconLock, new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(90f, 90f));
        var claim = WindowUi.Button("Claim", _milestone, SpriteNames.ButtonGreen, WindowUi.Term("Events/PrizeClaim"), new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(230f, 110f), 40f);
        _claimButton = claim.Button;
        _claimImage = claim.Image;
        _claimedIndicator = UiBuild.Image("Claimed", _milestone, SpriteNames.IconCheck, new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(100f, 100f), Palette.GreenDark);
        _grand = UiBuild.Stretch("Grand", root);
        var grandBg = UiBuild.FullImage("GrandBg", _grand, FeatureArt.PrizeRow);
        grandBg.Type = ImageType.Sliced;
        _grandRewardImage = UiBuild.Image("GrandImage", _grand, FeatureArt.GrandChest, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(170f, 150f));
        _grandRewardText = WindowUi.FitLabel("GrandText", _grand, string.Empty, new Vector2(0f, 0.5f), new Vector2(210f, 0f), new Vector2(610f, 150f), 40f, Palette.Ink, bold: true, align: TextHorizontalAlignment.Left);
    }

    /// <summary>
    /// Clears what the previous prize left behind before binding the new one, since rows are
    /// reused. MilestoneIndex is tested first, so it wins if both values are set; with neither, the
    /// row is only reset and keeps its layout.
    /// </summary>
    public void SetData(EventPrizeData data)
    {
        ResetView();
        if (data.MilestoneIndex is { } index)
        {
            _grand?.GameObject.SetActive(false);
            _milestone?.GameObject.SetActive(true);
            ShowMilestoneReward(index);
        }
        else if (data.EventOverGrandReward is { } grand)
        {
            _milestone?.GameObject.SetActive(false);
            _grand?.GameObject.SetActive(true);
            ShowGrandReward(grand);
        }
    }

    /// <summary>
    /// Undoes what a claim changes on a row: the button has shrunk to scale 0 and the mark may be
    /// enlarged or transparent. Without this, a reused row could have an active claim button too
    /// small to see.
    /// </summary>
    public void ResetView()
    {
        RemoveClaim();
        if (_claimImage != null)
        {
            // Stopping the shrink also matters for its completion step, which would otherwise
            // deactivate the button after the row had been bound to another prize.
            _claimImage.Transform.KillTweens();
            _claimImage.Transform.LocalScale = Vector2.One;
        }

        if (_claimedIndicator != null)
        {
            _claimedIndicator.Transform.KillTweens();
            _claimedIndicator.Transform.LocalScale = Vector2.One;
            _claimedIndicator.Color = Palette.GreenDark;
        }
    }

    /// <summary>
    /// Fills the row from the milestone's configuration and picks its look from its status. It
    /// attaches the claim listener without checking for an earlier one, so ResetView has to run
    /// first, as SetData ensures; a second listener would claim twice on one tap.
    /// </summary>
    public void ShowMilestoneReward(int index)
    {
        _milestoneIndex = index;
        // Without a running event's configuration this is null; the requirement is then empty and
        // no rewards are listed.
        var config = EventController.Instance.EventConfig?.GetDataByMilestoneIndex(index);
        if (_requirementIcon != null)
        {
            _requirementIcon.Sprite = SpriteConfig.Instance.priceIcons.GetSpriteForResource(ResourceType.EventGold);
        }

        if (_requirementText != null)
        {
            _requirementText.Value = config?.Threshold.ToString() ?? string.Empty;
        }

        var rewards = config?.rewardsConfig;
        _rewardGemsCount = 0;
        ShowRewards(rewards);
        var status = EventController.Instance.GetMilestoneStatus(index);
        // A milestone not yet reached shows its own background and the lock. Reached shows the
        // other background with the claim button, and Rewarded shows that same background with the
        // check mark.
        _notReachedBg?.GameObject.SetActive(status == MilestoneStatus.NotReached);
        _reachedBg?.GameObject.SetActive(status != MilestoneStatus.NotReached);
        _prizeView?.GameObject.SetActive(status == MilestoneStatus.NotReached);
        _claimImage?.GameObject.SetActive(status == MilestoneStatus.Reached);
        _claimedIndicator?.GameObject.SetActive(status == MilestoneStatus.Rewarded);
        // The button is wired only while there is something to claim, and the gem count is worked
        // out only here, so in the other states it keeps the 0 set above.
        if (status == MilestoneStatus.Reached)
        {
            _rewardGemsCount = rewards?.CalcGemsCount() ?? 0;
            _claimButton?.OnClick.AddListener(OnClaimButtonClick);
            _claimListening = true;
        }
    }

    /// <summary>
    /// An empty sprite name leaves the current picture in place, which is the chest on a freshly
    /// built row.
    /// </summary>
    public void ShowGrandReward(GrandRewardConfig config)
    {
        if (_grandRewardImage != null && !string.IsNullOrEmpty(config.sprite))
        {
            _grandRewardImage.Sprite = config.sprite;
        }

        if (_grandRewardText != null)
        {
            _grandRewardText.Value = WindowUi.Term(config.teaserTextKey);
        }
    }

    /// <summary>
    /// Claims through EventController first, then animates this row alone from the claim button to
    /// the claimed mark. The row does not read its status again, so the end of the animation has to
    /// match what ShowMilestoneReward shows for Rewarded.
    /// </summary>
    public void OnClaimButtonClick()
    {
        if (_milestoneIndex < 0)
        {
            return;
        }

        EventController.Instance.ClaimRewardForMilestone(_milestoneIndex);
        // Detached at once because the button stays active for the 0.3 seconds it shrinks; a
        // second tap in that time must not claim again.
        RemoveClaim();
        if (_claimImage != null)
        {
            var claim = _claimImage;
            // The button is deactivated only when the shrink completes, otherwise the animation
            // would not be seen.
            claim.Transform.TweenScale(0f, 0.3f).OnComplete(() => claim.GameObject.SetActive(false));
        }

        if (_claimedIndicator != null)
        {
            var mark = _claimedIndicator;
            mark.GameObject.SetActive(true);
            // The mark drops from three times its size to normal in 0.6 seconds with a bounce,
            // while its alpha rises from 0 to 1 in the first 0.2 seconds.
            mark.Transform.LocalScale = new Vector2(3f, 3f);
            mark.Transform.TweenScale(1f, 0.6f).SetEase(Ease.OutBounce);
            mark.Color = Palette.GreenDark.WithAlpha(0f);
            Tween.To(() => mark.Color.A, a => mark.Color = Palette.GreenDark.WithAlpha(a), 1f, 0.2f).SetTarget(mark);
        }

        if (_rewardGemsCount > 0)
        {
            FeatureWorld.Current.PlayGemsFX(_rewardGemsCount);
        }

        WindowUi.PlaySound(SoundNames.Coin);
    }

    /// <summary>
    /// A disabled row loses its claim listener and gets it back only through SetData. That is why
    /// the list view activates a row before binding it.
    /// </summary>
    protected override void OnDisable() => RemoveClaim();

    private void RemoveClaim()
    {
        if (_claimListening)
        {
            _claimButton?.OnClick.RemoveListener(OnClaimButtonClick);
            _claimListening = false;
        }
    }

    /// <summary>
    /// Writes one line per reward and picks a single icon. Resources of 100 and 5 plus boxes
    /// counted 1 and 2 give "+100", "+5" and the box term with 3. With no rewards the text is empty
    /// and the gems icon stays.
    /// </summary>
    private void ShowRewards(RewardsConfig? rewards)
    {
        if (_rewardIcon == null || _rewardText == null)
        {
            return;
        }

        var parts = new List<string>();
        var icon = SpriteNames.IconGems;
        if (rewards?.HasRewardByFlag(RewardIncludeFlags.Resources) == true)
        {
            foreach (var resource in rewards.resources ?? [])
            {
                parts.Add("+" + resource.Amount);
                // Each resource replaces the icon, so the last one in the list decides it; boxes
                // and the daily bonus change leave it as it is.
                icon = SpriteConfig.Instance.priceIcons.GetSpriteForResource(resource.resourceType);
            }
        }

        if (rewards?.HasRewardByFlag(RewardIncludeFlags.Boxes) == true && (rewards.boxes?.Length ?? 0) > 0)
        {
            // The number shown is the sum of the box counts, not the number of entries in the
            // array.
            parts.Add(WindowUi.Term("Events/PrizeBox", rewards.boxes!.Sum(b => b.count)));
        }

        if (rewards?.HasRewardByFlag(RewardIncludeFlags.ChangeDailyBonuses) == true)
        {
            parts.Add(WindowUi.Term("Events/PrizeTree"));
        }

        _rewardIcon.Sprite = icon;
        _rewardText.Value = string.Join("\n", parts);
    }
}

/// <summary>The running event's story: its setup's title, text and picture; opening it ends the automatic showing.</summary>
public sealed class EventInfoWindow : BaseWindow
{
    private Text? _titleText;
    private Text? _descriptionText;
    private Image? _image;
    private Button? _okButton;

    public Text? TitleText => _titleText;

    public Text? DescriptionText => _descriptionText;

    public override void BuildContent(WindowParts parts)
    {
        WindowUi.EnsureReady();
        _titleText = WindowUi.Ribbon(parts.Panel, string.Empty);
        // This picture remains when the event's setup names no sprite of its own.
        _image = UiBuild.Image("Image", parts.Content, FeatureArt.EventSprite(EventSetupId.AnyRegular, "Info"), WindowUi.Top, new Vector2(0f, -60f), new Vector2(720f, 540f));
        _descriptionText = WindowUi.FitLabel("Description", parts.Content, string.Empty, WindowUi.Top, new Vector2(0f, -640f), new Vector2(780f, 240f), 42f, Palette.Ink, bold: true);
        _okButton = WindowUi.Button("Ok", parts.Content, SpriteNames.ButtonGreen, WindowUi.Term("Events/InfoButton"), WindowUi.Bottom, new Vector2(0f, 30f), new Vector2(380f, 140f), 50f).Button;
    }

    public override void InitWindow()
    {
        // A window copy starts with no listeners: its button is wired on every opening.
        WindowUi.OnClick(_okButton, HideWindow);
        var events = EventController.Instance;
        // Marked before the setup is checked, so the info counts as shown even if there is no
        // setup to fill the window from.
        events.SetEventInfoAsShown();
        var setup = events.EventSetup;
        // Without a setup the title and description stay as they were, empty on a newly built
        // window, but the button already works.
        if (setup == null)
        {
            return;
        }

        if (_titleText != null)
        {
            _titleText.Value = WindowUi.Term(setup.infoTitleLocTerm);
        }

        if (_descriptionText != null)
        {
            _descriptionText.Value = WindowUi.Term(setup.infoDescriptionLocTerm);
        }

        if (_image != null && !string.IsNullOrEmpty(setup.infoSprite))
        {
            _image.Sprite = setup.infoSprite;
        }
    }

    /// <summary>The gallery entry: the Halloween event's story.</summary>
    public sealed class Sample : WindowSample<EventInfoWindow>
    {
        protected override void Fill(EventInfoWindow window)
        {
            // Starts the sample event before InitWindow runs, because the title, text and picture
            // come from the running event's setup.
            EventSamples.RunningEvent(0, claimFirst: false, EventId.CalendarHalloween);
            window.InitWindow();
        }
    }
}

/// <summary>The event has ended: what happened to the rewards.</summary>
public sealed class EventOverWindow : BaseWindow
{
    /// <summary>The event venue's title; each event's setup names it its own way.</summary>
    public const string EventVenueTerm = "Locations/Event";

    private Text? _descriptionText;
    private Text? _venueText;
    private Image? _banner;
    private Button? _okButton;

    public Text? DescriptionText => _descriptionText;

    public Text? VenueText => _venueText;

    public override void BuildContent(WindowParts parts)
    {
        WindowUi.EnsureReady();
        WindowUi.Ribbon(parts.Panel, WindowUi.Term("Events/EventOverTitle"));
        _banner = UiBuild.Image("Banner", parts.Content, FeatureArt.EventSprite(EventSetupId.AnyRegular, "Banner"), WindowUi.Top, new Vector2(0f, -80f), new Vector2(720f, 220f), type: ImageType.Sliced);
        _venueText = WindowUi.FitLabel("Venue", _banner.Transform, WindowUi.Term(EventVenueTerm), WindowUi.Middle, new Vector2(0f, 18f), new Vector2(500f, 90f), 52f, Color.White, bold: true).WithOutline(Palette.OutlineOnBlue);
        UiBuild.Image("Chest", parts.Content, FeatureArt.GrandChest, WindowUi.Top, new Vector2(0f, -320f), new Vector2(330f, 286f));
        _descriptionText = WindowUi.FitLabel("Description", parts.Content, string.Empty, WindowUi.Top, new Vector2(0f, -640f), new Vector2(780f, 220f), 44f, Palette.Ink, bold: true);
        _okButton = WindowUi.Button("Ok", parts.Content, SpriteNames.ButtonGreen, WindowUi.Term("Events/Ok"), WindowUi.Bottom, new Vector2(0f, 30f), new Vector2(380f, 140f), 50f).Button;
    }

    /// <summary>
    /// Only the button is wired here. The description and banner come from SetDescriptionKey and
    /// SetEvent, which the opener calls after showing the window.
    /// </summary>
    public override void InitWindow() => WindowUi.OnClick(_okButton, HideWindow);

    public void SetDescriptionKey(string term)
    {
        if (_descriptionText != null)
        {
            _descriptionText.Value = WindowUi.Term(term);
        }
    }

    /// <summary>The banner in the ended event's look, with its venue's name.</summary>
    public void SetEvent(EventConfig? config)
    {
        // The setup is found through the configuration passed in, not through EventController, so
        // the banner does not depend on which event the controller currently holds. A null
        // configuration or an unknown setup keeps the default banner and venue title.
        var setup = config == null ? null : EventsConfig.Instance.GetEventSetup(config.setupId);
        if (setup == null)
        {
            return;
        }

        if (_banner != null && !string.IsNullOrEmpty(setup.locationEnterAnimation))
        {
            // Despite its name, this value is used here as the banner's sprite; when empty, the
            // default banner stays.
            _banner.Sprite = setup.locationEnterAnimation;
        }

        if (_venueText != null)
        {
            // The setup turns the shared venue term into its own variant, and the text of the
            // shared term is passed along with it.
            _venueText.Value = GameTerms.Resolve(setup.ModifyLocalizationTerm(EventVenueTerm), WindowUi.Term(EventVenueTerm));
        }
    }

    /// <summary>The gallery entry: an event whose reached milestones were claimed for the player.</summary>
    public sealed class Sample : WindowSample<EventOverWindow>
    {
        protected override void Fill(EventOverWindow window) => window.SetDescriptionKey(EventController.OverAutoRewardedTerm);
    }
}

/// <summary>Every milestone was reached: the grand reward.</summary>
public sealed class EventGiveGrandRewardWindow : BaseWindow
{
    private Image? _grandRewardImage;
    private Text? _grandRewardText;
    private Engine.Effects.ParticleEffect? _sparkles;
    private Button? _collectButton;

    public Text? GrandRewardText => _grandRewardText;

    public override void BuildContent(WindowParts parts)
    {
        WindowUi.EnsureReady();
        WindowUi.Ribbon(parts.Panel, WindowUi.Term("Events/GrandRewardTitle"));
        _grandRewardImage = UiBuild.Image("Image", parts.Content, FeatureArt.GrandChest, WindowUi.Top, new Vector2(0f, -80f), new Vector2(520f, 450f));
        _sparkles = WindowUi.Sparkles("Sparkles", _grandRewardImage.Transform, new Vector2(520f, 400f), 24);
        _grandRewardText = WindowUi.FitLabel("Text", parts.Content, string.Empty, WindowUi.Top, new Vector2(0f, -600f), new Vector2(780f, 240f), 44f, Palette.Ink, bold: true);
        _collectButton = WindowUi.Button("Collect", parts.Content, SpriteNames.ButtonGreen, WindowUi.Term("Events/Collect"), WindowUi.Bottom, new Vector2(0f, 30f), new Vector2(380f, 140f), 50f).Button;
    }

    /// <summary>
    /// Collect only closes the window; neither this handler nor SetReward adds anything to the
    /// player's resources.
    /// </summary>
    public override void InitWindow() => WindowUi.OnClick(_collectButton, HideWindow);

    /// <summary>
    /// Called after the window is shown, with the reward of the ended event. The chest picture
    /// stays if the configuration has no sprite, and the sparkles start once the picture and text
    /// are set.
    /// </summary>
    public void SetReward(GrandRewardConfig config)
    {
        if (_grandRewardImage != null && !string.IsNullOrEmpty(config.sprite))
        {
            _grandRewardImage.Sprite = config.sprite;
        }

        if (_grandRewardText != null)
        {
            _grandRewardText.Value = WindowUi.Term(config.rewardedTextKey);
        }

        _sparkles?.Play();
    }

    /// <summary>The gallery entry: the configured grand reward.</summary>
    public sealed class Sample : WindowSample<EventGiveGrandRewardWindow>
    {
        protected override void Fill(EventGiveGrandRewardWindow window)
        {
            // Takes the grand reward of the Regular1 event, or an empty configuration if it has
            // none, so SetReward never receives null.
            var grand = EventsConfig.Instance.GetEventConfig(EventId.Regular1)?.endEventGrandReward ?? new GrandRewardConfig();
            window.SetReward(grand);
        }
    }
}

/// <summary>Sample states of the events for the gallery.</summary>
public static class EventSamples
{
    /// <summary>Starts the event now (its save left untouched; another running sample event gives way) and earns that much event gold.</summary>
    public static void RunningEvent(int eventGold, bool claimFirst, EventId id = EventId.Regular1)
    {
        // Both calls come first because the code below reads the clock and uses the game's
        // controllers.
        WindowUi.EnsureReady();
        WindowUi.EnsureClock();
        var events = EventController.Instance;
        // An event that is already active under the same id is kept, with its progress and claims;
        // only another event or an inactive state leads to a restart.
        if (events.CurrentState != EventState.Active || events.EventId != id)
        {
            events.Reset();
            // Replaces the loaded save with one holding just the event section: the wanted id, the
            // Inactive state and an end one hour ahead. The date is written with the invariant
            // culture because "/" and ":" in a format string otherwise become the current
            // culture's separators.
            Saves.SavesController.Instance.SetLoadedSave(new Saves.SaveData(new System.Text.Json.Nodes.JsonObject
            {
                [EventController.SectionName] = new System.Text.Json.Nodes.JsonObject
                {
                    ["eventId"] = (int)id,
                    ["lastEventId"] = (int)EventId.None,
                    ["currentState"] = "Inactive",
                    ["stateEndsOn"] = Profile.ServerTime.UtcNow.AddHours(1).ToString("MM/dd/yyyy HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture),
                },
            }));
            Profile.ProfileManager.Instance.Progress = Profile.ProgressStep.Puzzles;
            // Init follows the new save and progress step so that it starts from them; only then
            // is the event forced to start.
            events.Init();
            events.ForceStartNextEvent();
        }

        // Adds to what is already there. When the event was kept running, repeated calls pile up
        // gold instead of setting it to this amount.
        UserResources.Instance.Add(ResourceType.EventGold, eventGold, false);
        if (claimFirst)
        {
            // Claims the first milestone, index 0. It has to follow the gold, which is what
            // reaches the milestone.
            events.ClaimRewardForMilestone(0);
        }
    }
}
