/*
 * Shows a ranked score list, or a wait panel until there are scores to rank. InitWindow binds the
 * list, resets both panels and tries the scores already held; later results arrive through the
 * static SocialInterface event, to which the window listens between OnShow and OnHide. Both routes
 * end in OnGetFriendsRating, which refills the bound rows and swaps the panels.
 */
using System.Numerics;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>The friends' and the player's scores, highest first; waits for the social layer's scores.</summary>
public sealed class RatingWindow : BaseWindow
{
    private readonly ObservableList<FriendEntry> _rows = new();

    private Text? _headerText;
    private RectTransform? _info;
    private RectTransform? _wait;
    private Text? _waitText;
    private ListView? _ratingList;
    /// <summary>
    /// True while the handler is attached to the static event, so that OnHide and OnDestroy can
    /// both call Unsubscribe and only the first removes it.
    /// </summary>
    private bool _subscribed;

    public IReadOnlyList<FriendEntry> ShownRows => _rows.ToList();

    public bool InfoShown => _info?.GameObject.ActiveSelf ?? false;

    public string WaitText => _wait?.GameObject.ActiveSelf == true ? _waitText?.Value ?? string.Empty : string.Empty;

    public ListView? RatingList => _ratingList;

    public override void OnShow()
    {
        base.OnShow();
        SocialInterface.OnGetFriendsRatingRequest += OnGetFriendsRating;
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
        // The place comes from the row's index in the sorted list, so index 0 shows 1, and entries
        // with equal scores still get consecutive places.
        _ratingList?.Bind(_rows, (row, friend, index) =>
        {
            var item = row.GetComponent<RatingItemComponent>();
            item?.SetPlace(index + 1);
            item?.SetData(friend);
        });
        if (_headerText != null)
        {
            _headerText.Value = WindowUi.TermOr("Rating/Title", "Friends' rating");
        }

        if (_waitText != null)
        {
            _waitText.Value = WindowUi.TermOr("WaitingADCallbackDesc", "Please wait...");
        }

        _info?.GameObject.SetActive(false);
        _wait?.GameObject.SetActive(true);
        // With no friends' scores held yet this passes false: the wait panel stays up and its text
        // changes from the waiting message to the empty one.
        OnGetFriendsRating(SocialInterface.Instance.GetFriendsWithRating().Count > 0);
    }

    /// <summary>
    /// On failure only the wait text changes; rows and panels stay as they are, so a list already
    /// on screen remains there.
    /// </summary>
    public void OnGetFriendsRating(bool success)
    {
        if (!success)
        {
            if (_waitText != null)
            {
                _waitText.Value = WindowUi.TermOr("NoAdText", "Nothing here yet");
            }

            return;
        }

        var list = SocialInterface.Instance.GetFriendsWithRating();
        if (SocialInterface.Instance.PlayerProfile is { } player)
        {
            list.Add(player);
        }

        // The sort is stable and the player was added last, so on a tie the player follows the
        // friends: friends at 50 and 30 with a player at 30 put the player third.
        _rows.Reset(list.OrderByDescending(f => f.Rating).ToList());
        _info?.GameObject.SetActive(true);
        _wait?.GameObject.SetActive(false);
    }

    public override void BuildContent(WindowParts parts)
    {
        var ribbon = UiBuild.Image("Ribbon", parts.Panel, SpriteNames.WindowRibbon, WindowUi.Top, new Vector2(-30, -10), new Vector2(680, 170), null, ImageType.Sliced);
        _headerText = UiBuild.Label("Header", ribbon.Transform, string.Empty, WindowUi.Middle, new Vector2(0, 12), new Vector2(580, 110), 50, Color.White, bold: true, Palette.BlueOutline, 4f);
        _wait = UiBuild.Stretch("Wait", parts.Content);
        _waitText = UiBuild.Label("WaitText", _wait, string.Empty, WindowUi.Middle, Vector2.Zero, new Vector2(760, 120), 46, Palette.InkSoft);
        _info = UiBuild.Stretch("Info", parts.Content);
        _ratingList = SocialUi.MakeList("Rating", _info, new Vector2(0, -150), new Vector2(800, 880), SocialUi.MakeFriendRow(true), FriendItemComponent.RowHeight);
    }

    protected override void OnDestroy()
    {
        // Covers a window destroyed without being hidden; the static event would otherwise keep a
        // reference to it and go on calling it.
        Unsubscribe();
        base.OnDestroy();
    }

    private void Unsubscribe()
    {
        if (_subscribed)
        {
            SocialInterface.OnGetFriendsRatingRequest -= OnGetFriendsRating;
            _subscribed = false;
        }
    }

    /// <summary>The gallery entry: the local network's seven friends and the player.</summary>
    public sealed class Sample : WindowSample<RatingWindow>
    {
        protected override void Fill(RatingWindow window)
        {
            // Signing in comes first because the next call reads the friends and the profile at
            // once.
            SocialSamples.SignIn();
            window.OnGetFriendsRating(true);
        }
    }
}
