/*
 * Labels the source of a box given through CardsManager.AddBox. The numbers are written out from 0
 * to 15, so reordering the members does not change them.
 */
namespace Zarvenix.Game.Features;

/// <summary>The sources of <see cref="CardsManager.AddBox"/>.</summary>
public enum AddBoxState
{
    CollectCrop = 0,
    Gift = 1,
    Ads = 2,
    LoginBonusSlot = 3,
    LoginBonusBox = 4,
    BanjoMan = 5,
    FortuneWheel = 6,
    FortuneWheelSuper = 7,
    CrossPromo = 8,
    GuardNotSilent = 9,
    GuardSilent = 10,
    SpecialOfferGemBoxes = 11,
    SpecialOfferForcedGoods = 12,
    SpecialOfferForcedGuard = 13,
    SpecialOfferAdditional = 14,
    Reward = 15,
}
