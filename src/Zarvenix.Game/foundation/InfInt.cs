using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;

namespace Zarvenix.Game.Foundation;

/// <summary>
/// An amount of game money: an arbitrary-precision integer holding the amount times 100.
/// The value itself is immutable; the "in place" operations (Add, Multiply, Set, ...) live in
/// <see cref="InfIntOperations"/> as by-reference extensions, so they only compile on a variable,
/// field or array element and can never act on a temporary copy handed out by a property.
/// </summary>
public readonly struct InfInt : IComparable, IComparable<InfInt>, IEquatable<InfInt>
{
    public const int Fraction = 100;
    public const string ValueKey = "v";

    public static readonly BigInteger FractionMultiplier = new(Fraction);
    public static readonly InfInt Zero = new(0);
    public static readonly InfInt One = new(1);
    public static readonly InfInt OneHundred = new(100);
    public static readonly InfInt OneThousand = new(1000);

    // Fixed suffix texts of the display form, also the fallbacks of the localized terms.
    private static readonly string[] FixedSuffixes = [string.Empty, "K", "Mln", "Bln", "Trl"];
    private static readonly string[] SuffixTerms = ["GoldString0", "GoldString1", "GoldString2", "GoldString3", "GoldString4"];

    private readonly BigInteger _value;

    /// <summary>The stored integer, unscaled.</summary>
    public InfInt(BigInteger stored) => _value = stored;

    public InfInt(int v) => _value = new BigInteger(v) * Fraction;

    public InfInt(long v) => _value = new BigInteger(v) * Fraction;

    /// <summary>The fraction is dropped first: 2.99 gives 2.00.</summary>
    public InfInt(double v) => _value = ToBigInteger(Math.Truncate(v)) * Fraction;

    /// <summary>A decimal integer text; anything else (null, empty, "1.5", "abc") gives 0.</summary>
    public InfInt(string? s) => _value = TryParseInteger(s, out var whole) ? whole * Fraction : BigInteger.Zero;

    public InfInt(InfInt v) => _value = v._value;

    public InfInt(JsonObject? json) => _value = ReadJson(json);

    /// <summary>The stored integer (the amount times 100).</summary>
    public BigInteger RawValue => _value;

    public bool IsZero => _value.IsZero;

    public int Sign => _value.Sign;

    public static InfInt FromRaw(BigInteger stored) => new(stored);

    // ---- arithmetic ----
    public static InfInt operator +(InfInt a, InfInt b) => new(a._value + b._value);

    public static InfInt operator -(InfInt a, InfInt b) => new(a._value - b._value);

    public static InfInt operator -(InfInt a) => new(-a._value);

    public static InfInt operator *(InfInt a, InfInt b) => new(a._value * b._value / FractionMultiplier);

    /// <summary>A plain count: no rescaling.</summary>
    public static InfInt operator *(InfInt a, int k) => new(a._value * k);

    public static InfInt operator /(InfInt a, InfInt b) => new(a._value * FractionMultiplier / b._value);

    /// <summary>Times a factor counted to 0.01 in single precision, truncated: 0.333 counts as 0.33.</summary>
    public InfInt Times(float f) => new(_value * FloatHundredths(f) / FractionMultiplier);

    /// <summary>Times a factor counted to 0.01 in double precision, truncated.</summary>
    public InfInt Times(double d) => new(_value * ToBigInteger(Math.Truncate(d * 100d)) / FractionMultiplier);

    /// <summary>Times p percent: 150 multiplies by 1.5.</summary>
    public InfInt TimesPercent(int p) => new(_value * p / FractionMultiplier);

    /// <summary>The amount's square root cut to tenths (a negative amount fails with "NaN").</summary>
    public static InfInt Sqrt(InfInt a)
    {
        if (a._value.Sign < 0)
        {
            throw new ArithmeticException("NaN");
        }

        if (a._value.IsZero)
        {
            return Zero;
        }

        var n = a._value;
        var k = (int)(n - 1).GetBitLength(); // ceil(log2 n) for n >= 1
        var r = BigInteger.One << (k / 2);
        while (!(r * r <= n && n < (r + 1) * (r + 1)))
        {
            r = (r + n / r) / 2;
        }

        return new InfInt(r * 10);
    }

    // ---- comparison ----
    public static bool operator ==(InfInt a, InfInt b) => a._value == b._value;

    public static bool operator !=(InfInt a, InfInt b) => a._value != b._value;

    public static bool operator >(InfInt a, InfInt b) => a._value > b._value;

    public static bool operator <(InfInt a, InfInt b) => a._value < b._value;

    public static bool operator >=(InfInt a, InfInt b) => a._value >= b._value;

    public static bool operator <=(InfInt a, InfInt b) => a._value <= b._value;

    public int CompareTo(object? obj) => obj is InfInt other ? CompareTo(other) : 1;

    public int CompareTo(InfInt other) => _value.CompareTo(other._value) switch
    {
        > 0 => 1,
        < 0 => -1,
        _ => 0,
    };

    public bool Equals(InfInt other) => _value == other._value;

    public override bool Equals(object? obj) => obj is InfInt other && Equals(other);

    public override int GetHashCode() => _value.GetHashCode();

    public static InfInt Max(InfInt a, InfInt b) => a >= b ? a : b;

    public static InfInt Min(InfInt a, InfInt b) => a <= b ? a : b;

    // ---- text ----

    /// <summary>The whole part in plain digits: 1234.56 gives "1234".</summary>
    public string ToFullString() => (_value / FractionMultiplier).ToString(CultureInfo.InvariantCulture);

    /// <summary>The short display text: leading digit group, at most one cut digit after a comma, suffix.</summary>
    public override string ToString() => Display(localized: true);

    /// <summary>The suffix of this amount with the fixed texts (K, Mln, ...); empty under 4 digits.</summary>
    public string GetEventString() => SuffixOnly(localized: false);

    /// <summary>The display text, with the localized suffixes or the fixed ones (K, Mln, ...).</summary>
    public string ToDisplayString(bool localized) => Display(localized);

    public static string GetStringModifier(int numberOfThousands, bool withLocalization)
    {
        if (numberOfThousands <= 1)
        {
            return string.Empty;
        }

        if (numberOfThousands <= 5)
        {
            var fixedText = FixedSuffixes[numberOfThousands - 1];
            return withLocalization ? GameTerms.Resolve(SuffixTerms[numberOfThousands - 1], fixedText) : fixedText;
        }

        return numberOfThousands <= 31
            ? DuplicateSymbol((char)(numberOfThousands + 91), 2)
            : DuplicateSymbol((char)(numberOfThousands + 33), 3);
    }

    public static string DuplicateSymbol(char symbol, int numberOfTimes) =>
        numberOfTimes <= 0 ? string.Empty : new string(symbol, numberOfTimes);

    /// <summary>dividend / divisor truncated to hundredths, as a float: 1 and 3 give 0.33.</summary>
    public static float GetRemainderOfDivision(InfInt dividend, InfInt divisor) =>
        (float)(dividend._value * FractionMultiplier / divisor._value) / 100f;

    public string ToStringWithFraction()
    {
        if (_value <= 10000)
        {
            return ((decimal)_value / 100m).ToString("N2", DeviceInfo.Culture);
        }

        return ToString();
    }

    public int GetStringModifierCode()
    {
        var length = ToFullString().Length;
        return length < 4 ? 0 : (length + 2) / 3;
    }

    public float GetProcentOfModifier(int modifier)
    {
        var code = GetStringModifierCode();
        if (code >= modifier)
        {
            return 1f;
        }

        if (modifier - code > 1)
        {
            return 0f;
        }

        var s = ToFullString();
        var g = LeadLength(s.Length);
        return int.Parse(s[..g], CultureInfo.InvariantCulture) / 1000f;
    }

    public string GetStringMod() => SuffixOnly(localized: true);

    // ---- JSON ----

    /// <summary>The saved form: {"v": "q.r"} with r the hundredths, unpadded (12.05 is "12.5").</summary>
    public JsonObject Serialize()
    {
        var q = BigInteger.DivRem(_value, FractionMultiplier, out var r);
        return new JsonObject
        {
            [ValueKey] = q.ToString(CultureInfo.InvariantCulture) + "." + r.ToString(CultureInfo.InvariantCulture),
        };
    }

    /// <summary>Reads the saved form (or the older "value"/"modulo" form).</summary>
    public static InfInt FromJson(JsonObject? json) => new(ReadJson(json));

    /// <summary>Reads the saved form; false (and 0) for an object the game never writes.</summary>
    public static bool TryFromJson(JsonObject? json, out InfInt value)
    {
        if (TryReadJson(json, out var stored))
        {
            value = new InfInt(stored);
            return true;
        }

        value = Zero;
        return false;
    }

    internal static int FloatHundredths(float f)
    {
        // Computed in single precision on purpose: 1.15f x 100 is 115, where a double would give 114.99...
        var scaled = (float)(f * 100f);
        return (int)scaled;
    }

    private static BigInteger ToBigInteger(double truncated) =>
        double.IsFinite(truncated) ? new BigInteger(truncated) : BigInteger.Zero;

    private static BigInteger ReadJson(JsonObject? json) => TryReadJson(json, out var stored) ? stored : BigInteger.Zero;

    private static bool TryReadJson(JsonObject? json, out BigInteger stored)
    {
        stored = BigInteger.Zero;
        if (json == null)
        {
            return false;
        }

        if (json.ContainsKey(ValueKey))
        {
            string text;
            try
            {
                text = json.GetString(ValueKey);
            }
            catch (InvalidCastException)
            {
                return false;
            }

            var point = text.IndexOf('.');
            if (point < 0
                || !TryParseInteger(text[..point], out var whole)
                || !TryParseInteger(text[(point + 1)..], out var hundredths))
            {
                return false;
            }

            stored = whole * Fraction + hundredths;
            return true;
        }

        if (json.ContainsKey("value"))
        {
            string text;
            try
            {
                text = json.GetString("value");
            }
            catch (InvalidCastException)
            {
                return false;
            }

            if (!TryParseInteger(text, out var whole))
            {
                return false;
            }

            stored = whole * Fraction + json.GetInt("modulo");
            return true;
        }

        return false;
    }

    private static bool TryParseInteger(string? s, out BigInteger value)
    {
        value = BigInteger.Zero;
        if (string.IsNullOrWhiteSpace(s))
        {
            return false;
        }

        return BigInteger.TryParse(s.AsSpan().Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    private static int LeadLength(int length) => length % 3 == 0 ? 3 : length % 3;

    private string Display(bool localized)
    {
        Span<char> text = stackalloc char[DisplayBufferLength];
        return TryFormatDisplay(text, out var written, localized) ? new string(text[..written]) : DisplayAllocating(localized);
    }

    /// <summary>Room for the display text of any amount whose digits fit the stack buffer <see cref="TryFormatDisplay"/> formats them in.</summary>
    public const int DisplayBufferLength = 64;

    /// <summary>
    /// Writes the short display text (the same as <see cref="ToString"/> with <paramref name="localized"/>)
    /// into <paramref name="destination"/> without making a string: labels compare it with what they
    /// show and make a new string only when it differs. False when it does not fit.
    /// </summary>
    public bool TryFormatDisplay(Span<char> destination, out int written, bool localized = true)
    {
        written = 0;
        Span<char> raw = stackalloc char[256];
        if (!_value.TryFormat(raw, out var rawLength, default, CultureInfo.InvariantCulture))
        {
            return false;
        }

        // The whole amount: the stored digits without the hundredths (truncated towards zero, as the division).
        var negative = raw[0] == '-';
        var digits = rawLength - (negative ? 1 : 0);
        ReadOnlySpan<char> whole = digits <= 2 ? "0" : raw[..(rawLength - 2)];
        var length = whole.Length;
        if (length < 4)
        {
            return TryAppend(destination, ref written, whole);
        }

        var n = (length + 2) / 3;
        var g = LeadLength(length);
        if (!TryAppend(destination, ref written, whole[..g]))
        {
            return false;
        }

        var d = whole[g];
        if (d != '0' && !(TryAppend(destination, ref written, ",") && TryAppend(destination, ref written, new ReadOnlySpan<char>(in d))))
        {
            return false;
        }

        if (!TryAppend(destination, ref written, " "))
        {
            return false;
        }

        if (n <= 5)
        {
            return TryAppend(destination, ref written, GetStringModifier(n, localized));
        }

        var (symbol, times) = n <= 31 ? ((char)(n + 91), 2) : ((char)(n + 33), 3);
        if (destination.Length - written < times)
        {
            return false;
        }

        destination.Slice(written, times).Fill(symbol);
        written += times;
        return true;
    }

    private static bool TryAppend(Span<char> destination, ref int written, ReadOnlySpan<char> text)
    {
        if (!text.TryCopyTo(destination[written..]))
        {
            return false;
        }

        written += text.Length;
        return true;
    }

    /// <summary>The display text of an amount too long for the stack buffers.</summary>
    private string DisplayAllocating(bool localized)
    {
        var s = ToFullString();
        var length = s.Length;
        if (length < 4)
        {
            return s;
        }

        var n = (length + 2) / 3;
        var g = LeadLength(length);
        var builder = new StringBuilder(g + 8);
        builder.Append(s, 0, g);
        var d = s[g];
        if (d != '0')
        {
            builder.Append(',').Append(d);
        }

        builder.Append(' ').Append(GetStringModifier(n, localized));
        return builder.ToString();
    }

    private string SuffixOnly(bool localized)
    {
        var length = ToFullString().Length;
        return length < 4 ? string.Empty : GetStringModifier((length + 2) / 3, localized);
    }
}
