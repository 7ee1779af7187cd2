using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Config;

/// <summary>The market hover icon of one upgrade kind.</summary>
public sealed class UpgradeHoverIcon
{
    public UpgradeType type = UpgradeType.Unknown;
    public string icon = string.Empty;
}
