/*
 * Lays out a fixed set of day tiles in rows and shows a list of days on them. Build makes the
 * tiles once, and SetDataSource then refills the same tiles as often as needed, so a refresh
 * creates no new objects. The number of tiles sets how many days can show.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Features;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>The calendar's tiles, five to a row, filled from the list of days.</summary>
public sealed class LoginBonusListView : Component
{
    public const int Columns = 5;
    public const float Spacing = 12f;

    private LoginBonusItemComponent[] _tiles = [];

    public IReadOnlyList<LoginBonusItemComponent> Tiles => _tiles;

    [field: SharedOnCopy]
    public IReadOnlyList<LoginBonusItem> DataSource { get; private set; } = [];

    public static LoginBonusListView Build(Transform parent, int count, Vector2 position)
    {
        // Rounds up so that a part-filled last row still counts: 14 days give (14 + 4) / 5 = 3
        // rows.
        var rows = (count + Columns - 1) / Columns;
        var size = new Vector2((Columns * LoginBonusItemComponent.Size.X) + ((Columns - 1) * Spacing), (rows * LoginBonusItemComponent.Size.Y) + ((rows - 1) * Spacing));
        var rect = UiBuild.Rect("Days", parent, WindowUi.Top, position, size);
        var view = rect.GameObject.AddComponent<LoginBonusListView>();
        var tiles = new LoginBonusItemComponent[count];
        for (var i = 0; i < count; i++)
        {
            var x = (i % Columns) * (LoginBonusItemComponent.Size.X + Spacing);
            var y = (i / Columns) * (LoginBonusItemComponent.Size.Y + Spacing);
            // Index 7 falls in column 2, row 1; y is negated so that later rows go down from the
            // top-left corner.
            tiles[i] = LoginBonusItemComponent.Build(rect, i, new Vector2(0f, 1f), new Vector2(x, -y));
        }

        view._tiles = tiles;
        return view;
    }

    /// <summary>Puts the days on the tiles in order; tiles beyond the days hide (a longer calendar shows its first days and logs).</summary>
    public void SetDataSource(IReadOnlyList<LoginBonusItem> days)
    {
        // Keeps its own array, so adding to or removing from the caller's list later leaves
        // DataSource as it was shown.
        DataSource = days.ToArray();
        if (days.Count > _tiles.Length)
        {
            Foundation.GameLogger.LogError(nameof(LoginBonusListView), $"{days.Count} days but {_tiles.Length} tiles; the first {_tiles.Length} are shown");
        }

        for (var i = 0; i < _tiles.Length; i++)
        {
            var shown = i < days.Count;
            _tiles[i].GameObject.SetActive(shown);
            if (shown)
            {
                _tiles[i].SetData(days[i], i);
            }
        }
    }
}
