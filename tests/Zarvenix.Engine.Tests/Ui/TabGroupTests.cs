/*
 * Checks that a TabGroup shows only the selected tab's page, swaps the button sprites with it, and
 * raises OnIndexChanged only when the index changes. Three tabs are built in a loop, then selected
 * by tap, by name and by index against one list of raised indexes.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;

namespace Zarvenix.Engine.Tests.Ui;

public sealed class TabGroupTests : WidgetFixture
{
    [Fact]
    public void SelectingByTapNameOrIndexShowsThePageAndRaisesOnlyOnChange()
    {
        var group = Canvas.GameObject.AddComponent<TabGroup>();
        string[] names = ["Shop", "Cards", "Settings"];
        var buttons = new List<Button>();
        for (var i = 0; i < names.Length; i++)
        {
            var button = MakeButton(names[i], new Vector2(-300 + (i * 300), 700), new Vector2(260, 110));
            var page = new GameObject($"{names[i]} page", new RectTransform(), Canvas.Transform);
            var tab = group.AddTab(new Tab(names[i], button, page)
            {
                Background = button.GetComponent<Image>(),
                SelectedSprite = "TabButtonSelected",
                NormalSprite = "TabButton",
            });
            buttons.Add(button);
        }

        // The listener comes after the tabs, so the first tab's selection, already made by then,
        // is not in the list.
        var seen = new List<int>();
        group.OnIndexChanged.AddListener(seen.Add);
        Assert.Equal(0, group.SelectedIndex);
        Assert.Equal([true, false, false], group.Tabs.Select(t => t.Page!.ActiveSelf));

        Runner.Tap(CenterOf((RectTransform)buttons[2].Transform));
        Assert.Equal("Settings", group.SelectedName);
        Assert.Equal([false, false, true], group.Tabs.Select(t => t.Page!.ActiveSelf));
        Assert.Equal("TabButtonSelected", group.Tabs[2].Background!.Sprite);
        Assert.Equal("TabButton", group.Tabs[0].Background!.Sprite);

        Assert.True(group.Select("Cards"));
        // Selecting the current tab succeeds but raises nothing: true means the tab exists, not
        // that the selection changed.
        Assert.True(group.Select("Cards"));
        Assert.True(group.Select(0));
        Assert.True(group.SelectWithoutNotify(2));
        Assert.False(group.Select("Missing"));
        Assert.False(group.Select(7));

        // 2 comes from the tap, 1 from "Cards" and 0 from the index; the silent move back to 2 and
        // the two failed calls add nothing.
        Assert.Equal([2, 1, 0], seen);
        Assert.Equal(2, group.SelectedIndex);
        Assert.Contains(Log, l => l.Line.Contains("No tab named \"Missing\"", StringComparison.Ordinal));
    }
}
