using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Ui;

namespace Zarvenix.Game.Tests.Ui.Settings;

/// <summary>The developer windows' tests: the clock and the wallet started, an event system, the painted art and a window manager, with the run log's lines kept.</summary>
public abstract class DeveloperWindowTestBase : WindowTestBase
{
    protected DeveloperWindowTestBase()
    {
        Written = new RunLog();
        ServerTime.Instance!.Init();
        UserResources.Instance.Init();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        GameArt.EnsureRegistered();
        Manager = WindowsController.CreateContainer().Init();
    }

    protected WindowsController Manager { get; }

    /// <summary>The lines written to the run log since the test began.</summary>
    protected RunLog Written { get; }
}
