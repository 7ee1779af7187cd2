using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Tests.Ui.Windows;

/// <summary>
/// A window is a copy of its template, and copies start with no button listeners: the closing
/// button of each of these windows is tapped on a first and a second opening and closes the window.
/// </summary>
public sealed class WindowButtonTapTests : WindowTestBase
{
    public static TheoryData<Type, string> Windows => new()
    {
        { typeof(EventInfoWindow), "Ok" },
        { typeof(EventOverWindow), "Ok" },
        { typeof(EventGiveGrandRewardWindow), "Collect" },
        { typeof(NoAdWindow), "Ok" },
        { typeof(SpecialOffersRestoreWindow), "Ok" },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_closing_button_closes_the_window_on_every_opening(Type windowType, string button)
    {
        WriteConfig(nameof(EventsConfig), File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "builtin", "config", "EventsConfig.json")));
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var manager = WindowsController.CreateContainer().Init();
        manager.AddTemplate(windowType);

        for (var opening = 1; opening <= 2; opening++)
        {
            var window = manager.Show(windowType);
            Runner.Advance(3.5);
            var part = window.GetComponentsInChildren<RectTransform>().First(t => t.GameObject.Name == button);
            var centre = part.GetScreenRect().Center;
            var hit = EventSystem.Current!.RaycastAt(centre).GameObject;
            Assert.True(hit != null && (hit == part.GameObject || hit.Transform.IsChildOf(part)), windowType.Name + ": a tap on " + button + " lands on " + hit?.Name);
            Runner.Tap(centre);
            Runner.Advance(0.6);
            Assert.True(manager.OpenWindows.Count == 0, windowType.Name + ": its " + button + " button did not close it on opening " + opening);
        }
    }
}
