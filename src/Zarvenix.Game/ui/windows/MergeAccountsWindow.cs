using Zarvenix.Game.Foundation;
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

    /// <summary>The gallery entry: a young device account beside an older cloud account.</summary>
    public sealed class Sample : WindowSample<MergeAccountsWindow>
    {
        protected override void Fill(MergeAccountsWindow window)
        {
            window.SetLocal(new AccountResourcesData { Gold = new InfInt(12_400), Gems = new InfInt(35), Seeds = new InfInt(4) }, 12);
            window.SetRemote(new AccountResourcesData { Gold = new InfInt(980_000), Gems = new InfInt(410), Seeds = new InfInt(57) }, 86);
        }
    }
}
