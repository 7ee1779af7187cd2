/*
 * Draws one overlay in either of two modes, set by which field is filled: Open stores _wall and
 * draws the offers, ShowInfo stores _accept and draws a message card. Both go through Build, which
 * replaces a panel of this kind still on screen without running its Close, so that panel's pending
 * callback is dropped. Close is the shared exit of both modes and hands control to the wall or the
 * accept action.
 */
using System.Globalization;
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services.OfferWall;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The painted offer wall: three offers of our own, each with its gems and a "Complete" button,
/// and a close "×" (Esc closes too). Completing an offer credits the local currency server; closing
/// the wall asks the server for the coins. It also shows the one-time explanation card.
/// </summary>
public sealed class OfferWallPanel : OverlayPanel<OfferWallPanel>
{
    public const int SortingOrder = 29000;
    /// <summary>
    /// Matched by index with OfferTexts, LocalOfferWall.OfferCoins, _done and _buttons; a fourth
    /// offer needs an entry in each, plus a higher bound in the FillWall loop.
    /// </summary>
    private static readonly string[] OfferTerms = ["OfferWall/OfferTutorial", "OfferWall/OfferSurvey", "OfferWall/OfferLevel"];
    private static readonly string[] OfferTexts = ["Finish a short tutorial", "Answer a short survey", "Reach level 5 in a puzzle game"];

    private LocalOfferWall? _wall;
    private Action? _accept;
    private readonly bool[] _done = new bool[3];
    private readonly Text?[] _buttons = new Text?[3];

    public bool IsInfo => _accept != null;

    /// <summary>Opens the wall of a service.</summary>
    public static void Open(LocalOfferWall wall)
    {
        var panel = Build();
        panel._wall = wall;
        panel.FillWall();
    }

    /// <summary>The explanation card; its "OK" runs the action.</summary>
    public static void ShowInfo(Action accept)
    {
        var panel = Build();
        panel._accept = accept;
        panel.FillInfo();
    }

    /// <summary>The player completes an offer (once each).</summary>
    public void Complete(int index)
    {
        // Covers the info card, where _wall is null, an index outside 0 to 2, and a second tap on
        // an offer already done.
        if (_wall == null || index < 0 || index >= _done.Length || _done[index])
        {
            return;
        }

        // Marked before the call, so a nested Complete for the same index returns early and cannot
        // credit twice.
        _done[index] = true;
        _wall.CompleteOffer(index);
        if (_buttons[index] != null)
        {
            _buttons[index]!.Value = GameTerms.Resolve("OfferWall/Done", "Done");
        }
    }

    public void Close()
    {
        // The fields are emptied first and the callbacks run last, from local copies. A repeated
        // Close then finds nulls and notifies nobody twice, and a callback that opens a new panel
        // does so after this one has released Current.
        var wall = _wall;
        var accept = _accept;
        _wall = null;
        _accept = null;
        Dismiss();

        wall?.Close();
        accept?.Invoke();
    }

    protected override void Update()
    {
        // Back works on the wall only; on the info card _wall is null, so the card stays until its
        // button is pressed.
        if (Input.GetKeyDown(HostKeys.Back) && _wall != null)
        {
            Close();
        }
    }

    private static OfferWallPanel Build()
    {
        AdPanel.RegisterArt();
        return Build("OfferWallPanel", SortingOrder, 0.7f);
    }

    private void FillWall()
    {
        var root = Transform;
        var center = new Vector2(0.5f, 0.5f);
        UiBuild.Image("Card", root, SpriteNames.WindowPanel, center, new Vector2(0, 0), new Vector2(980, 1500), type: ImageType.Sliced);
        WindowUi.FitLabel("Title", root, GameTerms.Resolve("OfferWall/Title", "Free gems"), center, new Vector2(0, 620), new Vector2(760, 110), 70f, Palette.Ink, bold: true);
        var hint = WindowUi.FitLabel("Hint", root, GameTerms.Resolve("OfferWall/Hint", "Complete an offer, then close the wall to collect"), center, new Vector2(0, 520), new Vector2(840, 100), 38f, Palette.InkSoft);
        hint.HorizontalAlignment = TextHorizontalAlignment.Center;
        hint.Wrap = true;
        for (var i = 0; i < 3; i++)
        {
            // Rows are centred at 300, -30 and -360; with a height of 290 the 330 step leaves 40
            // units between them.
            var y = 300 - (i * 330);
            UiBuild.Image("Offer" + i, root, SpriteNames.PanelInset, center, new Vector2(0, y), new Vector2(860, 290), type: ImageType.Sliced);
            UiBuild.Image("Icon" + i, root, i == 2 ? SpriteNames.ButtonBlue : SpriteNames.ButtonOrange, center, new Vector2(-320, y), new Vector2(150, 150));
            UiBuild.Label("Gems" + i, root, "+" + LocalOfferWall.OfferCoins[i].ToString(CultureInfo.InvariantCulture), center, new Vector2(-320, y), new Vector2(150, 100), 52f, Color.White, bold: true, Palette.Ink, 0.12f)
                .HorizontalAlignment = TextHorizontalAlignment.Center;
            var text = UiBuild.Label("Text" + i, root, GameTerms.Resolve(OfferTerms[i], OfferTexts[i]), center, new Vector2(10, y + 50), new Vector2(420, 140), 38f, Palette.Ink);
            text.Wrap = true;
            // A for loop shares one i among its lambdas, so without this copy each button would
            // pass 3 and Complete would ignore the tap.
            var index = i;
            var button = UiBuild.Image("Complete" + i, root, SpriteNames.ButtonGreen, center, new Vector2(270, y - 60), new Vector2(290, 120), type: ImageType.Sliced);
            button.RaycastTarget = true;
            button.GameObject.AddComponent<Button>().OnClick.AddListener(() => Complete(index));
            _buttons[i] = UiBuild.Label("CompleteText" + i, button.Transform, GameTerms.Resolve("OfferWall/Complete", "Complete"), center, new Vector2(0, 6), new Vector2(270, 90), 40f, Color.White, bold: true, Palette.GreenOutline, 0.12f);
            _buttons[i]!.HorizontalAlignment = TextHorizontalAlignment.Center;
        }

        var close = UiBuild.Image("Close", root, SpriteNames.ButtonClose, center, new Vector2(440, 700), new Vector2(130, 130));
        close.RaycastTarget = true;
        close.GameObject.AddComponent<Button>().OnClick.AddListener(Close);
    }

    /// <summary>
    /// The button gets Close rather than the action itself, so the card is dismissed before _accept
    /// runs.
    /// </summary>
    private void FillInfo() => MessageCard(
        820f,
        GameTerms.Resolve("OfferWall/Title", "Free gems"),
        GameTerms.Resolve("OfferWall/InfoBody", "Complete offers from our partners to earn gems. The gems arrive when you close the wall."),
        "Ok",
        GameTerms.Resolve("OfferWall/InfoOk", "OK"),
        Close);
}
