using Zarvenix.Engine.Core;

namespace Zarvenix.Game.Services;

/// <summary>A scene component that asks the advertising facade to hide the banner when it is disabled (the facade shows none).</summary>
public sealed class BannerHider : Component
{
    protected override void OnDisable()
    {
        AdsManager.Instance.HideBanner();
        base.OnDisable();
    }
}
