/*
 * Exercises a dropdown from the opening tap to the chosen value, its caption and its
 * notifications. MakeDropdown supplies a box with three options and the screen point to tap; the
 * tests then look up the list's objects by path under ListObject, so they depend on the names and
 * nesting of the generated list.
 */
using System.Numerics;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;

namespace Zarvenix.Engine.Tests.Ui;

public sealed class DropdownTests : WidgetFixture
{
    [Fact]
    public void OpensOverEverythingAndPicksAnOption()
    {
        var (dropdown, at) = MakeDropdown();
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);

        // A window canvas above the interface covers where the list opens.
        var window = MakeCanvas("window", order: 100, layer: SortingLayers.Windows);
        // Spans 700 to 100 units below the centre, while the dropdown sits 245 to 355 above it, so
        // the opening tap is not covered but the list is.
        var cover = MakeImage("cover", window.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -400), new Vector2(1080, 600));
        var coverClicks = 0;
        cover.GameObject.AddComponent<Button>().OnClick.AddListener(() => coverClicks++);

        Runner.Tap(at);
        Assert.True(dropdown.IsExpanded);
        Runner.Advance(0.3); // the list pops in
        var listCanvas = dropdown.ListObject!.GetComponent<Canvas>()!;
        Assert.True(listCanvas.OverrideSorting);
        Assert.Equal(Dropdown.ListSortingOrder, listCanvas.SortingOrder);
        // The last layer in the array, so the list sorts above the window canvas as well.
        Assert.Equal(SortingLayers.All[^1], listCanvas.SortingLayerName);

        // The list opens right under the dropdown.
        var item = (RectTransform)dropdown.ListObject.Transform.Find("Panel/Viewport/Content/Item 2")!;
        var own = ((RectTransform)dropdown.Transform).GetScreenRect();
        // Item numbers start at 0, and a larger screen y means lower down.
        Assert.True(item.GetScreenRect().Y > own.Bottom);

        Runner.Tap(CenterOf(item));
        Runner.Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Null(dropdown.ListObject);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("High", dropdown.CaptionText!.Value);
        Assert.Equal([2], seen);
        // The tap on the item must not also reach the button lying under the list.
        Assert.Equal(0, coverClicks);
    }

    [Fact]
    public void ATapOutsideClosesWithoutAChange()
    {
        var (dropdown, at) = MakeDropdown();
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);

        Runner.Tap(at);
        Runner.Tap(new Vector2(20, 900));
        Runner.Step();
        Assert.False(dropdown.IsExpanded);

        // Tapping the dropdown again while open closes it too.
        Runner.Tap(at);
        Assert.True(dropdown.IsExpanded);
        Runner.Tap(at);
        Assert.False(dropdown.IsExpanded);

        // With three options the highest index is 2, so 7 is clamped and listeners are told 2.
        dropdown.Value = 7;
        Assert.Equal(2, dropdown.Value);
        dropdown.SetValueWithoutNotify(0);
        // Still one entry: neither way of closing the list nor the silent set notified anyone,
        // though the silent set does update the caption.
        Assert.Equal([2], seen);
        Assert.Equal("Low", dropdown.CaptionText!.Value);
    }

    [Fact]
    public void OptionsWithSpritesShowThemInTheListAndTheCaption()
    {
        var (dropdown, at) = MakeDropdown();
        var icon = MakeImage("icon", dropdown.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        dropdown.CaptionImage = icon;
        dropdown.ClearOptions();
        dropdown.AddOptions([new DropdownOption("Gold", "IconGold"), new DropdownOption("Plain")]);
        // The value is still index 0, so adding options refreshes the caption image without the
        // list being opened.
        Assert.Equal("IconGold", icon.Sprite);

        Runner.Tap(at);
        Assert.NotNull(dropdown.ListObject!.Transform.Find("Panel/Viewport/Content/Item 0/Icon"));
        Assert.Null(dropdown.ListObject.Transform.Find("Panel/Viewport/Content/Item 1/Icon"));

        dropdown.Hide();
        dropdown.Value = 1;
        // An option without a sprite switches the image off instead of leaving the previous icon
        // visible.
        Assert.False(icon.Enabled);
        Assert.Equal("Plain", dropdown.CaptionText!.Value);

        dropdown.ClearOptions();
        Runner.Tap(at);
        Assert.False(dropdown.IsExpanded); // nothing to choose from
    }

    private (Dropdown Dropdown, Vector2 At) MakeDropdown()
    {
        var box = MakeImage("quality", Canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(600, 110));
        var dropdown = box.GameObject.AddComponent<Dropdown>();
        // The zero sizes do not matter, because Stretch lays the caption out over the box with an
        // inset of 20.
        var captionRect = MakeRect("Caption", box.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        WidgetGeometry.Stretch(captionRect, 20f);
        var caption = captionRect.GameObject.AddComponent<Text>();
        // The caption lies over the box and would otherwise be the element hit by the tap.
        caption.RaycastTarget = false;
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["Low", "Medium", "High"]);
        return (dropdown, CenterOf((RectTransform)box.Transform));
    }
}
