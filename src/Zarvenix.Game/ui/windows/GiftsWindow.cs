/*
 * Shows two pages that share one pattern: a waiting text and an info block, of which one is
 * visible at a time. BuildContent makes the widgets with empty labels, and InitWindow fills the
 * labels, binds the two observable lists to the row components and tries a first refresh. From
 * OnShow until OnHide or OnDestroy the window listens to the social events, which lead back to
 * UpdateRecieveInfo and UpdateSendInfo. Those two methods read the current state from
 * SocialInterface and replace the whole list, so the buttons only send requests and do not edit
 * the lists themselves.
 */
using System.Numerics;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// Gifts from friends and gifts to friends, on two tabs: the received gifts with "Open" and "Open
/// all", the friends free to receive with "Send", "Send all" and "Invite". Each tab waits for the
/// social layer and refreshes itself from its events while open.
/// </summary>
public sealed class GiftsWindow : BaseWindow
{
    /// <summary>
    /// InitWindow binds the list views to these two instances, so a refresh must change their
    /// contents with Reset; a new list object would leave the views on the old one.
    /// </summary>
    private readonly ObservableList<GiftEntry> _giftItems = new();
    private readonly ObservableList<FriendEntry> _friendItems = new();

    private Image? _header;
    private Text? _headerText;
    private Button? _receiveTab;
    private Button? _sendTab;
    private Text? _receiveTabLabel;
    private Text? _sendTabLabel;
    private RectTransform? _receivePage;
    private RectTransform? _sendPage;
    private Text? _recieveWaitText;
    private RectTransform? _recieveInfo;
    private ListView? _giftsList;
    private Button? _openAllButton;
    private Text? _openAllLabel;
    private Text? _noReceivedGifts;
    private Text? _sendWaitText;
    private RectTransform? _sendInfo;
    private ListView? _friendsList;
    private Button? _sendAllButton;
    private Text? _sendAllLabel;
    private Button? _inviteButton;
    private Text? _inviteLabel;
    private Text? _noSendGifts;
    /// <summary>
    /// Set by OnShow and cleared by Unsubscribe, so a window that is hidden and then destroyed
    /// detaches its handlers once.
    /// </summary>
    private bool _subscribed;

    public int SelectedTab { get; private set; }

    /// <summary>
    /// Reads the block's own flag, not its page's: the value tells whether gifts were loaded,
    /// whichever tab is selected.
    /// </summary>
    public bool ReceiveInfoShown => _recieveInfo?.GameObject.ActiveSelf ?? false;

    public bool SendInfoShown => _sendInfo?.GameObject.ActiveSelf ?? false;

    /// <summary>
    /// Empty once the label is hidden, although the label itself still holds its last text.
    /// </summary>
    public string ReceiveWaitText => _recieveWaitText?.GameObject.ActiveSelf == true ? _recieveWaitText.Value : string.Empty;

    public string SendWaitText => _sendWaitText?.GameObject.ActiveSelf == true ? _sendWaitText.Value : string.Empty;

    public bool NoReceivedGiftsShown => _noReceivedGifts?.GameObject.ActiveSelf ?? false;

    public bool NoSendGiftsShown => _noSendGifts?.GameObject.ActiveSelf ?? false;

    public bool OpenAllInteractable => _openAllButton?.Interactable ?? false;

    public bool SendAllInteractable => _sendAllButton?.Interactable ?? false;

    /// <summary>
    /// A copy taken at the time of the call; a later refresh does not change a list already handed
    /// out.
    /// </summary>
    public IReadOnlyList<GiftEntry> ShownGifts => _giftItems.ToList();

    public IReadOnlyList<FriendEntry> ShownFriends => _friendItems.ToList();

    public ListView? GiftsList => _giftsList;

    public ListView? FriendsList => _friendsList;

    public override void OnShow()
    {
        base.OnShow();
        // These events belong to the SocialInterface type and outlive the window, so what is
        // attached here has to be detached in Unsubscribe, or a closed window would go on being
        // refreshed.
        SocialInterface.OnGetFriendsRequest += OnGetFriendsRequest;
        SocialInterface.OnGetGiftsRequest += OnGetGiftsRequest;
        SocialInterface.OnGiftOpened += UpdateRecieveInfo;
        SocialInterface.OnGiftSend += UpdateSendInfo;
        _subscribed = true;
    }

    public override void OnHide()
    {
        base.OnHide();
        Unsubscribe();
    }

    public override void InitWindow()
    {
        base.InitWindow();
        // The row's SetData skips an object it already shows, so binding the same gift again
        // leaves a pressed button off.
        _giftsList?.Bind(_giftItems, (row, gift, _) => row.GetComponent<FriendItemComponent>()?.SetData(gift));
        _friendsList?.Bind(_friendItems, (row, friend, _) => row.GetComponent<FriendItemComponent>()?.SetData(friend));
        _receiveTab?.OnClick.AddListener(() => SelectTab(0));
        _sendTab?.OnClick.AddListener(() => SelectTab(1));
        _openAllButton?.OnClick.AddListener(OnOpenAllButton);
        _sendAllButton?.OnClick.AddListener(OnSendAllButton);
        _inviteButton?.OnClick.AddListener(OnInviteButton);
        SetText(_headerText, WindowUi.TermOr("Gifts/Title", "Gifts"));
        SetText(_receiveTabLabel, WindowUi.TermOr("Gifts/Received", "Received"));
        SetText(_sendTabLabel, WindowUi.TermOr("Gifts/SendTab", "Send"));
        SetText(_openAllLabel, WindowUi.TermOr("Gifts/OpenAll", "Open all"));
        SetText(_sendAllLabel, WindowUi.TermOr("Gifts/SendAll", "Send all"));
        SetText(_inviteLabel, WindowUi.TermOr("Gifts/Invite", "Invite"));
        SetText(_noReceivedGifts, WindowUi.TermOr("Gifts/NoReceived", "No gifts yet"));
        SetText(_noSendGifts, WindowUi.TermOr("Gifts/NoSend", "Every friend has a gift"));
        Show(_recieveInfo, false);
        Show(_sendInfo, false);
        Show(_noReceivedGifts, false);
        Show(_noSendGifts, false);
        // The waiting state must be set before the two updates below. If the data is already
        // there, they replace it with the lists at once; in the other order "Loading..." would
        // cover a page that is already filled.
        var waiting = WindowUi.TermOr("GiftWindowGettingInfo", "Loading...");
        SetText(_recieveWaitText, waiting);
        SetText(_sendWaitText, waiting);
        Show(_recieveWaitText, true);
        Show(_sendWaitText, true);
        UpdateRecieveInfo();
        UpdateSendInfo();
        SelectTab(0);
    }

    /// <summary>
    /// Only 0 and 1 have a page: 0 shows the received gifts, 1 the friends, and another value would
    /// hide both pages and draw both tabs unselected. Switching does not reload anything, since
    /// both pages are refreshed whether visible or not.
    /// </summary>
    public void SelectTab(int index)
    {
        SelectedTab = index;
        Show(_receivePage, index == 0);
        Show(_sendPage, index == 1);
        if (_receiveTab?.TargetGraphic is Image receive)
        {
            receive.Sprite = index == 0 ? SpriteNames.TabButtonSelected : SpriteNames.TabButton;
        }

        if (_sendTab?.TargetGraphic is Image send)
        {
            send.Sprite = index == 1 ? SpriteNames.TabButtonSelected : SpriteNames.TabButton;
        }
    }

    public void UpdateRecieveInfo()
    {
        var gifts = SocialInterface.Instance.GetAllGifts();
        // Before sign-in the page is left as it stands, normally with the waiting text, so that a
        // missing login is not shown as "No gifts yet". The next gifts event tries again.
        if (!SocialInterface.Instance.IsLoggedIn)
        {
            return;
        }

        Show(_recieveInfo, true);
        Show(_recieveWaitText, false);
        // The list gets its own copy, while the count below still comes from the fetched gifts.
        // With 3 gifts "Open all" is on and the empty note hidden; with 0 it is the other way
        // round.
        _giftItems.Reset(gifts.ToList());
        if (_openAllButton != null)
        {
            _openAllButton.Interactable = gifts.Count > 0;
        }

        Show(_noReceivedGifts, gifts.Count == 0);
    }

    public void UpdateSendInfo()
    {
        var friends = SocialInterface.Instance.GetAvaliableToSendFriends();
        // Null and empty differ: null means there is no friends list to show, so the page keeps
        // its present state, while an empty list is an answer that opens the page with "Send all"
        // off and the empty note shown.
        if (friends == null)
        {
            return;
        }

        Show(_sendInfo, true);
        Show(_sendWaitText, false);
        _friendItems.Reset(friends);
        if (_sendAllButton != null)
        {
            _sendAllButton.Interactable = friends.Count > 0;
        }

        Show(_noSendGifts, friends.Count == 0);
    }

    public void OnGetFriendsRequest(bool success)
    {
        if (success)
        {
            UpdateSendInfo();
            return;
        }

        // A failure hides the block but keeps the items in it. The message stays until a later
        // UpdateSendInfo gets a list, which hides the text and shows the block again.
        Show(_sendInfo, false);
        Show(_sendWaitText, true);
        SetText(_sendWaitText, WindowUi.TermOr("GiftWindowGetInfoFailed", "Could not load. Try again later."));
    }

    public void OnGetGiftsRequest(bool success)
    {
        if (success)
        {
            UpdateRecieveInfo();
            return;
        }

        // Mirrors the friends page: only the received page changes, so one failed request does not
        // take away the other tab's list.
        Show(_recieveInfo, false);
        Show(_recieveWaitText, true);
        SetText(_recieveWaitText, WindowUi.TermOr("GiftWindowGetInfoFailed", "Could not load. Try again later."));
    }

    /// <summary>
    /// Changes nothing on screen by itself; the list and the button follow when UpdateRecieveInfo
    /// next runs, on an opened gift or a successful gifts request.
    /// </summary>
    public void OnOpenAllButton() => SocialInterface.Instance.OpenAllGifts();

    public void OnSendAllButton() => SocialInterface.Instance.SendAllGifts();

    public void OnInviteButton() => SocialInterface.Instance.InviteFriend();

    /// <summary>
    /// Builds the widgets only; the texts stay empty until InitWindow. The tabs are 400 wide with
    /// centres 410 apart, which leaves a gap of 10, and "Send all" and "Invite" are 360 wide and
    /// 380 apart, which leaves 20. The label size follows the button height at 0.36: 110 gives 39.6
    /// and 130 gives 46.8.
    /// </summary>
    public override void BuildContent(WindowParts parts)
    {
        var content = parts.Content;
        _header = UiBuild.Image("Ribbon", parts.Panel, SpriteNames.WindowRibbon, WindowUi.Top, new Vector2(-30, -10), new Vector2(680, 170), null, ImageType.Sliced);
        _headerText = UiBuild.Label("Header", _header.Transform, string.Empty, WindowUi.Middle, new Vector2(0, 12), new Vector2(580, 110), 56, Color.White, bold: true, Palette.BlueOutline, 4f);
        // The tabs stand on the list's top edge, not under it, so the whole tab takes its tap.
        (_receiveTab, _, var receiveLabel) = WindowUi.Button("ReceiveTab", content, SpriteNames.TabButton, string.Empty, WindowUi.Top, new Vector2(-205, -130), new Vector2(400, 110), 110 * 0.36f, Palette.OutlineOnBlue);
        (_sendTab, _, var sendLabel) = WindowUi.Button("SendTab", content, SpriteNames.TabButton, string.Empty, WindowUi.Top, new Vector2(205, -130), new Vector2(400, 110), 110 * 0.36f, Palette.OutlineOnBlue);
        (_receiveTabLabel, _sendTabLabel) = (receiveLabel, sendLabel);

        _receivePage = UiBuild.Stretch("ReceivePage", content);
        _recieveWaitText = UiBuild.Label("ReceiveWait", _receivePage, string.Empty, WindowUi.Middle, Vector2.Zero, new Vector2(760, 120), 46, Palette.InkSoft);
        // A sibling of the waiting text, not its parent, so that either can be shown without the
        // other; the list, the empty note and "Open all" sit inside and are hidden with it.
        _recieveInfo = UiBuild.Stretch("ReceiveInfo", _receivePage);
        _giftsList = SocialUi.MakeList("Gifts", _recieveInfo, new Vector2(0, -240), new Vector2(800, 640), SocialUi.MakeFriendRow(false), FriendItemComponent.RowHeight);
        _noReceivedGifts = UiBuild.Label("NoGifts", _recieveInfo, string.Empty, WindowUi.Middle, new Vector2(0, 40), new Vector2(700, 100), 44, Palette.InkSoft);
        (_openAllButton, _, var openAll) = WindowUi.Button("OpenAll", _recieveInfo, SpriteNames.ButtonGreen, string.Empty, WindowUi.Bottom, new Vector2(0, 80), new Vector2(420, 130), 130 * 0.36f);
        _openAllLabel = openAll;

        _sendPage = UiBuild.Stretch("SendPage", content);
        _sendWaitText = UiBuild.Label("SendWait", _sendPage, string.Empty, WindowUi.Middle, Vector2.Zero, new Vector2(760, 120), 46, Palette.InkSoft);
        _sendInfo = UiBuild.Stretch("SendInfo", _sendPage);
        _friendsList = SocialUi.MakeList("Friends", _sendInfo, new Vector2(0, -240), new Vector2(800, 640), SocialUi.MakeFriendRow(false), FriendItemComponent.RowHeight);
        _noSendGifts = UiBuild.Label("NoSend", _sendInfo, string.Empty, WindowUi.Middle, new Vector2(0, 40), new Vector2(700, 100), 44, Palette.InkSoft);
        (_sendAllButton, _, var sendAll) = WindowUi.Button("SendAll", _sendInfo, SpriteNames.ButtonGreen, string.Empty, WindowUi.Bottom, new Vector2(-190, 80), new Vector2(360, 130), 130 * 0.36f);
        (_inviteButton, _, var invite) = WindowUi.Button("Invite", _sendInfo, SpriteNames.ButtonBlue, string.Empty, WindowUi.Bottom, new Vector2(190, 80), new Vector2(360, 130), 130 * 0.36f);
        (_sendAllLabel, _inviteLabel) = (sendAll, invite);
    }

    protected override void OnDestroy()
    {
        // Covers a window destroyed without being hidden first; after OnHide it does nothing.
        Unsubscribe();
        base.OnDestroy();
    }

    private static void SetText(Text? label, string value)
    {
        if (label != null)
        {
            label.Value = value;
        }
    }

    private static void Show(Engine.Core.Component? part, bool on) => part?.GameObject.SetActive(on);

    private void Unsubscribe()
    {
        if (!_subscribed)
        {
            return;
        }

        SocialInterface.OnGetFriendsRequest -= OnGetFriendsRequest;
        SocialInterface.OnGetGiftsRequest -= OnGetGiftsRequest;
        SocialInterface.OnGiftOpened -= UpdateRecieveInfo;
        SocialInterface.OnGiftSend -= UpdateSendInfo;
        _subscribed = false;
    }

    /// <summary>The gallery entry: a signed-in player of the local network with its waiting gifts.</summary>
    public sealed class Sample : WindowSample<GiftsWindow>
    {
        protected override void Fill(GiftsWindow window)
        {
            // Signing in answers through the social events the window listens to.
            SocialSamples.SignIn();
            // Both pages are also read directly, so they fill even when the window is not
            // subscribed as the sign-in events are raised. A repeated refresh ends in the same
            // state, because each one replaces the whole list.
            window.UpdateRecieveInfo();
            window.UpdateSendInfo();
        }
    }
}
