using Zarvenix.Engine.Core;
using Zarvenix.Game.Ui.Windows.Cards;

namespace Zarvenix.Game.Features;

/// <summary>The row of resource cards of the reveal, handed out in order.</summary>
public sealed class ResourceCardLayout(IEnumerable<ResourceCardView> elements) : RevealSlots<ResourceCardView>(elements)
{
    public bool TrySetResourceCardView(ResourceRewardData reward, out GameObject? viewObject) =>
        TryTake(view => view.SetData(reward), out viewObject);
}
