/*
 * Displays one account's resources on a card and passes a press of its button to the handler given
 * to Init. The labels and the button are assigned from outside and must be in place before Init,
 * which skips any that are null and does not fill them later.
 */
using System.Globalization;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>One side of the merge window: the account's title, gold, gems, seeds and cards, and its choose button.</summary>
public sealed class MergeAccountItem : Component
{
    public Button? button;
    public Text? titleText;
    public Text? goldLabel;
    public Text? gemsLabel;
    public Text? seedsLabel;
    public Text? puzzlesLabel;
    public Text? chooseLabel;

    /// <summary>
    /// Kept in a field so that OnDestroy can drop it; a Click after that does nothing.
    /// </summary>
    private Action? _onClickHandler;

    public AccountResourcesData? Data { get; private set; }

    /// <summary>The opened-cards count; none when the save does not say.</summary>
    public int? CardsCount { get; private set; }

    /// <summary>
    /// isLocal affects only the title. The data and count are kept as well as displayed, so the
    /// window can read them back from the item.
    /// </summary>
    public void Init(bool isLocal, AccountResourcesData data, int? cardsCount, Action onClick)
    {
        Data = data;
        CardsCount = cardsCount;
        SetText(titleText, isLocal
            ? WindowUi.TermOr("MergeAccountsLocalButton", "This device")
            : WindowUi.TermOr("MergeAccountsRemoteButton", "Cloud save"));
        SetText(goldLabel, data.Gold.ToDisplayString(true));
        SetText(gemsLabel, data.Gems.ToDisplayString(true));
        SetText(seedsLabel, data.Seeds.ToDisplayString(true));
        SetText(chooseLabel, WindowUi.TermOr("MergeAccounts/Choose", "Choose"));
        // An unknown count shows as "?", while a known count of zero shows as "0".
        SetText(puzzlesLabel, cardsCount?.ToString(CultureInfo.InvariantCulture) ?? "?");
        _onClickHandler = onClick;
        button?.OnClick.AddListener(Click);
    }

    /// <summary>The item's button.</summary>
    public void Click() => _onClickHandler?.Invoke();

    protected override void OnDestroy()
    {
        _onClickHandler = null;
        base.OnDestroy();
    }

    private static void SetText(Text? label, string value)
    {
        if (label != null)
        {
            label.Value = value;
        }
    }
}
