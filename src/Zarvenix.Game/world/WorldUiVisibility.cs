using Zarvenix.Engine.Core;

namespace Zarvenix.Game.World;

/// <summary>
/// Shows an interface group of the labels canvas only while its world object is shown (a guard
/// post's interface appears with its venue and goes with it).
/// </summary>
public sealed class WorldUiVisibility : Component
{
    internal GameObject? _ui;

    protected override void OnEnable() => _ui?.SetActive(true);

    protected override void OnDisable() => _ui?.SetActive(false);
}
