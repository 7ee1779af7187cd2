/*
 * Describes a signed-in user, copying the provider ids into its own list so later changes to the
 * caller's sequence do not reach it.
 */
namespace Zarvenix.Game.Saves;

/// <summary>A user of the local authentication stand-in.</summary>
public sealed class AuthUser
{
    public AuthUser(string userId, bool isAnonymous, IEnumerable<string> providerIds)
    {
        UserId = userId;
        IsAnonymous = isAnonymous;
        ProviderIds = providerIds.ToList();
    }

    public string UserId { get; }

    public bool IsAnonymous { get; }

    public List<string> ProviderIds { get; }
}
