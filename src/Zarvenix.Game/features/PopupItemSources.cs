using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Features;

/// <summary>A friend's gift as its toast reads it (the social layer's <c>GiftEntry</c> implements it).</summary>
public interface IGiftPopupItem : IPopupItem
{
    ResourceType ResourceType { get; }

    InfInt ResourceAmount { get; }

    int GemsAmount { get; }
}

/// <summary>A login-bonus day as its toast reads it (the calendar's <c>LoginBonusItem</c> implements it).</summary>
public interface ILoginBonusPopupItem : IPopupItem
{
    string GetPopupString();
}

/// <summary>A daily quest as its toast reads it (the quests' <c>Quest</c> implements it).</summary>
public interface IQuestPopupItem : IPopupItem
{
    int RewardBoxId { get; }
}

/// <summary>A market upgrade as its toast reads it (the market's <c>UpgradeInfo</c> implements it).</summary>
public interface IMarketUpgradePopupItem : IPopupItem
{
    UpgradeType UpgradeType { get; }

    float Parameter { get; }
}

/// <summary>The toast view <see cref="PopupManager"/> drives: a picture and a text, shown, then reported done through <see cref="PopupManager.OnPopupHide"/>.</summary>
public interface IPopupView
{
    void UpdateInfo(PopupEntry entry);

    void Show();
}
