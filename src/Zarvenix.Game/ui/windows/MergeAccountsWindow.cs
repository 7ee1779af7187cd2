/*
 * Puts two account cards side by side and raises one event that tells which was chosen.
 * BuildContent creates both cards, then InitLocal and InitRemote fill them and connect their
 * buttons to the window's two selection methods. The window only reports the choice: applying it
 * and closing the window are left to the subscriber. Filling a card before BuildContent has no
 * effect, because the card is still null.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>Lets the player choose between the device's progress and the progress of the signed-in account: two painted cards.</summary>
public sealed class MergeAccountsWindow : BaseWindow
{
    /// <summary>
    /// Null until BuildContent runs. The data and card-count properties below then return null too,
    /// as they do for a card that has been built but not filled.
    /// </summary>
    public MergeAccountItem? localAccount;
    public MergeAccountItem? remoteAccount;

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    private Text? _header;

    /// <summary>Raised with true for the device's account, false for the cloud account.</summary>
    public event Action<bool>? AccountSelectedHandlerEvent;

    public AccountResourcesData? LocalData => localAccount?.Data;

    public int? LocalCards => localAccount?.CardsCount;

    public AccountResourcesData? RemoteData => remoteAccount?.Data;

    public int? RemoteCards => remoteAccount?.CardsCount;

    public void InitLocal(AccountResourcesData data, int? cardsCount) => localAccount?.Init(true, data, cardsCount, OnLocalAccountSelected);

    public void InitRemote(AccountResourcesData data, int? cardsCount) => remoteAccount?.Init(false, data, cardsCount, OnRemoteAccountSelected);

    public void OnLocalAccountSelected() => AccountSelectedHandlerEvent?.Invoke(true);

    public void OnRemoteAccountSelected() => AccountSelectedHandlerEvent?.Invoke(false);

    /// <summary>
    /// The header is built empty and gets its text here, so BuildContent has to run first for the
    /// title to appear.
    /// </summary>
    public override void InitWindow()
    {
        base.InitWindow();
        if (_header != null)
        {
            _header.Value = WindowUi.TermOr("MergeAccounts/Title", "Choose your progress");
        }
    }

    public override void BuildContent(WindowParts parts)
    {
        var content = parts.Content;
        var ribbon = UiBuild.Image("Ribbon", parts.Panel, SpriteNames.WindowRibbon, new Vector2(0.5f, 1f), new Vector2(-30, -10), new Vector2(680, 170), null, ImageType.Sliced);
        _header = UiBuild.Label("Header", ribbon.Transform, string.Empty, Center, new Vector2(0, 12), new Vector2(580, 110), 50, Color.White, bold: true, Palette.BlueOutline, 4f);
        // With centres at -205 and 205 and a width of 390, the cards leave a gap of 20 between
        // them.
        localAccount = BuildCard("Local", content, new Vector2(-205, -40), SpriteNames.ButtonGreen, Palette.GreenOutline);
        remoteAccount = BuildCard("Remote", content, new Vector2(205, -40), SpriteNames.ButtonBlue, Palette.BlueOutline);
    }

    /// <summary>
    /// Builds one card and assigns its widgets to a new MergeAccountItem. The texts that depend on
    /// the account stay empty until the item's Init, and so does the button's handler, so a press
    /// before that does nothing.
    /// </summary>
    private static MergeAccountItem BuildCard(string name, Transform parent, Vector2 position, string buttonSprite, Color outline)
    {
        var card = UiBuild.Image(name + "Account", parent, SpriteNames.PanelInset, Center, position, new Vector2(390, 820), null, ImageType.Sliced);
        var item = card.GameObject.AddComponent<MergeAccountItem>();
        item.titleText = WindowUi.FitLabel("Title", card.Transform, string.Empty, new Vector2(0.5f, 1f), new Vector2(0, -66), new Vector2(360, 96), 46, Palette.Ink, bold: true);
        // The order matters: the labels are handed to the item by index after the loop, so moving
        // a row here without changing that assignment would put a value beside the wrong icon.
        var rows = new[] { (SpriteNames.IconGold, "Gold"), (SpriteNames.IconGems, "Gems"), (SpriteNames.IconSeeds, "Seeds"), (SpriteNames.IconStar, "Cards") };
        var labels = new Text[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            // Offsets from the card's top edge: the four rows land at -165, -265, -365 and -465,
            // below the title at -66. The icon and label of a row share the same y.
            var y = -165 - (i * 100);
            UiBuild.Image(rows[i].Item2 + "Icon", card.Transform, rows[i].Item1, new Vector2(0.5f, 1f), new Vector2(-110, y), new Vector2(96, 96));
            labels[i] = UiBuild.Label(rows[i].Item2 + "Label", card.Transform, string.Empty, new Vector2(0.5f, 1f), new Vector2(50, y), new Vector2(220, 90), 48, Palette.Ink, bold: true);
        }

        (item.goldLabel, item.gemsLabel, item.seedsLabel, item.puzzlesLabel) = (labels[0], labels[1], labels[2], labels[3]);
        var buttonImage = UiBuild.Image("Choose", card.Transform, buttonSprite, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(320, 130), null, ImageType.Sliced);
        // The button is added to this same image, so the image has to accept pointer hits for a
        // press to reach it.
        buttonImage.RaycastTarget = true;
        item.button = buttonImage.GameObject.AddComponent<Button>();
        item.chooseLabel = UiBuild.Label("Label", buttonImage.Transform, string.Empty, Center, new Vector2(0, 6), new Vector2(280, 100), 50, Color.White, bold: true, outline, 4f);
        return item;
    }

    /// <summary>The gallery entry: a young device account beside an older cloud account.</summary>
    public sealed class Sample : WindowSample<MergeAccountsWindow>
    {
        protected override void Fill(MergeAccountsWindow window)
        {
            // The amounts differ clearly between the two sides, so a swapped card or row is easy
            // to spot in the gallery.
            window.InitLocal(new AccountResourcesData { Gold = new InfInt(12_400), Gems = new InfInt(35), Seeds = new InfInt(4) }, 12);
            window.InitRemote(new AccountResourcesData { Gold = new InfInt(980_000), Gems = new InfInt(410), Seeds = new InfInt(57) }, 86);
        }
    }
}
