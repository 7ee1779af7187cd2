using Zarvenix.Game.Variants;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Services;

/// <summary>"OfferWall_2": whether the offer wall is offered; its badge shows through the notifier.</summary>
public sealed class OfferWallBehavior : GameBehavior<SwitchVariant>
{
    public const string BehaviorName = "OfferWall_2";

    public OfferWallBehavior()
        : base(BehaviorName)
    {
    }

    public ChangesNotifier Notifier { get; } = new();

    protected override void CheckForEnable() => Enabled = CurrentVariant == SwitchVariant.Enabled;
}
