namespace Zarvenix.Game.Config;

/// <summary>OK network account settings (not loaded by the game).</summary>
public sealed class OKAccConfig : AbstractGameConfig<OKAccConfig>
{
    public string okId = "";
    public string sessionKey = "";
    public string okSecret = "";
}
