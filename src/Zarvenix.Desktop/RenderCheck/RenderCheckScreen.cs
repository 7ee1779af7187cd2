/*
 * Draws a fixed test picture in six captioned rows, each exercising a group of renderer features.
 * StartScene registers the painted sprites and the scene, then loads it; Awake adds the one sprite
 * that may come from a file. Render holds no state between calls: it takes the current layout,
 * converts every position to pixels and appends records to the draw list. Simple shapes go through
 * the list's helper methods, while records that need more fields are added empty and filled in
 * through a reference.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Storage;

namespace Zarvenix.Desktop.RenderCheck;

/// <summary>
/// One screen with every kind of draw record (the "render-check" start), to look at the renderer
/// by eye: fills, flips, rotation, looks, nine-slice, shapes, outlines, nested scissors, text.
/// </summary>
public sealed class RenderCheckScreen : Component, IRenderable
{
    public const string SceneName = "RenderCheck";

    /// <summary>The "render-check" start: registers the screen's sprites and loads it.</summary>
    public static void StartScene()
    {
        // The sprites and the scene's factory are registered before the load, which finds the
        // scene by name.
        RenderCheckArt.Register();
        SceneManager.Register(SceneName, static _ => new GameObject("RenderCheck").AddComponent<RenderCheckScreen>());
        SceneManager.LoadScene(SceneName);
    }

    /// <summary>A PNG in the data folder under this name takes the place of the painted red square.</summary>
    public const string PngFileName = "render-check.png";
    public const string PngSprite = "check_png";

    /// <summary>
    /// Corners on a circle of radius 1 around zero; Render scales and moves a copy, so this array
    /// stays unchanged.
    /// </summary>
    private static readonly Vector2[] Star = MakeStar();

    protected override void Awake()
    {
        var file = Path.Combine(AppPaths.PersistentDataPath, PngFileName);
        // The file is looked for only here, so a PNG added while the screen is up is not picked up
        // by later frames. Without one the path is null and PaintRed supplies the picture.
        SpriteCatalog.Register(new SpriteDefinition(PngSprite, new Vector2(100, 100), PaintRed, File.Exists(file) ? file : null));
    }

    public string SortingLayerName => SortingLayers.Default;

    public int SortingOrder => 0;

    public void Render(DrawList list)
    {
        // Read once per call, so all rows share one scale even though the window may change size
        // between frames.
        var l = RenderCheckLayout.Current;
        // Takes the window rectangle rather than a layout one, so the margins beside the fitted
        // layout are covered too.
        list.AddGradient(l.Screen, Color.Hex("#FFFFFF"), Color.Hex("#DDE6F5"));
        var label = Color.Hex("#334");

        // Row 1: fills.
        Sprite(list, l.Rect(40, 40, 200, 200), FillMethod.Horizontal, 0.6f, 0);
        // Differs from the coin before it only in the origin: as the caption says, 0 fills from
        // the left and 1 from the right.
        Sprite(list, l.Rect(280, 40, 200, 200), FillMethod.Horizontal, 0.6f, 1);
        Sprite(list, l.Rect(520, 40, 200, 200), FillMethod.Vertical, 0.6f, 0);
        // An amount of 0.7 is 252 of the circle's 360 degrees.
        Sprite(list, l.Rect(760, 40, 200, 200), FillMethod.Radial360, 0.7f, 0, ccw: true);
        l.CenteredText(list, "fill: left, right, bottom, radial ccw", 540, 270, 36, label, false);

        // Row 2: flips, rotation, looks.
        Sprite(list, l.Rect(40, 320, 200, 200), FillMethod.None, 1, 0, flipX: true);
        // Same fill as the first coin of row 1 plus the flip, so the two can be compared directly.
        Sprite(list, l.Rect(280, 320, 200, 200), FillMethod.Horizontal, 0.6f, 0, flipX: true);
        Sprite(list, l.Rect(520, 320, 200, 200), FillMethod.None, 1, 0, rotation: 30f, look: SpriteLook.Grey);
        Sprite(list, l.Rect(760, 320, 200, 200), FillMethod.None, 1, 0, look: SpriteLook.Sepia);
        l.CenteredText(list, "flip, flipped fill, rotated grey, sepia", 540, 550, 36, label, false);

        // Row 3: nine-slice at two sizes, a missing sprite.
        ref var card = ref list.Add(DrawCommandKind.Sprite);
        // Add returns a reference to the new record, so these writes change the list's own entry;
        // each record is completed before the next Add.
        card.Name = RenderCheckArt.Card;
        card.Rect = l.Rect(40, 600, 440, 200);
        card.Slice = Insets.All(RenderCheckArt.CardBorder);
        ref var tall = ref list.Add(DrawCommandKind.Sprite);
        tall.Name = RenderCheckArt.Card;
        // At 120 units this card is narrower than its two 64 side borders together (128), while
        // the wide card's 440 leaves room for a middle.
        tall.Rect = l.Rect(520, 600, 120, 200);
        tall.Slice = Insets.All(RenderCheckArt.CardBorder);
        tall.Rotation = -8f;
        // This name is registered nowhere on purpose, to show what the renderer does with an
        // unknown sprite.
        list.AddSprite("no_such_sprite", l.Rect(700, 600, 160, 160), Color.White);
        list.AddSprite(PngSprite, l.Rect(900, 600, 140, 140), Color.White);
        l.CenteredText(list, "nine-slice, rotated, missing, file", 540, 830, 36, label, false);

        // Row 4: shapes.
        list.AddRoundedRect(l.Rect(40, 880, 200, 140), Color.Hex("#4CAF50"), l.Size(30));
        list.AddRoundedRect(l.Rect(280, 880, 200, 140), Color.Hex("#E53935"), l.Size(30), l.Size(8));
        list.AddCircle(l.Rect(520, 880, 200, 140), Color.Hex("#1E88E5"));
        ref var poly = ref list.Add(DrawCommandKind.Polygon);
        var center = l.Point(860, 950);
        // The polygon record takes points in window pixels, so the unit corners are scaled to a
        // radius of 70 units around the centre.
        var points = new Vector2[Star.Length];
        for (var i = 0; i < Star.Length; i++)
        {
            points[i] = center + (Star[i] * l.Size(70));
        }

        poly.Points = points;
        poly.Color = Color.Hex("#FFB300");
        ref var line = ref list.Add(DrawCommandKind.Line);
        line.Rect = new RectF(l.Point(40, 1050).X, l.Point(40, 1050).Y, l.Size(920), l.Size(30));
        line.Thickness = l.Size(6);
        line.Color = Color.Hex("#8E24AA");
        l.CenteredText(list, "rounded, outline, ellipse, polygon, line", 540, 1120, 36, label, false);

        // Row 5: nested scissors.
        list.PushScissor(l.Rect(40, 1170, 600, 200));
        // Larger than the scissor on every side, so the visible edges are the scissor's and not
        // the shape's.
        list.AddGradient(l.Rect(0, 1100, 1080, 400), Color.Hex("#FF7043"), Color.Hex("#FFCA28"));
        // The two areas overlap in x 340 to 640 and y 1170 to 1300; with correct nesting the green
        // shape shows only there.
        list.PushScissor(l.Rect(340, 1100, 600, 200));
        list.AddRoundedRect(l.Rect(0, 1150, 1080, 300), Color.Hex("#26A69A"), 0);
        // Both pushes are undone before the caption, which sits at y 1400, below the outer
        // scissor's end at 1370.
        list.PopScissor();
        list.PopScissor();
        l.CenteredText(list, "nested scissors", 540, 1400, 36, label, false);

        // Row 6: text.
        list.AddText("Regular 40 — Привет, Ünïcødé ★ ✓ ♥ €", l.Point(40, 1450), FontCatalog.Regular, l.Size(40), label);
        list.AddText("Bold with outline 64", l.Point(40, 1520), FontCatalog.Regular, l.Size(64), Color.White, bold: true, Color.Hex("#3D2C8D"), l.Size(5));
        // Picks the bold face by font name, where the line above asks for it with the bold flag on
        // the regular font.
        list.AddText("Small 24 text stays readable", l.Point(40, 1620), FontCatalog.Bold, l.Size(24), label);
        ref var turned = ref list.Add(DrawCommandKind.Text);
        turned.Text = "rotated";
        // In a text record Name holds the font, while in a sprite record it holds the sprite.
        turned.Name = FontCatalog.Regular;
        turned.FontSize = l.Size(48);
        turned.Rect = new RectF(l.Point(700, 1700).X, l.Point(700, 1700).Y, l.Size(200), l.Size(58));
        turned.Rotation = -15f;
        turned.Color = Color.Hex("#E53935");
    }

    private static void Sprite(DrawList list, RectF rect, FillMethod fill, float amount, byte origin, bool ccw = false, bool flipX = false, float rotation = 0f, SpriteLook look = SpriteLook.Normal)
    {
        // A faint disc the size of the coin, drawn first so that the part left out by a partial
        // fill can still be made out. Half the width as corner radius makes a circle because the
        // callers pass squares.
        list.AddRoundedRect(rect, new Color(0, 0, 0, 0.06f), rect.Width / 2f);
        ref var c = ref list.Add(DrawCommandKind.Sprite);
        c.Name = RenderCheckArt.Coin;
        c.Rect = rect;
        c.Fill = fill;
        c.FillAmount = amount;
        c.FillOrigin = origin;
        c.FillCounterClockwise = ccw;
        c.FlipX = flipX;
        c.Rotation = rotation;
        c.Look = look;
        if (flipX || rotation != 0f)
        {
            // A notch to show the orientation.
            list.AddCircle(new RectF(rect.X + (rect.Width * 0.1f), rect.Y + (rect.Height * 0.1f), rect.Width * 0.15f, rect.Height * 0.15f), Color.Hex("#E53935"));
        }
    }

    private static PixelImage PaintRed(int width, int height)
    {
        var image = new PixelImage(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                image.SetPixel(x, y, Color.Red);
            }
        }

        return image;
    }

    private static Vector2[] MakeStar()
    {
        // A convex hexagon (the polygon record is convex only).
        var points = new Vector2[6];
        for (var i = 0; i < points.Length; i++)
        {
            // Steps of 60 degrees starting at -90: the first corner is (0, -1), the top since y
            // grows downwards, and the second about (0.87, -0.5), so they run clockwise on screen.
            var a = (i * MathF.Tau / points.Length) - (MathF.PI / 2f);
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        return points;
    }
}
