using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Game.Ui.Map;

/// <summary>
/// Places the map's pieces for the screen's shape: on a portrait screen the venues zig-zag down the
/// map with the tree and the festival beside them; on a landscape screen the venues stand in a row
/// with the tree and the festival on the right.
/// </summary>
public sealed class LocationsMapLayout : Component
{
    internal List<RectTransform> _entries = new();
    internal RectTransform? _dailyBonus;
    internal RectTransform? _event;
    internal RectTransform? _back;
    internal RectTransform? _title;
    private bool? _landscape;

    public bool IsLandscape => _landscape == true;

    protected override void OnCopied() => _entries = new(_entries);

    protected override void OnEnable() => Arrange();

    protected override void LateUpdate() => Arrange();

    private void Arrange()
    {
        if (Transform is not RectTransform rect)
        {
            return;
        }

        var size = rect.Size;
        var landscape = size.X > size.Y;
        if (_landscape == landscape)
        {
            return;
        }

        _landscape = landscape;
        Vector2[] places = landscape
            ? [new(-700, -20), new(-230, -20), new(240, -20)]
            : [new(-255, -470), new(255, -40), new(-255, 390)];
        for (var i = 0; i < _entries.Count; i++)
        {
            _entries[i].AnchoredPosition = i < places.Length ? places[i] : places[^1] + new Vector2(0, 520 * (i - places.Length + 1));
        }

        if (_dailyBonus != null)
        {
            _dailyBonus.AnchoredPosition = landscape ? new Vector2(700, 70) : new Vector2(265, 460);
            _dailyBonus.LocalScale = new Vector2(landscape ? 0.68f : 0.8f);
        }

        if (_event != null)
        {
            _event.AnchoredPosition = landscape ? new Vector2(700, -330) : new Vector2(255, -595);
            _event.LocalScale = new Vector2(landscape ? 0.82f : 1f);
        }

        if (_back != null)
        {
            _back.AnchoredPosition = landscape ? new Vector2(0, 24) : new Vector2(0, 36);
        }

        if (_title != null)
        {
            _title.AnchoredPosition = landscape ? new Vector2(0, -80) : new Vector2(0, -160);
        }
    }
}
