using Zarvenix.Engine.Core;

namespace Zarvenix.Game.Features;

/// <summary>A part of a card view that is visible only in some card states.</summary>
public sealed class CardStateComponent : Component
{
    public bool activeWhenUnknown;
    public bool activeWhenCollecting;
    public bool activeWhenCollected;

    public bool IsActiveFor(CardState state) => state switch
    {
        CardState.Collected => activeWhenCollected,
        CardState.Collecting => activeWhenCollecting,
        CardState.Unknown => activeWhenUnknown,
        _ => false,
    };
}
