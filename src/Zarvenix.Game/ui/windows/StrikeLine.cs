using System.Numerics;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// The red line through an old amount or price (a store pack's amount before its first-purchase
/// doubling, an offer's price before its discount): an even line across the text as it is laid out,
/// from its first letter to its last, through the middle of its letters.
/// </summary>
public static class StrikeLine
{
    public const string Name = "Strike";

    /// <summary>How far below the middle of the line box the line runs, in font sizes: between the middle of the digits and of the small letters.</summary>
    private const float BelowMiddle = 0.04f;

    /// <summary>How far the line reaches past the first and the last letter.</summary>
    private const float Overhang = 4f;

    /// <summary>Adds the line to a label (its picture is half as thick as <paramref name="height"/>); <see cref="Fit"/> places it once the label has its text.</summary>
    public static Image Add(Text label, float height)
    {
        var line = UiBuild.Image(Name, label.Transform, FeatureArt.StrikeLine, WindowUi.Middle, Vector2.Zero, new Vector2(0f, height));
        line.RaycastTarget = false;
        Fit(label);
        return line;
    }

    /// <summary>Lays the line over the label's text as it is laid out now (none over an empty label).</summary>
    public static void Fit(Text? label)
    {
        if (label?.RectTransform is not { } rect || rect.Find(Name) is not RectTransform line)
        {
            return;
        }

        var runs = label.Layout.Runs;
        if (runs.Count == 0)
        {
            line.SizeDelta = line.SizeDelta with { X = 0f };
            return;
        }

        var left = float.MaxValue;
        var right = float.MinValue;
        foreach (var run in runs)
        {
            if (run.Line == runs[0].Line)
            {
                left = MathF.Min(left, run.X);
                right = MathF.Max(right, run.X + run.Width);
            }
        }

        var first = runs[0];
        var box = rect.Rect;
        var middle = first.Y + (first.Height / 2f) + (BelowMiddle * first.Size);
        line.AnchoredPosition = new Vector2(((left + right) / 2f) - (box.Width / 2f), (box.Height / 2f) - middle);
        line.SizeDelta = line.SizeDelta with { X = MathF.Max(0f, right - left) + (2f * Overhang) };
    }
}
