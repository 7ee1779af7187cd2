using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>
/// One tab of a <see cref="TabGroup"/>: its name, the button that selects it, the page it shows
/// and, optionally, how its button looks when selected and when not.
/// </summary>
public sealed class Tab
{
    public Tab(string name, Button button, GameObject? page = null)
    {
        Name = name ?? string.Empty;
        Button = button ?? throw new ArgumentNullException(nameof(button));
        Page = page;
    }

    public string Name { get; }

    public Button Button { get; }

    /// <summary>Active only while this tab is selected.</summary>
    public GameObject? Page { get; }

    /// <summary>Image of the tab's button whose sprite and colour follow the selection.</summary>
    public Image? Background { get; set; }

    public string? SelectedSprite { get; set; }

    public string? NormalSprite { get; set; }

    public Color SelectedColor { get; set; } = Color.White;

    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Label of the tab whose colour follows the selection.</summary>
    public Graphic? Label { get; set; }

    public Color SelectedLabelColor { get; set; } = Color.White;

    public Color NormalLabelColor { get; set; } = Color.White;

    internal Action? ClickHandler { get; set; }
}
