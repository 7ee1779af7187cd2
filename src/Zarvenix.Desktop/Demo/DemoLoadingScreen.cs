/*
 * Shows loading progress while the main scene comes in, in two stages. Start runs a timed tween up
 * to 0.8, whose end calls LoadMain; from then on Update maps the real load onto the last fifth.
 * When the load completes, the bar is set to 1 and the loading scene is unloaded. Render only
 * reads Progress and draws from back to front in the layout's design coordinates.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Scenes;
using Zarvenix.Engine.Tweens;

namespace Zarvenix.Desktop.Demo;

/// <summary>
/// The demo's loading screen: its bar fills to 0.8 over about two seconds (a tween), then follows the
/// main scene's load to 1; once the main scene is in, this scene unloads itself.
/// </summary>
public sealed class DemoLoadingScreen : Component, IRenderable
{
    public const float FillSeconds = 1.8f;

    /// <summary>
    /// The 101 labels from "0%" to "100%" are made once, so drawing builds no string per frame.
    /// </summary>
    private static readonly string[] Percents = Enumerable.Range(0, 101).Select(p => $"{p}%").ToArray();

    private SceneLoadOperation? _mainLoad;

    public float Progress { get; private set; }

    public string SortingLayerName => SortingLayers.Default;

    public int SortingOrder => 0;

    protected override void Start()
    {
        // OutQuad is fast at first: halfway, at 0.9 s, the bar is at 0.8 * 0.75 = 0.6. SetTarget
        // ties the tween to this component, which is how OnDestroy finds and kills it.
        Tween.Float(0f, 0.8f, FillSeconds, v => Progress = MathF.Max(Progress, v))
            .SetEase(Ease.OutQuad)
            .SetTarget(this)
            .OnComplete(LoadMain);
    }

    protected override void Update()
    {
        if (_mainLoad != null)
        {
            // A load at 0.5 shows as 0.9. Taking the maximum keeps the bar from ever moving back.
            Progress = MathF.Max(Progress, 0.8f + (0.2f * _mainLoad.Progress));
        }
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    private void LoadMain()
    {
        // Loaded additively, so this screen stays up until the main scene is in.
        _mainLoad = SceneManager.LoadScene(DemoScenes.Main, additive: true);
        _mainLoad.Completed += _ =>
        {
            Progress = 1f;
            SceneManager.UnloadScene(DemoScenes.Loading);
        };
    }

    public void Render(DrawList list)
    {
        var l = DemoLayout.Current;
        list.AddGradient(l.Screen, DemoPalette.Sky, DemoPalette.Lavender);

        // Soft light spots drifting slowly.
        var t = DemoLayout.Time01(12.0) * MathF.Tau;
        list.AddCircle(RectF.FromCenter(l.Point(180 + (40 * MathF.Sin(t)), 380), new Vector2(l.Size(420))), new Color(1, 1, 1, 0.10f));
        list.AddCircle(RectF.FromCenter(l.Point(930, 820 + (50 * MathF.Cos(t))), new Vector2(l.Size(560))), new Color(1, 1, 1, 0.08f));
        list.AddCircle(RectF.FromCenter(l.Point(300, 1560), new Vector2(l.Size(640))), new Color(1, 1, 1, 0.07f));

        // The coin bobbing above the title.
        var bob = MathF.Sin(DemoLayout.Time01(1.6) * MathF.Tau) * 18f;
        var coin = l.Rect(540 - 110, 560 + bob - 110, 220, 220);
        // Half the bob is taken back out, so the shadow moves 9 units while the coin moves 18, and
        // the gap between them changes as the coin floats.
        DemoLayout.Shadow(list, new RectF(coin.X + l.Size(30), coin.Bottom - l.Size(bob * 0.5f) + l.Size(40), coin.Width - l.Size(60), l.Size(24)), l.Size(12), l.Size(18), 0.12f);
        list.AddSprite(DemoArt.Coin, coin, Color.White);

        l.CenteredText(list, "Zarvenix", 540, 860, 150, Color.White, bold: true, DemoPalette.Violet, 6f);
        l.CenteredText(list, "Tap, collect, grow", 540, 990, 54, new Color(1, 1, 1, 0.92f), bold: false);

        // The progress bar: a soft shadow, a pale track, the amber fill with a highlight.
        var track = l.Rect(160, 1480, 760, 72);
        var radius = track.Height / 2f;
        DemoLayout.Shadow(list, track, radius, l.Size(16), 0.28f);
        list.AddRoundedRect(track, new Color(1, 1, 1, 0.7f), radius);
        var inset = l.Size(8);
        var inner = track.Inflate(-inset);
        // Never narrower than high, so the rounded ends keep their shape: the inner track is 744
        // by 56 units, so the fill starts as a circle 56 wide and grows only once Progress passes
        // about 0.075.
        var width = MathF.Max(inner.Height, inner.Width * Progress);
        var fill = inner with { Width = width };
        list.AddRoundedRect(fill, DemoPalette.Amber, inner.Height / 2f);
        // The highlight is inset by a quarter of the fill's height at each end; on the smallest
        // fill it is 28 units wide.
        list.AddRoundedRect(fill with { Y = fill.Y + (fill.Height * 0.12f), X = fill.X + (fill.Height * 0.25f), Width = MathF.Max(0, fill.Width - (fill.Height * 0.5f)), Height = fill.Height * 0.32f }, new Color(1, 1, 1, 0.35f), fill.Height * 0.16f);

        // The clamp keeps the index within the 101 labels.
        var percent = Percents[Math.Clamp((int)MathF.Round(Progress * 100f), 0, 100)];
        l.CenteredText(list, percent, 540, 1516, 40, DemoPalette.Violet, bold: true);
        l.CenteredText(list, "Loading", 540, 1410, 44, Color.White, bold: true, new Color(0.36f, 0.25f, 0.66f, 0.6f), 2f);
    }
}
