using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>Lets the player choose between the device's account and the cloud account.</summary>
public sealed class MergeAccountsWindow : BaseWindow
{
    /// <summary>Raised with true for the device's account, false for the cloud account.</summary>
    public event Action<bool>? AccountSelected;

    public AccountResourcesData? LocalData { get; private set; }

    public int? LocalCards { get; private set; }

    public AccountResourcesData? RemoteData { get; private set; }

    public int? RemoteCards { get; private set; }

    public void SetLocal(AccountResourcesData data, int? cards)
    {
        LocalData = data;
        LocalCards = cards;
    }

    public void SetRemote(AccountResourcesData data, int? cards)
    {
        RemoteData = data;
        RemoteCards = cards;
    }

    /// <summary>The player's choice (the window's two buttons).</summary>
    public void Select(bool local) => AccountSelected?.Invoke(local);
}
