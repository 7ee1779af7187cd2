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
    private Vector2 _laidSize;

    public bool IsLandscape => _landscape == true;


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
        if (_landscape == landscape && _laidSize == size)
        {
            return;
        }

        _landscape = landscape;
        _laidSize = size;
        if (landscape)
        {
            ArrangeInRow(size);
        }
        else
        {
            ArrangeInColumn();
        }
    }

    // Portrait: the venues zig-zag down the map; the tree and the festival stand beside them.
    private void ArrangeInColumn()
    {
        Vector2[] places = [new(-255, -470), new(255, -40), new(-255, 390)];
        for (var i = 0; i < _entries.Count; i++)
        {
            _entries[i].AnchoredPosition = i < places.Length ? places[i] : places[^1] + new Vector2(0, 520 * (i - places.Length + 1));
            _entries[i].LocalScale = Vector2.One;
        }

        Place(_dailyBonus, new Vector2(265, 460), 0.8f);
        Place(_event, new Vector2(255, -595), 1f);
        Place(_back, new Vector2(0, 36), 1f);
        Place(_title, new Vector2(0, -160), 1f);
    }

    // Landscape: the venues in a row and the tree over the festival in a fourth column, as large as the width allows.
    private void ArrangeInRow(Vector2 size)
    {
        const float Column = 480f;
        var columns = _entries.Count + 1;
        var scale = Math.Clamp((size.X - 120f) / (columns * Column), 0.5f, 1.5f);
        scale = MathF.Min(scale, (size.Y - 400f) / 560f);
        for (var i = 0; i < _entries.Count; i++)
        {
            _entries[i].AnchoredPosition = new Vector2((i - ((columns - 1) / 2f)) * Column * scale, 0);
            _entries[i].LocalScale = new Vector2(scale);
        }

        var last = ((columns - 1) / 2f) * Column * scale;
        Place(_dailyBonus, new Vector2(last, 250 * scale), 0.8f * scale);
        Place(_event, new Vector2(last, -300 * scale), scale);
        Place(_back, new Vector2(0, 24), MathF.Min(scale, 1.2f));
        Place(_title, new Vector2(0, -60), MathF.Min(scale, 1.2f));
    }

    private static void Place(RectTransform? piece, Vector2 at, float scale)
    {
        if (piece != null)
        {
            piece.AnchoredPosition = at;
            piece.LocalScale = new Vector2(scale);
        }
    }
}
