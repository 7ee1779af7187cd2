/*
 * Keeps the popup's waiting duration in a public field and exposes it through a read-only property
 * that JSON skips.
 */
using System.Text.Json.Serialization;

namespace Zarvenix.Game.Config;

/// <summary>The cross-promotion popup.</summary>
public sealed class CrossPromoSettings
{
    public float _popupWaitingDuration = 120f;

    [JsonIgnore]
    public float PopupWaitingDuration => _popupWaitingDuration;
}
