using System.Globalization;
using Zarvenix.Game.Foundation;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui;

/// <summary>
/// Sets labels that are refreshed often (counters, prices, levels) without garbage: the text is
/// formatted on the stack and compared with what the label shows; a new string is made only when
/// the shown text changes.
/// </summary>
public static class LabelText
{
    /// <summary>An amount in its short display form (<see cref="InfInt.ToString"/>).</summary>
    public static void SetAmount(Text? label, InfInt value)
    {
        if (label == null)
        {
            return;
        }

        Span<char> text = stackalloc char[InfInt.DisplayBufferLength];
        if (value.TryFormatDisplay(text, out var written))
        {
            Set(label, text[..written]);
        }
        else
        {
            label.Value = value.ToString();
        }
    }

    /// <summary>A whole number in invariant digits.</summary>
    public static void SetNumber(Text? label, int value)
    {
        if (label == null)
        {
            return;
        }

        Span<char> text = stackalloc char[16];
        if (value.TryFormat(text, out var written, default, CultureInfo.InvariantCulture))
        {
            Set(label, text[..written]);
        }
    }

    /// <summary>Shows <paramref name="text"/> unless the label already does.</summary>
    public static void Set(Text label, ReadOnlySpan<char> text)
    {
        if (!label.Value.AsSpan().SequenceEqual(text))
        {
            label.Value = new string(text);
        }
    }
}
