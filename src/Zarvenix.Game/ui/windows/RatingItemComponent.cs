/*
 * Fills one rating row, which its list hands a place through SetPlace and an entry through
 * SetData. SetData picks the background and writes the score, then leaves the rest of the entry to
 * the base class. A part that isn't set is skipped.
 */
using System.Globalization;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>A row of the rating list: place, picture, name and score, the player's own row on its own background.</summary>
public sealed class RatingItemComponent : FriendItemComponent
{
    public const string PlayerBack = "ratingPlayerBack";
    public const string FriendBack = "ratingFriendBack";

    internal Text? _ratingText;
    internal Text? _placeText;
    internal Image? _backImage;

    public string ScoreText => _ratingText?.Value ?? string.Empty;

    public string BackSprite => _backImage?.Sprite ?? string.Empty;

    public void SetPlace(int place)
    {
        if (_placeText != null)
        {
            _placeText.Value = place.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void SetData(FriendEntry friend)
    {
        // Ownership is decided by matching ids; with no player profile, no row matches and each
        // gets FriendBack.
        var own = SocialInterface.Instance.PlayerProfile is { } player && player.Id == friend.Id;
        if (_backImage != null)
        {
            _backImage.Sprite = own ? PlayerBack : FriendBack;
        }

        if (_ratingText != null)
        {
            _ratingText.Value = friend.Rating.ToString(CultureInfo.InvariantCulture);
        }

        base.SetData(friend);
    }
}
