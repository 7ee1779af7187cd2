/*
 * Twinkles sparkle images around a box and throws coins out of it on request. Start creates the
 * images with staggered phases; Update then advances each phase by unscaled time, derives size,
 * turn and alpha from it, and calls MoveSomewhere when a cycle wraps. Burst stores nothing in the
 * component: tweens carry each coin and the last of them destroys it. Without a RectTransform,
 * Start and Burst do nothing.
 */
using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Desktop.Gallery;

/// <summary>
/// Sparkles that twinkle around the edge of their box (each grows, turns and fades in a loop at a
/// new spot), and a burst of coins thrown out of the box on <see cref="Burst"/>, flown by tweens.
/// </summary>
internal sealed class GallerySparkles : Component
{
    private const float Period = 1.4f;

    private readonly Random _random = new(7);
    private Image[] _sparkles = [];
    private float[] _phase = [];

    /// <summary>
    /// Read in Start to size both arrays, so a later change adds or removes no sparkle.
    /// </summary>
    public int Count { get; set; } = 6;

    public float SparkleSize { get; set; } = 70f;

    public Color Tint { get; set; } = Palette.YellowLight;

    /// <summary>Throws a ring of coins out of the box that fall and fade.</summary>
    public void Burst(int coins = 10)
    {
        if (Transform is not RectTransform box)
        {
            return;
        }

        var size = box.Rect.Size;
        for (var i = 0; i < coins; i++)
        {
            var coin = GalleryUi.Centered("Coin", box, size.X / 2f, size.Y / 2f, 72f, 72f);
            var image = GalleryUi.Sprite(coin, SpriteNames.Coin);
            image.RaycastTarget = false;
            // Even slots around the circle plus under 0.4 radians of jitter; ten coins have slots
            // about 0.63 apart, so neighbours keep their order.
            var angle = (i / (float)coins * MathF.Tau) + (float)(_random.NextDouble() * 0.4);
            var distance = 180f + (float)(_random.NextDouble() * 120f);
            var start = coin.LocalPosition;
            var end = start + new Vector2(MathF.Cos(angle) * distance, (MathF.Sin(angle) * distance * 0.7f) + 80f);
            coin.LocalScale = new Vector2(0.3f, 0.3f);
            coin.TweenLocalMove(end, 0.55f).SetEase(Ease.OutCubic).SetUpdate(true);
            coin.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true);
            // The fade ends last, at 0.45 + 0.3 = 0.75 seconds against 0.55 for the move, so
            // destroying the coin here cuts neither other tween short.
            Tween.To(() => image.Color, c => image.Color = c, Color.White.WithAlpha(0f), 0.3f)
                .SetDelay(0.45f)
                .SetUpdate(true)
                .SetTarget(coin)
                .OnComplete(() => Destroy(coin.GameObject));
        }
    }

    protected override void Start()
    {
        if (Transform is not RectTransform box)
        {
            return;
        }

        _sparkles = new Image[Count];
        _phase = new float[Count];
        for (var i = 0; i < Count; i++)
        {
            var rt = GalleryUi.Centered($"Sparkle {i}", box, 0f, 0f, SparkleSize, SparkleSize);
            var image = GalleryUi.Sprite(rt, SpriteNames.Sparkle, color: Tint);
            image.RaycastTarget = false;
            _sparkles[i] = image;
            // Spreads the starts over one period: six sparkles begin about 0.23 seconds apart.
            _phase[i] = i * Period / Count;
            MoveSomewhere(i);
        }
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        for (var i = 0; i < _sparkles.Length; i++)
        {
            var before = _phase[i];
            _phase[i] = (before + dt) % Period;
            // A smaller phase means the cycle wrapped; at ordinary frame steps the size is near
            // zero there, which hides the jump.
            if (_phase[i] < before)
            {
                MoveSomewhere(i);
            }

            var t = _phase[i] / Period;
            var grow = MathF.Sin(t * MathF.PI);
            var rt = _sparkles[i].Transform;
            rt.LocalScale = new Vector2(grow, grow);
            rt.LocalRotation = t * 90f;
            _sparkles[i].Color = Tint.WithAlpha(Math.Clamp(grow * 1.4f, 0f, 1f));
        }
    }

    private void MoveSomewhere(int i)
    {
        if (Transform is not RectTransform box)
        {
            return;
        }

        // Somewhere along the box's outline, a little outside it.
        var r = box.Rect;
        var side = _random.Next(4);
        var along = (float)_random.NextDouble();
        // The sides are top, right, bottom and left, with y pointing up. The final subtraction
        // gives an offset from the top-left corner, where Centered anchors each sparkle.
        var p = side switch
        {
            0 => new Vector2(r.X + (along * r.Width), r.Y + r.Height + 6f),
            1 => new Vector2(r.X + r.Width + 6f, r.Y + (along * r.Height)),
            2 => new Vector2(r.X + (along * r.Width), r.Y - 6f),
            _ => new Vector2(r.X - 6f, r.Y + (along * r.Height)),
        };
        ((RectTransform)_sparkles[i].Transform).AnchoredPosition = p - new Vector2(r.X, r.Y + r.Height);
    }
}
