/*
 * Plain data with no logic; both texts start empty rather than null.
 */
namespace Zarvenix.Game.Config;

/// <summary>Fyber offer-wall settings.</summary>
public sealed class FyberConfig
{
    public string appId = "";
    public string securityToken = "";
}
