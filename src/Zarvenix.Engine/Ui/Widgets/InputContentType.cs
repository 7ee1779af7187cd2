namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>Which characters an input field accepts.</summary>
public enum InputContentType : byte
{
    /// <summary>Any printable character on one line.</summary>
    Standard,

    /// <summary>Digits with an optional leading minus sign.</summary>
    IntegerNumber,

    /// <summary>Digits, one decimal point and an optional leading minus sign.</summary>
    DecimalNumber,
}
