using Zarvenix.Engine.Cameras;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Physics;

namespace Zarvenix.Engine.Ui;

/// <summary>Drops the static state of the interface, input and world-hit parts (part of the engine's full reset).</summary>
internal static class InterfaceReset
{
    public static void Run()
    {
        Camera.ResetAll();
        BaseRaycaster.ResetAll();
        EventSystem.ResetAll();
        Collider2D.ResetAll();
        FontRegistry.Reset();
    }
}
