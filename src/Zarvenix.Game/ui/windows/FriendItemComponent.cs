/*
 * Binds one reusable list row to a friend or a gift and finds its picture in steps. Each SetData
 * overload clears the other entry, rewires the button and calls GetAvatar, which shows a cached
 * sprite at once or goes on to TryLoadAvatar. From there the picture arrives through the callback
 * in LoadAvatar or the event handled by UpdateAvatar. Both compare the id they were given with
 * AvatarId, because the row may show somebody else by then. An inactive row sets _waitForActive
 * instead, and OnEnable resumes the load.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// A row of the gifts and rating lists: the friend's round picture, name and one button. The
/// picture comes from the device cache, else from the picture address, else from the network;
/// a load asked for while the row is inactive waits until it is enabled.
/// </summary>
public class FriendItemComponent : Component
{
    public const float RowHeight = 140f;
    public const string DefaultFriendAvatar = "defaultFriendAvatar";

    internal Image? _avatar;
    internal Text? _name;
    internal Button? _button;
    internal Text? _buttonLabel;

    private FriendComponentMode _mode;
    private FriendEntry? _friend;
    private GiftEntry? _gift;
    /// <summary>
    /// Belongs to the load LoadAvatar started last; TryLoadAvatar cancels it before looking for
    /// another picture, and OnDestroy cancels it with the row.
    /// </summary>
    [NotCopied]
    private CancellationTokenSource? _download;
    private bool _waitForActive;
    private bool _subscribed;

    public FriendComponentMode Mode => _mode;

    public FriendEntry? Friend => _friend;

    public GiftEntry? Gift => _gift;

    public string AvatarSprite => _avatar?.Sprite ?? string.Empty;

    public bool IsWaitingForActive => _waitForActive;

    public string ShownName => _name?.Value ?? string.Empty;

    public bool IsButtonInteractable => _button?.Interactable ?? false;

    /// <summary>
    /// SetData leaves just one of the two entries set, so this is the id of whoever the row shows
    /// now; it is empty before the first bind.
    /// </summary>
    private string AvatarId => _friend?.Id ?? _gift?.FriendId ?? string.Empty;

    public virtual void SetData(FriendEntry friend)
    {
        if (ReferenceEquals(_friend, friend) && _mode == FriendComponentMode.SendGift)
        {
            // The list binds a shown row again as it scrolls: nothing changed.
            return;
        }

        SetInteractable(true);
        _mode = FriendComponentMode.SendGift;
        _friend = friend;
        _gift = null;
        SetName(friend.Name);
        SetButton(WindowUi.TermOr("Gifts/Send", "Send"));
        GetAvatar();
        GameLogger.Log(nameof(FriendItemComponent), StringUtils.Format("Set Data for friend {0}", friend.Name));
    }

    public void SetData(GiftEntry gift)
    {
        // Compares the object, not its contents: a new GiftEntry with equal values binds in full,
        // while the same object keeps the row's state, including a button that OnClick has
        // switched off.
        if (ReferenceEquals(_gift, gift) && _mode == FriendComponentMode.RecieveGift)
        {
            return;
        }

        SetInteractable(true);
        _mode = FriendComponentMode.RecieveGift;
        _gift = gift;
        _friend = null;
        SetName(gift.FriendName);
        SetButton(WindowUi.TermOr("Gifts/Open", "Open"));
        GetAvatar();
        GameLogger.Log(nameof(FriendItemComponent), StringUtils.Format("Set Data for friend {0}", gift.FriendName));
    }

    /// <summary>The row's button: opens the gift or sends one to the friend.</summary>
    public void OnClick()
    {
        SetInteractable(false);
        if (_mode == FriendComponentMode.RecieveGift && _gift != null)
        {
            SocialInterface.Instance.OpenGift(_gift);
        }
        else if (_friend != null)
        {
            SocialInterface.Instance.SendGiftRequest(_friend.Id);
        }
    }

    public void GetAvatar()
    {
        var id = AvatarId;
        if (_avatar != null)
        {
            // Put back first, since a reused row would otherwise keep the former friend's picture
            // until a new one arrives.
            _avatar.Sprite = DefaultFriendAvatar;
        }

        if (id.Length > 0 && FriendPictures.TryShowCached(id))
        {
            ShowSprite(FriendPictures.SpriteName(id));
            return;
        }

        if (GameObject.ActiveInHierarchy)
        {
            GameLogManagerLine(StringUtils.Format("GetAvatar for friend {0}", _friend?.Name ?? _gift?.FriendName));
            TryLoadAvatar();
        }
        else
        {
            _waitForActive = true;
        }
    }

    public void TryLoadAvatar()
    {
        _download?.Cancel();
        _download = null;
        var id = AvatarId;
        // For a gift the address comes from its sender, looked up by FriendId; without an icon the
        // picture is requested by id below.
        var icon = _friend?.Icon ?? (_gift != null ? SocialInterface.Instance.GetFriend(_gift.FriendId)?.Icon : null);
        if (!string.IsNullOrEmpty(icon))
        {
            LoadAvatar(icon, id);
            return;
        }

        if (!_subscribed)
        {
            // Attached before the request, so an answer raised during the call itself still
            // reaches the row.
            SocialInterface.OnGetFriendAvatar += UpdateAvatar;
            _subscribed = true;
        }

        SocialInterface.Instance.GetUserAvatar(id);
    }

    public void LoadAvatar(string url, string id)
    {
        _download = new CancellationTokenSource();
        var token = _download.Token;
        _ = FriendPictures.Load(url, id, sprite =>
        {
            // The token drops a load that TryLoadAvatar replaced or whose row was destroyed; the
            // id test drops one whose row was bound again from the cache, a path that cancels
            // nothing. Example: friend A is loading, the row turns to cached B, and A's result is
            // ignored.
            if (token.IsCancellationRequested || id != AvatarId)
            {
                return;
            }

            ShowSprite(sprite ?? DefaultFriendAvatar);
            _waitForActive = false;
        }, token);
    }

    /// <summary>A picture the network sent: only for this row's own id.</summary>
    public void UpdateAvatar(byte[]? picture, string id)
    {
        // Tested before Unsubscribe: an answer for another friend must leave this row listening
        // for its own.
        if (id != AvatarId)
        {
            return;
        }

        Unsubscribe();
        if (FriendPictures.Decode(picture) is { } image)
        {
            Engine.Rendering.RuntimeSprites.Register(FriendPictures.SpriteName(id), image);
            ShowSprite(FriendPictures.SpriteName(id));
        }

        _waitForActive = false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_waitForActive && (_friend != null || _gift != null))
        {
            _waitForActive = false;
            TryLoadAvatar();
        }
    }

    protected override void OnDestroy()
    {
        _download?.Cancel();
        Unsubscribe();
        base.OnDestroy();
    }

    protected void SetName(string name)
    {
        if (_name != null)
        {
            _name.Value = name;
        }
    }

    private static void GameLogManagerLine(string line)
    {
        if (GameLogManager.HasInstance)
        {
            GameLogManager.Instance!.Log(line);
        }
    }

    private void ShowSprite(string sprite)
    {
        if (_avatar != null)
        {
            _avatar.Sprite = sprite;
        }
    }

    private void SetInteractable(bool on)
    {
        if (_button != null)
        {
            _button.Interactable = on;
            // Cleared and added again on each call, so a row bound many times still runs OnClick
            // once per press.
            _button.OnClick.RemoveAllListeners();
            _button.OnClick.AddListener(OnClick);
        }
    }

    private void SetButton(string text)
    {
        if (_buttonLabel != null)
        {
            _buttonLabel.Value = text;
        }
    }

    private void Unsubscribe()
    {
        if (_subscribed)
        {
            SocialInterface.OnGetFriendAvatar -= UpdateAvatar;
            _subscribed = false;
        }
    }
}
