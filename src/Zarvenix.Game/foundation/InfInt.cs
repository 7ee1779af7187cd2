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
/// <remarks>
/// An amount whose stored integer fits 128 bits (up to about 1.7e36 gold) is kept and worked on as
/// an <see cref="Int128"/>, which makes no garbage; a result that would not fit goes on as a
/// <see cref="BigInteger"/>, exactly. Every amount has one form (the small one whenever it fits),
/// so equal amounts compare, hash and format alike whichever way they were reached.
/// </remarks>
public readonly struct InfInt : IComparable, IComparable<InfInt>, IEquatable<InfInt>
{
    public const int Fraction = 100;
    public const string ValueKey = "v";

    public static readonly BigInteger FractionMultiplier = new(Fraction);
    public static readonly InfInt Zero = new(0);
    public static readonly InfInt One = new(1);
    public static readonly InfInt OneHundred = new(100);
    public static readonly InfInt OneThousand = new(1000);

    // The small form's range, symmetric so that a negation always stays in it.
    private static readonly Int128 SmallMax = Int128.MaxValue;
    private static readonly Int128 SmallMin = -Int128.MaxValue;
    private static readonly BigInteger BigSmallMax = (BigInteger)Int128.MaxValue;
    private static readonly BigInteger BigSmallMin = -(BigInteger)Int128.MaxValue;

    // Fixed suffix texts of the display form, also the fallbacks of the localized terms.
    private static readonly string[] FixedSuffixes = [string.Empty, "K", "Mln", "Bln", "Trl"];
    private static readonly string[] SuffixTerms = ["GoldString0", "GoldString1", "GoldString2", "GoldString3", "GoldString4"];

    private readonly Int128 _small;
    private readonly BigInteger _big;
    private readonly bool _isBig;

    private InfInt(Int128 small)
    {
        _small = small;
        _big = BigInteger.Zero;
        _isBig = false;
    }

    private InfInt(BigInteger big, bool isBig)
    {
        _small = Int128.Zero;
        _big = big;
        _isBig = isBig;
    }

    /// <summary>The stored integer, unscaled.</summary>
    public InfInt(BigInteger stored) => this = Of(stored);

    public InfInt(int v) => _small = (Int128)v * Fraction;

    public InfInt(long v) => _small = (Int128)v * Fraction;

    /// <summary>The fraction is dropped first: 2.99 gives 2.00.</summary>
    public InfInt(double v) => this = Of(ToBigInteger(Math.Truncate(v)) * Fraction);

    /// <summary>A decimal integer text; anything else (null, empty, "1.5", "abc") gives 0.</summary>
    public InfInt(string? s) => this = TryParseInteger(s, out var whole) ? Of(whole * Fraction) : default;

    public InfInt(InfInt v) => this = v;

    public InfInt(JsonObject? json) => this = Of(ReadJson(json));

    /// <summary>The stored integer (the amount times 100).</summary>
    public BigInteger RawValue => _isBig ? _big : (BigInteger)_small;

    public bool IsZero => !_isBig && _small == Int128.Zero;

    public int Sign => _isBig ? _big.Sign : Int128.Sign(_small);

    public static InfInt FromRaw(BigInteger stored) => Of(stored);

    private static InfInt Of(BigInteger stored)
    {
        // The bit length settles all but the amounts right at the edge: under 127 bits always
        // fits, over 128 never does.
        var bits = stored.GetBitLength();
        var fits = bits < 127 || (bits <= 128 && stored >= BigSmallMin && stored <= BigSmallMax);
        return fits ? new InfInt((Int128)stored) : new InfInt(stored, isBig: true);
    }

    private static bool FitsLong(Int128 v) => v >= long.MinValue && v <= long.MaxValue;

    /// <summary>a times b when it fits the small form.</summary>
    private static bool TryMultiply(Int128 a, Int128 b, out Int128 product)
    {
        if (FitsLong(a) && FitsLong(b))
        {
            // Two 64-bit factors never overflow 128 bits.
            product = (Int128)(long)a * (long)b;
            return product >= SmallMin;
        }

        product = unchecked(a * b);
        if (a == Int128.Zero || b == Int128.Zero)
        {
            product = Int128.Zero;
            return true;
        }

        // A wrapped product differs from the true one by a multiple of 2^128, more than |a|.
        return product >= SmallMin && product / a == b;
    }

    // ---- arithmetic ----
    public static InfInt operator +(in InfInt a, in InfInt b)
    {
        if (!a._isBig && !b._isBig)
        {
            var sum = unchecked(a._small + b._small);
            if (((a._small ^ sum) & (b._small ^ sum)) >= Int128.Zero && sum >= SmallMin)
            {
                return new InfInt(sum);
            }
        }

        return Of(a.RawValue + b.RawValue);
    }

    public static InfInt operator -(in InfInt a, in InfInt b)
    {
        if (!a._isBig && !b._isBig)
        {
            var difference = unchecked(a._small - b._small);
            if (((a._small ^ b._small) & (a._small ^ difference)) >= Int128.Zero && difference >= SmallMin)
            {
                return new InfInt(difference);
            }
        }

        return Of(a.RawValue - b.RawValue);
    }

    public static InfInt operator -(InfInt a) => a._isBig ? Of(-a._big) : new InfInt(-a._small);

    public static InfInt operator *(in InfInt a, in InfInt b) =>
        !a._isBig && !b._isBig && TryMultiply(a._small, b._small, out var product)
            ? new InfInt(product / Fraction)
            : Of(a.RawValue * b.RawValue / FractionMultiplier);

    /// <summary>A plain count: no rescaling.</summary>
    public static InfInt operator *(in InfInt a, int k) =>
        !a._isBig && TryMultiply(a._small, k, out var product) ? new InfInt(product) : Of(a.RawValue * k);

    /// <summary>A plain count of any size: no rescaling.</summary>
    public static InfInt operator *(in InfInt a, long k) =>
        !a._isBig && TryMultiply(a._small, k, out var product) ? new InfInt(product) : Of(a.RawValue * k);

    public static InfInt operator /(in InfInt a, in InfInt b)
    {
        if (b.IsZero)
        {
            throw new DivideByZeroException();
        }

        return !a._isBig && !b._isBig && TryMultiply(a._small, Fraction, out var scaled)
            ? new InfInt(scaled / b._small)
            : Of(a.RawValue * FractionMultiplier / b.RawValue);
    }

    /// <summary>Times a factor counted to 0.01 in single precision, truncated: 0.333 counts as 0.33.</summary>
    public InfInt Times(float f) => TimesHundredths(FloatHundredths(f));

    /// <summary>Times a factor counted to 0.01 in double precision, truncated.</summary>
    public InfInt Times(double d)
    {
        var hundredths = Math.Truncate(d * 100d);
        if (!_isBig && double.IsFinite(hundredths) && Math.Abs(hundredths) < 1e18
            && TryMultiply(_small, (long)hundredths, out var product))
        {
            return new InfInt(product / Fraction);
        }

        return Of(RawValue * ToBigInteger(hundredths) / FractionMultiplier);
    }

    /// <summary>Times p percent: 150 multiplies by 1.5.</summary>
    public InfInt TimesPercent(int p) => TimesHundredths(p);

    private InfInt TimesHundredths(int hundredths) =>
        !_isBig && TryMultiply(_small, hundredths, out var product)
            ? new InfInt(product / Fraction)
            : Of(RawValue * hundredths / FractionMultiplier);

    /// <summary>The amount's square root cut to tenths (a negative amount fails with "NaN").</summary>
    public static InfInt Sqrt(InfInt a)
    {
        if (a.Sign < 0)
        {
            throw new ArithmeticException("NaN");
        }

        if (a.IsZero)
        {
            return Zero;
        }

        var n = a.RawValue;
        var k = (int)(n - 1).GetBitLength(); // ceil(log2 n) for n >= 1
        var r = BigInteger.One << (k / 2);
        while (!(r * r <= n && n < (r + 1) * (r + 1)))
        {
            r = (r + n / r) / 2;
        }

        return Of(r * 10);
    }

    // ---- comparison ----
    private static int Compare(in InfInt a, in InfInt b)
    {
        if (!a._isBig && !b._isBig)
        {
            return a._small.CompareTo(b._small);
        }

        if (a._isBig && b._isBig)
        {
            return a._big.CompareTo(b._big);
        }

        // Only one is big: it lies beyond every small amount, on the side of its sign.
        return a._isBig ? a._big.Sign : -b._big.Sign;
    }

    public static bool operator ==(in InfInt a, in InfInt b) => a.Equals(b);

    public static bool operator !=(in InfInt a, in InfInt b) => !a.Equals(b);

    public static bool operator >(in InfInt a, in InfInt b) => Compare(a, b) > 0;

    public static bool operator <(in InfInt a, in InfInt b) => Compare(a, b) < 0;

    public static bool operator >=(in InfInt a, in InfInt b) => Compare(a, b) >= 0;

    public static bool operator <=(in InfInt a, in InfInt b) => Compare(a, b) <= 0;

    public int CompareTo(object? obj) => obj is InfInt other ? CompareTo(other) : 1;

    public int CompareTo(InfInt other) => Compare(this, other) switch
    {
        > 0 => 1,
        < 0 => -1,
        _ => 0,
    };

    public bool Equals(InfInt other) => _isBig == other._isBig && (_isBig ? _big == other._big : _small == other._small);

    public override bool Equals(object? obj) => obj is InfInt other && Equals(other);

    public override int GetHashCode() => _isBig ? _big.GetHashCode() : _small.GetHashCode();

    public static InfInt Max(InfInt a, InfInt b) => a >= b ? a : b;

    public static InfInt Min(InfInt a, InfInt b) => a <= b ? a : b;

    // ---- text ----

    /// <summary>The whole part in plain digits: 1234.56 gives "1234".</summary>
    public string ToFullString() => _isBig
        ? (_big / FractionMultiplier).ToString(CultureInfo.InvariantCulture)
        : (_small / Fraction).ToString(CultureInfo.InvariantCulture);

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
    public static float GetRemainderOfDivision(InfInt dividend, InfInt divisor)
    {
        if (!dividend._isBig && !divisor._isBig && TryMultiply(dividend._small, Fraction, out var scaled))
        {
            if (divisor._small == Int128.Zero)
            {
                throw new DivideByZeroException();
            }

            return (float)(double)(scaled / divisor._small) / 100f;
        }

        return (float)(dividend.RawValue * FractionMultiplier / divisor.RawValue) / 100f;
    }

    public string ToStringWithFraction()
    {
        if (!_isBig && _small <= 10000)
        {
            return ((decimal)_small / 100m).ToString("N2", DeviceInfo.Culture);
        }

        if (_isBig && _big.Sign < 0)
        {
            return ((decimal)_big / 100m).ToString("N2", DeviceInfo.Culture);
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
        string text;
        if (_isBig)
        {
            var q = BigInteger.DivRem(_big, FractionMultiplier, out var r);
            text = q.ToString(CultureInfo.InvariantCulture) + "." + r.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            var (q, r) = Int128.DivRem(_small, Fraction);
            text = q.ToString(CultureInfo.InvariantCulture) + "." + r.ToString(CultureInfo.InvariantCulture);
        }

        return new JsonObject { [ValueKey] = text };
    }

    /// <summary>Reads the saved form (or the older "value"/"modulo" form).</summary>
    public static InfInt FromJson(JsonObject? json) => Of(ReadJson(json));

    /// <summary>Reads the saved form; false (and 0) for an object the game never writes.</summary>
    public static bool TryFromJson(JsonObject? json, out InfInt value)
    {
        if (TryReadJson(json, out var stored))
        {
            value = Of(stored);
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
        var formatted = _isBig
            ? _big.TryFormat(raw, out var rawLength, default, CultureInfo.InvariantCulture)
            : _small.TryFormat(raw, out rawLength, default, CultureInfo.InvariantCulture);
        if (!formatted)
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
