/*
 * Plain values whose defaults leave scale and position neutral: both scale vectors start at one
 * and both button positions at the origin.
 */
using System.Numerics;

namespace Zarvenix.Game.Config;

/// <summary>Tall-screen adaptation.</summary>
public sealed class ScreenAdaptivitySettings
{
    public Vector3 cropButtonDefaultPos = Vector3.Zero;
    public int factor2 = 2;
    public Vector3 factor2Scale = Vector3.One;
    public Vector3 factor2UpgradesWindowScale = Vector3.One;
    public float factor2CameraSize = 6f;
    public Vector3 cropButtonPos = Vector3.Zero;
}
