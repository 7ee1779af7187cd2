/*
 * Tests the headless host's life cycle and input: the order of pause and quit events, the refusal
 * of unknown starts, starts registered by name, and how long input lasts. A host must be started
 * successfully before it is stepped. The tests observe it through the static Application,
 * StartScenes, Screen and Input classes and the log of the base class.
 */
using Zarvenix.Desktop.Hosting;
using Zarvenix.Desktop.Tests.Support;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Scenes;

namespace Zarvenix.Desktop.Tests.Hosting;

public sealed class HeadlessHostTests : HostTest
{
    [Fact]
    public void Closing_pauses_first_and_then_quits_once()
    {
        var events = new List<string>();
        var host = new HeadlessHost();
        Assert.True(host.Start());
        // Subscribed after Start, so events raised while starting are not in the list.
        Application.PauseChanged += p => events.Add(p ? "pause" : "resume");
        Application.Quitting += () => events.Add("quit");
        host.Step(3);

        // The repeated pause adds no event. Disposing then gives "pause" and "quit", and the
        // second Dispose gives nothing.
        host.SetPaused(true);
        host.SetPaused(true);
        host.SetPaused(false);
        host.Dispose();
        host.Dispose();

        Assert.Equal(["pause", "resume", "pause", "quit"], events);
    }

    [Fact]
    public void An_unknown_start_is_refused_and_named_in_the_log()
    {
        using var host = new HeadlessHost();

        Assert.False(host.Start("nowhere"));
        // The message must hold both the refused name and a known one, so that the user sees a
        // valid choice.
        Assert.Contains(Log, l => l.Level == LogLevel.Error && l.Line.Contains("nowhere") && l.Line.Contains(BuiltInStartScenes.RenderCheck));
        // A refused start leaves nothing to run, so stepping throws instead of doing nothing.
        Assert.Throws<InvalidOperationException>(() => host.Step());
    }

    [Fact]
    public void A_registered_start_runs_by_name_and_case_does_not_matter()
    {
        var started = 0;
        // The callback counts its calls, which shows that "Gallery" runs it exactly once.
        StartScenes.Register("gallery", "windows with sample data", () => started++);
        using var host = new HeadlessHost();

        Assert.True(host.Start("Gallery"));
        Assert.Equal(1, started);
        Assert.Equal("gallery", StartScenes.DefaultName);
    }

    [Fact]
    public void Input_set_on_the_host_reaches_the_engine_for_one_frame()
    {
        using var host = new HeadlessHost(300, 400);
        Assert.True(host.Start());
        host.PressKeys(Engine.Hosting.HostKeys.Back);
        host.PointerDown(new System.Numerics.Vector2(10, 20));
        host.Step();
        Assert.Equal((300, 400), (Screen.Width, Screen.Height));
        Assert.True(Input.GetMouseButton(0));
        Assert.True(Input.GetKeyDown(Engine.Hosting.HostKeys.Back));

        // Only the pointer is released by hand. The key ends after its one frame without a call.
        host.PointerUp();
        host.Step();
        Assert.False(Input.GetMouseButton(0));
        Assert.False(Input.GetKeyDown(Engine.Hosting.HostKeys.Back));
    }
}
