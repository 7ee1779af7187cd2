using System.Globalization;
using System.Numerics;
using System.Reflection;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Features;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>A plain listing of generated rewards, for developer use (only the window gallery opens it).</summary>
public sealed class TempBoxRewardWindow : BaseWindow
{
    private const float ListingWidth = 736f;

    internal Text? rewardText;
    private RectTransform? _listing;
    private Engine.Ui.Widgets.ScrollRect? _scroll;

    public string RewardText => rewardText?.Value ?? string.Empty;

    /// <summary>The scroll view the listing lies in.</summary>
    public Engine.Ui.Widgets.ScrollRect? Scroll => _scroll;

    public void Setup(int viewId, IEnumerable<RewardData> rewards)
    {
        var blocks = new List<string> { "Got rewards" };
        blocks.AddRange(rewards.Select(RewardToString));
        blocks.Add(string.Format(CultureInfo.InvariantCulture, "View: {0}", viewId));
        if (rewardText != null)
        {
            rewardText.Value = string.Join("\n\n", blocks);
            FitListing();
        }
    }

    /// <summary>The listing's room grows to hold all of its lines; a long one scrolls from its top.</summary>
    private void FitListing()
    {
        if (rewardText?.RectTransform is not { } text || _listing == null || _listing.Parent is not RectTransform viewport)
        {
            return;
        }

        var height = rewardText.GetPreferredSize(ListingWidth).Y;
        text.SizeDelta = new Vector2(ListingWidth, height);
        _listing.SizeDelta = new Vector2(_listing.SizeDelta.X, MathF.Max(viewport.Rect.Height, height));
        if (_scroll != null)
        {
            _scroll.ScrollOffset = Vector2.Zero;
        }
    }

    /// <summary>Every public field or property of the record but the hidden flag, as "name: value"; enumerations add their number.</summary>
    public static string RewardToString(RewardData reward)
    {
        var lines = new List<string>();
        foreach (var member in reward.GetType().GetMembers(BindingFlags.Public | BindingFlags.Instance).Where(m => m is FieldInfo or PropertyInfo).OrderBy(m => m.MetadataToken))
        {
            if (member.Name is nameof(RewardData.IsHidden) or nameof(RewardData.Type))
            {
                continue;
            }

            var value = member is FieldInfo f ? f.GetValue(reward) : ((PropertyInfo)member).GetValue(reward);
            var text = string.Format(CultureInfo.InvariantCulture, "{0}: {1}", member.Name, value);
            if (value is Enum e)
            {
                text += string.Format(CultureInfo.InvariantCulture, " ({0})", Convert.ToInt64(e, CultureInfo.InvariantCulture));
            }

            lines.Add(text);
        }

        return string.Join("\n", lines);
    }

    public override void OnHide()
    {
        base.OnHide();
        TutorialManager.Instance.UpdateStep(TutorialAction.GiveNextBoxFromSequence);
    }

    /// <summary>The gallery entry: the first box of the built-in groups drawn once.</summary>
    public sealed class Sample : WindowSample<TempBoxRewardWindow>
    {
        protected override void Fill(TempBoxRewardWindow window)
        {
            RewardsGallery.PrepareDemoGame();
            var box = Balance.BalanceStorage.Instance.BoxGroups.Elements.FirstOrDefault();
            window.Setup(box?.ViewId ?? 0, box == null ? [] : RewardUtils.GenerateConcreteRewardsFromBalance(box.BalanceRewards));
        }
    }

    public override void BuildContent(WindowParts parts)
    {
        // The listing keeps one readable size and scrolls inside the inset when it is longer than the inset.
        var inset = UiBuild.Image("Inset", parts.Content, SpriteNames.PanelInset, new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(800, 960), null, ImageType.Sliced);
        var viewport = UiBuild.Stretch("Viewport", inset.Transform, 24f);
        _scroll = UiBuild.ScrollView(viewport);
        _scroll.MovementType = Engine.Ui.Widgets.ScrollMovementType.Clamped;
        _listing = UiBuild.Rect("Listing", viewport, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(ListingWidth, 912));
        _scroll.Content = _listing;
        rewardText = UiBuild.Label("Rewards", _listing, string.Empty, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(ListingWidth, 912), 38, Palette.Ink);
        rewardText.HorizontalAlignment = TextHorizontalAlignment.Left;
        rewardText.VerticalAlignment = TextVerticalAlignment.Top;
        rewardText.Wrap = true;
    }
}
