using Zarvenix.Engine.Core;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>The main screen's small panel advertising the login bonus: shown while the bonus is unpaid and the player is signed out.</summary>
public sealed class FacebookLoginBonusPanel : Component
{
    public GameObject? _panelRoot;

    public bool IsShown => _panelRoot?.ActiveSelf ?? false;

    public void Refresh() =>
        _panelRoot?.SetActive(!ProfileManager.Instance.FacebookLoginBonusReceived && !SocialInterface.Instance.IsLoggedIn);

    protected override void Awake()
    {
        base.Awake();
        FacebookLoginBonusWindow.OnRewardReceived += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        FacebookLoginBonusWindow.OnRewardReceived -= Refresh;
        base.OnDestroy();
    }
}
