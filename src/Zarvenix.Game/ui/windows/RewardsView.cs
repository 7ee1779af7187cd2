/*
 * Lays out configured rewards as a centred horizontal row of item views. Create builds the
 * container and an item template; each SetRewards call clears the container, then clones the
 * template once per shown reward and lets the clone's RewardItemView choose between icon with
 * amount and plain text. Items reads the container's children, so it reflects the latest fill.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Features;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>A row of the items of a configured reward set (at most <see cref="maxVisibleRewards"/>).</summary>
public sealed class RewardsView : Component
{
    public const int DefaultMaxVisible = 10;
    public static readonly Vector2 ItemSize = new(160f, 190f);

    internal RectTransform? container;
    internal GameObject? itemTemplate;
    internal int maxVisibleRewards = DefaultMaxVisible;

    public int MaxVisibleRewards => maxVisibleRewards;

    public IEnumerable<RewardItemView> Items =>
        container == null ? [] : container.Children.Select(c => c.GetComponent<RewardItemView>()).OfType<RewardItemView>();

    /// <summary>A row in a parent, with its own item template.</summary>
    public static RewardsView Create(Transform parent, Vector2 size, int maxVisible = DefaultMaxVisible)
    {
        var rect = UiBuild.Rect("Rewards", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var view = rect.GameObject.AddComponent<RewardsView>();
        view.container = rect;
        view.maxVisibleRewards = maxVisible;
        view.itemTemplate = BuildItemTemplate();
        return view;
    }

    /// <summary>The template of one item: an icon over an amount, or a line of text.</summary>
    public static GameObject BuildItemTemplate()
    {
        var root = GameObject.CreateTemplate("RewardItem", new RectTransform());
        ((RectTransform)root.Transform).SizeDelta = ItemSize;
        var item = root.AddComponent<RewardItemView>();
        item.icon = UiBuild.Image("Icon", root.Transform, SpriteNames.IconGold, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(96, 96));
        item.amountText = UiBuild.Label("Amount", root.Transform, string.Empty, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(150, 50), 36, Color.White, bold: true, Palette.Ink, 3f);
        item.onlyText = UiBuild.Label("Text", root.Transform, string.Empty, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 170), 26, Palette.Ink);
        item.onlyText.Wrap = true;
        // Starts hidden so that a fresh clone shows icon and amount; RewardItemView switches the
        // three parts when it is given a reward.
        item.onlyText.GameObject.SetActive(false);
        return root;
    }

    public void SetRewards(RewardsConfig config)
    {
        if (container == null || itemTemplate == null)
        {
            return;
        }

        // Iterates over a copy because detaching a child changes the collection. Detaching before
        // Destroy takes the old item out of the container, and so out of Items, right away.
        foreach (var child in container.Children.ToList())
        {
            child.SetParent(null);
            Destroy(child.GameObject);
        }

        var rewards = config.GetRewardsList();
        // A limit of zero or less means the default, and the field itself is overwritten, so
        // MaxVisibleRewards reports 10 afterwards.
        if (maxVisibleRewards <= 0)
        {
            maxVisibleRewards = DefaultMaxVisible;
        }

        // Rewards beyond the limit are left out, in list order.
        var count = Math.Min(maxVisibleRewards, rewards.Count);
        for (var i = 0; i < count; i++)
        {
            var go = Instantiate(itemTemplate, container);
            var rect = (RectTransform)go.Transform;
            // Offsets are centred on zero with a step of 170 (item width 160 plus 10): three items
            // stand at -170, 0 and 170, four at -255, -85, 85 and 255.
            rect.Place(new Vector2(0.5f, 0.5f), new Vector2((i - ((count - 1) / 2f)) * (ItemSize.X + 10f), 0), ItemSize);
            go.GetComponent<RewardItemView>()?.SetReward(rewards[i]);
        }
    }
}
