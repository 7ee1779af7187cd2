using Zarvenix.Engine.Core;

namespace Zarvenix.Game.Features;

/// <summary>Shows each state part of a card view exactly when it is flagged for the card's state.</summary>
public sealed class CardStateController : Component
{
    public CardStateComponent[] stateComponents = [];

    public void ChangeState(CardState state)
    {
        foreach (var part in stateComponents)
        {
            if (EngineObject.IsAlive(part))
            {
                part.GameObject.SetActive(part.IsActiveFor(state));
            }
        }
    }
}
