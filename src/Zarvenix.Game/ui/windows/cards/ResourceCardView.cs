/*
 * Shows a gold or gems reward on an opened card by choosing its picture from the sprite
 * configuration and writing its amount. SetData does all the work and can be called again to show
 * another reward.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Ui.Windows.Cards;

/// <summary>A money card among the opened cards: the gold or gems card and "X" with the amount.</summary>
public sealed class ResourceCardView : Component
{
    internal Image? viewIcon;
    internal Text? _amountText;

    private ResourceRewardData? _cardData;

    public ResourceRewardData? Data => _cardData;

    public string AmountText => _amountText?.Value ?? string.Empty;

    public string? Icon => viewIcon?.Sprite;

    public void SetData(ResourceRewardData reward)
    {
        _cardData = reward;
        var sprites = SpriteConfig.Instance.resourceCard;
        if (viewIcon != null)
        {
            // Any other resource type leaves the picture that was there before.
            if (reward.ResourceType == ResourceType.Gold)
            {
                viewIcon.Sprite = sprites.goldSprite;
            }
            else if (reward.ResourceType == ResourceType.Gems)
            {
                viewIcon.Sprite = sprites.gemsSprite;
            }
        }

        if (_amountText != null)
        {
            // The amount is joined as it prints itself, with no grouping or shortening added here:
            // 250 gives "X250".
            _amountText.Value = "X" + reward.Amount;
        }
    }
}
