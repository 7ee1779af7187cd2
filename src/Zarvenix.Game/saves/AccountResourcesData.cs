using Zarvenix.Engine.Core;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Saves;

/// <summary>The balances shown for one account in the merge-accounts window.</summary>
[SharedOnCopy]
public sealed class AccountResourcesData
{
    public InfInt Gems { get; set; } = InfInt.Zero;

    public InfInt Seeds { get; set; } = InfInt.Zero;

    public InfInt Gold { get; set; } = InfInt.Zero;

    public void Clear()
    {
        Gems = InfInt.Zero;
        Seeds = InfInt.Zero;
        Gold = InfInt.Zero;
    }
}
