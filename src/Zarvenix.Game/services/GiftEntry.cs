using Zarvenix.Engine.Core;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Services;

/// <summary>A received gift (also the item of the reward popup): who sent it and, once opened, what it paid.</summary>
[SharedOnCopy]
public sealed class GiftEntry : IGiftPopupItem
{
    public GiftEntry(string requestId, string friendId, string friendName)
    {
        RequestId = requestId;
        FriendId = friendId;
        FriendName = friendName;
    }

    public string RequestId { get; }

    public string FriendId { get; }

    public string FriendName { get; }

    public ResourceType ResourceType { get; private set; } = ResourceType.Unknown;

    public InfInt ResourceAmount { get; private set; } = InfInt.Zero;

    public int GemsAmount { get; private set; }

    public void UpdateInfo(ResourceType type, InfInt amount, int gems)
    {
        ResourceType = type;
        ResourceAmount = amount;
        GemsAmount = gems;
    }

    public PopupType GetPopupType() => PopupType.Gift;
}
