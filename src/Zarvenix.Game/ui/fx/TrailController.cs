using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Effects;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Fx;

/// <summary>
/// The finger trail over the world: follows a moving touch (a trail without points is switched
/// off and on first, so a new stroke does not join the last one); the banjo period gives it its
/// disco look (<see cref="_beforeDisco"/>) and its end the everyday one (<see cref="_afterDisco"/>).
/// </summary>
public sealed class TrailController : Component
{
    internal Trail? _trail;
    internal TrailLook _afterDisco = TrailLooks.Normal;
    internal TrailLook _beforeDisco = TrailLooks.Banjo;

    public bool IsBanjo { get; private set; }

    public Vector3 LastPosition { get; private set; }

    /// <summary>How often an empty trail was switched off and on before a move.</summary>
    public int Restarts { get; private set; }

    public void SetPosition(Vector3 position)
    {
        if (_trail != null && _trail.PositionCount == 0)
        {
            _trail.Enabled = false;
            _trail.Enabled = true;
            Restarts++;
        }

        LastPosition = position;
        Transform.Position = new Vector2(position.X, position.Y);
        Transform.Depth = position.Z;
    }

    public void OnBanjoStart() => SetLook(true);

    public void OnBanjoEnd() => SetLook(false);

    private void SetLook(bool banjo)
    {
        IsBanjo = banjo;
        if (_trail != null)
        {
            _trail.Look = banjo ? _beforeDisco : _afterDisco;
        }
    }
}
