/*
 * Plain data: both icon names start empty rather than null.
 */
namespace Zarvenix.Game.Config;

/// <summary>Social-network phone icons.</summary>
public sealed class Phone
{
    public string OKphone = "";
    public string FBphone = "";
}
