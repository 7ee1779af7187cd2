using System.Globalization;
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>One item of a configured reward set: a resource or a box with its amount, or a daily-bonus change as text.</summary>
public sealed class RewardItemView : Component
{
    internal Image? icon;
    internal Text? amountText;
    internal Text? onlyText;

    /// <summary>
    /// What a daily-bonus change shows: the term (its prefix and reward term joined), the first
    /// configured amount, the video multiplier and the active days. The daily bonuses' configuration
    /// puts its lookup here; without one the change shows its term only.
    /// </summary>
    public static Func<DailyBonusId, (string Term, InfInt Amount, float Multiplier, int Days)?>? DailyBonusLookup { get; set; }

    public string? IconSprite => icon?.Sprite;

    public string Amount => amountText?.Value ?? string.Empty;

    public string OnlyText => onlyText?.Value ?? string.Empty;

    public Vector2 IconPosition => icon?.Transform.LocalPosition ?? Vector2.Zero;

    public Vector2 IconScale => icon?.Transform.LocalScale ?? Vector2.One;

    public float AmountLeftMargin { get; private set; }

    public void SetIconSprite(string sprite)
    {
        if (icon != null)
        {
            icon.Sprite = sprite;
        }
    }

    public void SetAmount(InfInt amount) => SetAmountText(amount.ToString());

    public void SetAmount(int amount) => SetAmountText(amount.ToString(CultureInfo.InvariantCulture));

    public void SetReward(IReward? reward)
    {
        switch (reward)
        {
            case ResourceReward resource:
                ShowResourceReward(resource);
                break;
            case BoxReward box:
                ShowBoxReward(box);
                break;
            case ChangeDailyBonusReward change:
                ShowChangeDailyBonusReward(change);
                break;
        }
    }

    public void ShowResourceReward(ResourceReward r)
    {
        Show(onlyTextShown: false);
        SetIconSprite(SpriteConfig.Instance.priceIcons.GetSpriteForResource(r.resourceType));
        SetAmount(r.Amount);
        Place(new Vector2(0, 10), Vector2.One, 0f);
    }

    public void ShowBoxReward(BoxReward r)
    {
        Show(onlyTextShown: false);
        SetIconSprite(SpriteConfig.Instance.GetBoxSprite(r.boxType) ?? string.Empty);
        SetAmount(r.count);
        Place(new Vector2(0, 25), new Vector2(1.8f, 1.8f), 60f);
    }

    public void ShowChangeDailyBonusReward(ChangeDailyBonusReward r)
    {
        Show(onlyTextShown: true);
        var config = (DailyBonusLookup ?? FromDailyBonusesConfig)(r.dailyBonusId);
        if (onlyText == null)
        {
            return;
        }

        if (config == null)
        {
            onlyText.Value = string.Empty;
            return;
        }

        var (term, amount, multiplier, days) = config.Value;

        // The multiplied amount in the money form: large amounts keep their group suffix.
        onlyText.Value = StringUtils.Format(GameTerms.Resolve(term, term), amount.Times(multiplier).ToString(), days);
    }

    // The daily bonuses' configuration: the prefixed reward term, the first configured amount, the video multiplier and the days.
    private static (string Term, InfInt Amount, float Multiplier, int Days)? FromDailyBonusesConfig(DailyBonusId id)
    {
        var settings = DailyBonusesConfig.Instance;
        var bonus = settings.GetConfig(id);
        var first = bonus.rewardsConfig?.resources?.FirstOrDefault(x => x != null);
        return (settings.locTermPrefix + bonus.rewardLocTerm, first?.Amount ?? InfInt.Zero, settings.adRewardMultiplier, bonus.activeStateDurationDays);
    }

    private void SetAmountText(string text)
    {
        if (amountText != null)
        {
            amountText.Value = text;
        }
    }

    private void Show(bool onlyTextShown)
    {
        onlyText?.GameObject.SetActive(onlyTextShown);
        icon?.GameObject.SetActive(!onlyTextShown);
        amountText?.GameObject.SetActive(!onlyTextShown);
    }

    private void Place(Vector2 iconPosition, Vector2 iconScale, float leftMargin)
    {
        if (icon != null)
        {
            icon.Transform.LocalPosition = iconPosition;
            icon.Transform.LocalScale = iconScale;
        }

        AmountLeftMargin = leftMargin;
        if (amountText?.RectTransform is { } rect)
        {
            rect.OffsetMin = new Vector2(leftMargin, rect.OffsetMin.Y);
        }
    }
}
