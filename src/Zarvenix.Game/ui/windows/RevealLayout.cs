using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Features;
using Zarvenix.Game.Ui.Windows.Cards;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// Places the box reveal's cards for the room the window has. A portrait window shows two cards
/// over two with the money cards below them; a window wide enough for four cards abreast larger
/// than those shows them in one row of larger tiles, the money cards in a row below, so that a
/// tile's smallest text still reads 12 px on a window only 720 pixels high. The layout follows the
/// window when it is resized, during the reveal too.
/// </summary>
public sealed class RevealLayout : Component
{
    /// <summary>The tiles' scale two over two (their smallest text 12 px high on a window 960 pixels high).</summary>
    public const float GridCardScale = 1.06f;

    /// <summary>The tiles' largest scale in a row: the cards window's rule for a window 720 pixels high.</summary>
    public const float RowCardScale = 1.45f;

    // The grid: the two card rows and the money row, from the centre of the cards' layout.
    private const float GridTopY = 330f;
    private const float GridBottomY = -150f;
    private const float GridMoneyY = -540f;

    // The row: the cards' middle above the layout's centre, the gaps between tiles and rows.
    private const float RowY = 200f;
    private const float RowGap = 40f;
    private const float RowMargin = 60f;
    private const float MoneyGap = 40f;
    private const float RaysSize = 1000f;

    internal RectTransform? _area;
    internal RectTransform? _top;
    internal RectTransform? _bottom;
    internal RectTransform? _money;
    internal RectTransform? _rays;
    internal RectTransform[] _cardHolders = [];
    internal RectTransform[] _moneyHolders = [];
    internal CardsFromPinhataAnimationController? _cards;

    private Vector2 _placedFor = new(-1f, -1f);

    /// <summary>Whether the four cards stand in one row.</summary>
    public bool OneRow { get; private set; }

    /// <summary>The scale of the card tiles.</summary>
    public float CardScale { get; private set; } = GridCardScale;

    /// <summary>The scale a row of four would give its tiles in a window content that wide.</summary>
    public static float RowScaleFor(float width)
    {
        var room = width - (2f * RowMargin) - (3f * RowGap);
        return MathF.Min(RowCardScale, room / (4f * CardTile.Size.X));
    }

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    /// <summary>Lays the cards out again when the window's size has changed.</summary>
    public void Apply()
    {
        if (_area == null)
        {
            return;
        }

        var size = _area.Size;
        if (size == _placedFor || size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        _placedFor = size;
        Place(size.X);
    }

    internal void Place(float width)
    {
        var rowScale = RowScaleFor(width);
        OneRow = rowScale > GridCardScale;
        CardScale = OneRow ? rowScale : GridCardScale;
        var moneyScale = OneRow ? rowScale : 1f;
        var cardStep = OneRow ? (CardTile.Size.X * rowScale) + RowGap : CardsFromPinhataAnimationController.TopStep;
        var moneyStep = CardsFromPinhataAnimationController.ResourceStep * moneyScale;
        if (OneRow)
        {
            var moneyY = RowY - (CardTile.Size.Y * rowScale / 2f) - MoneyGap - (ResourceTile.Size.Y * moneyScale / 2f);
            Move(_top, new Vector2(0, RowY));
            Move(_bottom, new Vector2(0, RowY));
            Move(_money, new Vector2(0, moneyY));
        }
        else
        {
            Move(_top, new Vector2(0, GridTopY));
            Move(_bottom, new Vector2(0, GridBottomY));
            Move(_money, new Vector2(0, GridMoneyY));
        }

        foreach (var holder in _cardHolders)
        {
            holder.LocalScale = new Vector2(CardScale);
        }

        foreach (var holder in _moneyHolders)
        {
            holder.LocalScale = new Vector2(moneyScale);
        }

        if (_rays != null)
        {
            var rays = RaysSize * CardScale / GridCardScale;
            _rays.SetSizeWithCurrentAnchors(new Vector2(rays, rays));
        }

        _cards?.Arrange(cardStep, moneyStep, OneRow);
    }

    private static void Move(RectTransform? group, Vector2 at)
    {
        if (group != null)
        {
            group.AnchoredPosition = at;
        }
    }
}
