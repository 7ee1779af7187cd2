using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Services;

/// <summary>A received gift: its request, its sender and, once opened, its content.</summary>
public sealed class GiftEntry : IPopupItem
{
    public string RequestId { get; set; } = string.Empty;

    public string SenderId { get; set; } = string.Empty;

    public ResourceType ResourceType { get; set; } = ResourceType.Unknown;

    public InfInt ResourceAmount { get; set; } = InfInt.Zero;

    public int GemsAmount { get; set; }

    public PopupType GetPopupType() => PopupType.Gift;
}
