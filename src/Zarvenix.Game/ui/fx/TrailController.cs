using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Fx;

/// <summary>The finger trail: follows a moving touch; the banjo period gives it its banjo look.</summary>
public sealed class TrailController : Component
{
    internal Trail? _trail;

    public bool IsBanjo { get; private set; }

    public Vector3 LastPosition { get; private set; }

    public void MoveTo(Vector3 position)
    {
        LastPosition = position;
        Transform.Position = new Vector2(position.X, position.Y);
        Transform.Depth = position.Z;
    }

    public void SetBanjo(bool banjo)
    {
        IsBanjo = banjo;
        if (_trail != null)
        {
            _trail.Look = banjo ? TrailLooks.Banjo : TrailLooks.Normal;
        }
    }
}
