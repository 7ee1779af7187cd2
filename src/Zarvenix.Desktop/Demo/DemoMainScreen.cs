/*
 * Draws the title card anew on each Render call, adding commands in the order backdrop, shadow,
 * card, texts, coins, so that later pieces lie over earlier ones. Positions and sizes are scaled
 * through the current DemoLayout, and motion comes from DemoLayout.Time01, so the component keeps
 * no animation state of its own.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;

namespace Zarvenix.Desktop.Demo;

/// <summary>The demo's main scene: a placeholder title card until the game's venues exist.</summary>
public sealed class DemoMainScreen : Component, IRenderable
{
    public string SortingLayerName => SortingLayers.Default;

    public int SortingOrder => 0;

    public void Render(DrawList list)
    {
        var l = DemoLayout.Current;
        list.AddGradient(l.Screen, DemoPalette.Mint, DemoPalette.Meadow);
        list.AddCircle(RectF.FromCenter(l.Point(900, 260), new Vector2(l.Size(520))), new Color(1, 1, 1, 0.12f));
        list.AddCircle(RectF.FromCenter(l.Point(120, 1700), new Vector2(l.Size(700))), new Color(1, 1, 1, 0.08f));

        var card = l.Rect(110, 560, 860, 760);
        DemoLayout.Shadow(list, card, l.Size(40), l.Size(28), 0.30f);
        // The ref points at the record inside the list, so the assignments below fill in that
        // entry; a plain variable would change a copy.
        ref var c = ref list.Add(DrawCommandKind.Sprite);
        c.Name = DemoArt.Card;
        c.Rect = card;
        c.Slice = Insets.All(DemoArt.CardBorder);

        l.CenteredText(list, "Zarvenix", 540, 700, 120, DemoPalette.Ink, bold: true);
        l.CenteredText(list, "Main scene", 540, 810, 50, DemoPalette.SoftInk, bold: false);

        // Three coins turning slowly, the middle one filling like a timer.
        var spin = DemoLayout.Time01(6.0) * 360f;
        for (var i = 0; i < 3; i++)
        {
            // The coins' centres fall at x = 250, 470 and 690, which leaves 60 units between the
            // 160-wide rects.
            var rect = l.Rect(250 + (i * 220) - 80, 960, 160, 160);
            if (i == 1)
            {
                list.AddCircle(rect, new Color(0.24f, 0.17f, 0.55f, 0.12f));
            }

            ref var s = ref list.Add(DrawCommandKind.Sprite);
            s.Name = DemoArt.Coin;
            s.Rect = rect;
            if (i == 1)
            {
                s.Fill = FillMethod.Radial360;
                s.FillAmount = DemoLayout.Time01(4.0);
            }
            else
            {
                s.Rotation = i == 0 ? spin : -spin;
            }
        }

        l.CenteredText(list, "The venues open here soon", 540, 1210, 44, DemoPalette.Slate, bold: false);
    }
}
