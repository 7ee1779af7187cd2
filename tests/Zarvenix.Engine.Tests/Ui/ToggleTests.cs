/*
 * Checks a Toggle on its own and under a ToggleGroup. MakeToggle builds each one from an image and
 * a knob and returns it with the screen point to tap; the taps then go through the Runner, and
 * listeners record which changes are raised.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;

namespace Zarvenix.Engine.Tests.Ui;

public sealed class ToggleTests : WidgetFixture
{
    [Fact]
    public void ATapFlipsTheToggleAndShowsItsMark()
    {
        var (toggle, at) = MakeToggle("sound", 0);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        Runner.Tap(at);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Graphic!.GameObject.ActiveSelf);
        Runner.Tap(at);
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Graphic.GameObject.ActiveSelf);

        // Neither call raises: the first sets the state silently, and the second assigns the value
        // already held.
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true;
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void AGroupKeepsOneToggleOn()
    {
        var group = Canvas.GameObject.AddComponent<ToggleGroup>();
        var toggles = new List<(Toggle Toggle, Vector2 At)>();
        for (var i = 0; i < 3; i++)
        {
            var made = MakeToggle($"lang{i}", i);
            made.Toggle.Group = group;
            toggles.Add(made);
        }

        // Turned on before the listeners exist, so the list holds only what the taps cause.
        toggles[0].Toggle.IsOn = true;
        var changes = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // A for loop has one i for all its passes; without the copy each listener would report
            // 3.
            var index = i;
            toggles[i].Toggle.OnValueChanged.AddListener(on => changes.Add($"{index}:{on}"));
        }

        Runner.Tap(toggles[2].At);
        Assert.Equal([false, false, true], toggles.Select(t => t.Toggle.IsOn));
        Assert.Same(toggles[2].Toggle, group.ActiveToggle);
        // Sorted, so the test does not fix which of the two is told first. Toggle 1 was off and
        // stays silent.
        Assert.Equal(["0:False", "2:True"], changes.Order());

        // The one that is on stays on when tapped again.
        Runner.Tap(toggles[2].At);
        Assert.True(toggles[2].Toggle.IsOn);

        group.AllowSwitchOff = true;
        Runner.Tap(toggles[2].At);
        Assert.False(group.AnyTogglesOn());
    }

    private (Toggle Toggle, Vector2 At) MakeToggle(string name, int row)
    {
        // Rows are 200 units apart and 90 high, so a tap hits one toggle only.
        var image = MakeImage(name, Canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 300 - (row * 200)), new Vector2(160, 90));
        var toggle = image.GameObject.AddComponent<Toggle>();
        var knob = MakeImage("knob", image.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        knob.RaycastTarget = false;
        toggle.Graphic = knob;
        toggle.SetIsOnWithoutNotify(false);
        knob.GameObject.SetActive(false);
        return (toggle, CenterOf((RectTransform)image.Transform));
    }
}
