using System.Numerics;
using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Game.World;

/// <summary>
/// Keeps an interface group (on the world-labels canvas) over a world object: after each frame's
/// updates it places the group at the object's point on screen, so labels and boards follow the
/// camera's fit on resize.
/// </summary>
public sealed class WorldAnchoredUi : Component
{
    internal Transform? _target;
    internal RectTransform? _canvasRect;
    internal Vector2 _offset;

    private Vector2 _lastWorld = new(float.NaN);
    private int _lastWidth;
    private int _lastHeight;

    /// <summary>Places the group now (also called by its owner right after building).</summary>
    public void Place()
    {
        var camera = Camera.Main;
        if (_target == null || _canvasRect == null || camera == null || Transform is not RectTransform rect)
        {
            return;
        }

        var world = _target.Position + _offset;
        if (world == _lastWorld && Screen.Width == _lastWidth && Screen.Height == _lastHeight)
        {
            return;
        }

        _lastWorld = world;
        _lastWidth = Screen.Width;
        _lastHeight = Screen.Height;
        var screen = camera.WorldToScreenPoint(world);
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(_canvasRect, screen, out var local))
        {
            rect.AnchoredPosition = local;
        }
    }

    protected override void OnEnable() => _lastWorld = new Vector2(float.NaN);

    protected override void LateUpdate() => Place();
}
