/*
 * Lets the player choose who receives a social request and hands the choice to a callback. Present
 * registers the template if needed, shows the window and calls Setup, which stores the callback
 * through Ask and marks all recipients as chosen. A tap on a card reaches Toggle, which changes
 * _chosen and redraws that card through Refresh. Send answers with the chosen ids, while Cancel
 * answers with null, so an empty list (nobody left ticked) differs from a refusal. Card i always
 * stands for _recipients[i], and the per-card lists share that index.
 */
using System.Numerics;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The local social network's request sheet: the request's message and its recipients, each
/// preselected with a tick (a tap takes one out or back in), Send and Cancel; closing it is Cancel.
/// Recipients beyond the shown cells stay chosen and are counted under them.
/// </summary>
public sealed class SocialRequestSheetWindow : AnswerSheetWindow<IReadOnlyList<string>?>
{
    /// <summary>
    /// Number of cards built and the limit behind the "more" count. Four rows of two end 618 below
    /// the top of the 650-high grid (22 + 3 × 152 + 140), so a fifth row would need a taller grid.
    /// </summary>
    public const int ShownRecipients = 8;

    // One list per part: the window is copied from its template, and lists of parts are remapped to the copy's.
    private List<Image> _cellBacks = new();
    /// <summary>
    /// Index i means the same card in all five lists; BuildContent adds one entry to each per pass,
    /// and the methods depend on equal lengths.
    /// </summary>
    private List<Button> _cellButtons = new();
    private List<Image> _cellAvatars = new();
    private List<Text> _cellNames = new();
    private List<Image> _cellTicks = new();
    /// <summary>
    /// The whole request in its original order, including recipients that have no card.
    /// </summary>
    private readonly List<string> _recipients = new();
    /// <summary>
    /// The recipients still ticked. A set has no dependable order, so Chosen filters _recipients
    /// instead of returning this.
    /// </summary>
    private readonly HashSet<string> _chosen = new(StringComparer.Ordinal);
    private Text? _messageText;
    private Text? _moreText;
    private Text? _sendLabel;
    private Text? _cancelLabel;
    private Button? _send;
    private Button? _cancel;

    public string Message => _messageText?.Value ?? string.Empty;

    /// <summary>The chosen recipients, in the request's order.</summary>
    public IReadOnlyList<string> Chosen => _recipients.Where(_chosen.Contains).ToList();

    /// <summary>
    /// Pairs each card with its index to pick the names of active cards only; unused cards are left
    /// out.
    /// </summary>
    public IReadOnlyList<string> ShownNames => _cellBacks.Select((b, i) => (b, i)).Where(c => c.b.GameObject.ActiveSelf).Select(c => _cellNames[c.i].Value).ToList();

    public override bool IsInterstitialExempt => true;

    /// <summary>Opens the sheet through the window manager; false when there is none to draw it.</summary>
    public static bool Present(string message, IReadOnlyList<string> recipients, Action<IReadOnlyList<string>?> answer)
    {
        // Returning false means the sheet was not shown and the callback will not be called, so
        // the caller has to settle the request itself.
        if (!WindowsController.HasInstance)
        {
            return false;
        }

        var manager = WindowsController.Instance;
        if (!manager.HasTemplate(typeof(SocialRequestSheetWindow)))
        {
            manager.AddTemplate<SocialRequestSheetWindow>();
        }

        manager.Show<SocialRequestSheetWindow>().Setup(message, recipients, answer);
        return true;
    }

    /// <summary>
    /// Starts a new question: both collections are cleared first, so nothing from an earlier
    /// request carries over.
    /// </summary>
    public void Setup(string message, IReadOnlyList<string> recipients, Action<IReadOnlyList<string>?> answer)
    {
        Ask(answer);
        _recipients.Clear();
        _recipients.AddRange(recipients);
        _chosen.Clear();
        // Preselects everyone, including recipients beyond the cards, who cannot be unticked and
        // therefore stay in the answer.
        _chosen.UnionWith(recipients);
        if (_messageText != null)
        {
            _messageText.Value = message;
        }

        ShowRecipients();

        if (_moreText != null)
        {
            // With 11 recipients this is 11 - 8 = 3 and the default text reads "and 3 more"; with
            // 8 or fewer the line is emptied.
            var more = _recipients.Count - ShownRecipients;
            _moreText.Value = more > 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, WindowUi.TermOr("Request/More", "and {0} more"), more) : string.Empty;
        }
    }

    /// <summary>The shown cells: each recipient's name and picture as far as the friends list knows them.</summary>
    public void ShowRecipients()
    {
        // Walks the cards rather than the recipients, so leftover cards get hidden. It does not
        // touch _chosen, so running it again when friends arrive keeps the player's ticks.
        for (var i = 0; i < _cellBacks.Count; i++)
        {
            var shown = i < _recipients.Count;
            _cellBacks[i].GameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var id = _recipients[i];
            var friend = SocialInterface.Instance.GetFriend(id);
            // An unknown friend and a null or empty name all fall back to the general "Friend"
            // text.
            _cellNames[i].Value = friend?.Name is { Length: > 0 } name ? name : WindowUi.TermOr("Request/Friend", "Friend");
            // The friend's own picture is used only if the sprite catalog already holds it;
            // otherwise the default avatar is shown.
            _cellAvatars[i].Sprite = SpriteCatalog.Contains(FriendPictures.SpriteName(id)) ? FriendPictures.SpriteName(id) : FriendItemComponent.DefaultFriendAvatar;
            Refresh(i);
        }
    }

    /// <summary>Takes the recipient of a shown cell out of the request, or back in.</summary>
    public void Toggle(int cell)
    {
        // Ignores an index without a visible card. With 7 recipients, cell 7 is rejected although
        // the eighth card exists.
        if (cell < 0 || cell >= Math.Min(_cellBacks.Count, _recipients.Count))
        {
            return;
        }

        var id = _recipients[cell];
        // Remove returns false when the id was not in the set, which means it was unticked and has
        // to be added back.
        if (!_chosen.Remove(id))
        {
            _chosen.Add(id);
        }

        Refresh(cell);
    }

    /// <summary>
    /// Chosen builds a new list on each read, so the callback receives a snapshot that later taps
    /// do not change.
    /// </summary>
    public void Send() => Answer(Chosen);

    public void Cancel() => Answer(null);

    public override void InitWindow()
    {
        base.InitWindow();
        _send?.OnClick.AddListener(Send);
        _cancel?.OnClick.AddListener(Cancel);
        // Friends may load while the sheet is open; the handler then fills in names and pictures.
        // OnHide removes it, as the event belongs to the type and would outlive the window.
        SocialInterface.OnGetFriendsRequest += OnFriends;
        for (var i = 0; i < _cellButtons.Count; i++)
        {
            // The lambda needs its own copy: a for loop has one shared variable, so every card
            // would otherwise call Toggle with the final count, 8, which Toggle ignores.
            var index = i;
            _cellButtons[i].OnClick.AddListener(() => Toggle(index));
        }

        if (_sendLabel != null)
        {
            _sendLabel.Value = WindowUi.TermOr("Request/Send", "Send");
        }

        if (_cancelLabel != null)
        {
            _cancelLabel.Value = WindowUi.TermOr("TestStore/Cancel", "Cancel");
        }
    }

    /// <summary>Closed without an answer: no friends chosen.</summary>
    protected override IReadOnlyList<string>? Declined => null;

    public override void OnHide()
    {
        SocialInterface.OnGetFriendsRequest -= OnFriends;
        base.OnHide();
    }

    public override void BuildContent(WindowParts parts)
    {
        parts.Panel.SizeDelta = new Vector2(940, 1300);
        var ribbon = UiBuild.Image("Ribbon", parts.Panel, SpriteNames.WindowRibbon, WindowUi.Top, new Vector2(-30, -10), new Vector2(680, 170), null, ImageType.Sliced);
        var title = UiBuild.Label("Title", ribbon.Transform, LocalSocialNetwork.NetworkName, WindowUi.Middle, new Vector2(0, 12), new Vector2(580, 110), 46, Color.White, bold: true, Palette.BlueOutline, 4f);
        title.Value = LocalSocialNetwork.NetworkName;
        _messageText = UiBuild.Label("Message", parts.Content, string.Empty, WindowUi.Top, new Vector2(0, -130), new Vector2(800, 130), 44, Palette.Ink, bold: true);
        var grid = UiBuild.Image("Recipients", parts.Content, SpriteNames.PanelInset, WindowUi.Top, new Vector2(0, -250), new Vector2(840, 650), null, ImageType.Sliced);

        // Two columns of friend cards, the picture at the left and the name beside it, large enough to read on a small window.
        for (var i = 0; i < ShownRecipients; i++)
        {
            var column = i % 2;
            var row = i / 2;
            // Card 5 has column 1 and row 2, so it lies at x = -203 + 406 = 203 and y = -22 - 304
            // = -326.
            var position = new Vector2(-203 + (column * 406), -22 - (row * 152));
            var back = UiBuild.Image("Recipient" + i, grid.Transform, SpriteNames.ListRow, WindowUi.Top, position, new Vector2(390, 140), null, ImageType.Sliced);
            back.RaycastTarget = true;
            var button = back.GameObject.AddComponent<Button>();
            button.TargetGraphic = back;
            var avatar = UiBuild.Image("Avatar", back.Transform, FriendItemComponent.DefaultFriendAvatar, new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(110, 110));
            var name = WindowUi.FitLabel("Name", back.Transform, string.Empty, new Vector2(0f, 0.5f), new Vector2(152, 0), new Vector2(224, 116), 38, Palette.Ink, bold: true, align: TextHorizontalAlignment.Left);
            var tick = UiBuild.Image("Tick", avatar.Transform, SpriteNames.IconCheck, new Vector2(1f, 0f), new Vector2(12, -6), new Vector2(60, 60), Palette.GreenDark);
            _cellBacks.Add(back);
            _cellButtons.Add(button);
            _cellAvatars.Add(avatar);
            _cellNames.Add(name);
            _cellTicks.Add(tick);
        }

        _moreText = UiBuild.Label("More", parts.Content, string.Empty, WindowUi.Top, new Vector2(0, -935), new Vector2(700, 60), 36, Palette.InkSoft, bold: true);
        (_cancel, _, var cancel) = WindowUi.Button("Cancel", parts.Content, SpriteNames.ButtonGrey, string.Empty, WindowUi.Bottom, new Vector2(-190, 50), new Vector2(340, 130), 130 * 0.36f);
        (_send, _, var send) = WindowUi.Button("Send", parts.Content, SpriteNames.ButtonGreen, string.Empty, WindowUi.Bottom, new Vector2(190, 50), new Vector2(340, 130), 130 * 0.36f);
        (_cancelLabel, _sendLabel) = (cancel, send);
    }

    /// <summary>
    /// The result flag is not used: the cards are redrawn with whatever the friends list knows,
    /// also after a failed request.
    /// </summary>
    private void OnFriends(bool ok) => ShowRecipients();

    /// <summary>
    /// Shows the choice on one card: a tick and full colour when chosen, no tick and 45% opacity
    /// when not. The index must be below the recipient count, which both callers check first.
    /// </summary>
    private void Refresh(int cell)
    {
        var on = _chosen.Contains(_recipients[cell]);
        _cellTicks[cell].GameObject.SetActive(on);
        _cellAvatars[cell].Color = on ? Color.White : new Color(1f, 1f, 1f, 0.45f);
    }

    /// <summary>The gallery entry: a like request to the local network's seven friends.</summary>
    public sealed class Sample : WindowSample<SocialRequestSheetWindow>
    {
        protected override void Fill(SocialRequestSheetWindow window)
        {
            // Signing in first gives the friends list its data before Setup looks up the names.
            SocialSamples.SignIn();
            window.Setup(WindowUi.TermOr("Request/LikeMessage", "Like my venue!"), ["100000001", "100000002", "100000003", "100000004", "100000005", "100000006", "100000007"], _ => { });
            // Takes the third friend out, so the sample shows both a ticked and a faded card.
            window.Toggle(2);
        }
    }
}
