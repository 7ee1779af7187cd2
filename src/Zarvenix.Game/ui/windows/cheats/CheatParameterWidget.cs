/*
 * Turns what a developer enters for a parameter into an object of the parameter's type. The base
 * class holds the title and the contract; one subclass offers a list of choices and the other a
 * text field. Setup must run first, since it fixes the type or the values that GetCurrentValue
 * works with.
 */
using System.Globalization;
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Foundation;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Windows.Cheats;

/// <summary>A parameter widget of the developer windows: a title, whether its input is valid, and its value.</summary>
public abstract class CheatParameterWidget : Component
{
    internal Text? title;

    public string Title => title?.Value ?? string.Empty;

    public abstract bool IsValidInput { get; }

    /// <summary>
    /// Null means that no usable value could be read, so callers have to check for it.
    /// </summary>
    public abstract object? GetCurrentValue();

    public void SetTitle(string text)
    {
        if (title != null)
        {
            title.Value = text;
        }
    }
}

/// <summary>A choice: the members of an enumeration ("Name (number)"), or a list of texts.</summary>
public sealed class CheatEnumParameterWidget : CheatParameterWidget
{
    internal DropdownController? dropdownController;
    private Type? _type;
    /// <summary>
    /// Kept in the same order as the dropdown's items, because the selected index is looked up
    /// here.
    /// </summary>
    private List<object> _values = new();

    public DropdownController? Dropdown => dropdownController;

    public IReadOnlyList<object> Values => _values;

    public override bool IsValidInput => true;

    public void Setup(Type enumType)
    {
        _type = enumType;
        _values = Enum.GetValues(enumType).Cast<object>().ToList();
        // Each label carries the number as well as the name: a member Gold with value 1 reads
        // "Gold (1)".
        dropdownController?.AddItems(_values.Select(v => StringUtils.Format("{0} ({1})", Enum.GetName(enumType, v) ?? v.ToString()!, Convert.ToInt64(v, CultureInfo.InvariantCulture))));
    }

    public void Setup(IReadOnlyList<string> texts)
    {
        _type = typeof(string);
        _values = texts.Cast<object>().ToList();
        dropdownController?.AddItems(texts);
    }

    public override object? GetCurrentValue()
    {
        // A missing dropdown counts as index -1, which the range check below turns into null.
        var index = dropdownController?.GetCurrentItemIndex() ?? -1;
        return index >= 0 && index < _values.Count ? _values[index] : null;
    }

}

/// <summary>A text input: whole numbers for whole-number and money parameters, decimals for fractional ones, any text otherwise.</summary>
public sealed class CheatInputParameterWidget : CheatParameterWidget
{
    internal InputField? inputField;
    private Type? _type;

    public InputField? Input => inputField;

    public Type? ParameterType => _type;

    /// <summary>
    /// Only tests that something was entered; text that does not parse still passes here and gives
    /// null in GetCurrentValue.
    /// </summary>
    public override bool IsValidInput => !string.IsNullOrEmpty(inputField?.Text);

    public void Setup(Type type)
    {
        _type = type;
        if (inputField == null)
        {
            return;
        }

        inputField.ContentType = IsWhole(type) ? InputContentType.IntegerNumber : IsDecimal(type) ? InputContentType.DecimalNumber : InputContentType.Standard;
    }

    public override object? GetCurrentValue()
    {
        var text = inputField?.Text ?? string.Empty;
        // Before Setup the input is treated as plain text and returned unchanged.
        var type = _type ?? typeof(string);
        if (type == typeof(string))
        {
            return text;
        }

        // Parsed as BigInteger so that amounts beyond long are accepted, then multiplied by
        // FractionMultiplier because FromRaw takes the scaled number.
        if (type == typeof(InfInt) && BigInteger.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
        {
            return InfInt.FromRaw(whole * InfInt.FractionMultiplier);
        }

        if (IsWhole(type) && type != typeof(InfInt) && long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            try
            {
                // Narrows the long to the parameter's type. 300 for a byte overflows, is caught,
                // and falls through to the logged error and null.
                return Convert.ChangeType(number, type, CultureInfo.InvariantCulture);
            }
            catch (OverflowException)
            {
            }
        }

        // The invariant culture makes the point the decimal separator on every machine, and an
        // exponent is accepted: "1e3" gives 1000.
        if (IsDecimal(type) && double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var fraction))
        {
            return Convert.ChangeType(fraction, type, CultureInfo.InvariantCulture);
        }

        GameLogger.LogError(nameof(CheatInputParameterWidget), StringUtils.Format("Can not parse input: {0} for type: {1}", text, type.Name));
        return null;
    }

    /// <summary>
    /// InfInt counts as whole here for the field's content type, though GetCurrentValue parses it
    /// separately.
    /// </summary>
    public static bool IsWhole(Type type) => type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) || type == typeof(InfInt);

    public static bool IsDecimal(Type type) => type == typeof(float) || type == typeof(double) || type == typeof(decimal);
}
