/*
 * Checks InfInt, an amount held as a whole number of hundredths, through its arithmetic,
 * comparison, display text and saved JSON. The helper M turns decimal text into that raw count, so
 * inputs and expected values skip the text constructor, which has tests of its own. Tables pin
 * rounding and formatting cases, while generated cases compare InfInt with BigInteger arithmetic
 * on the same raw values. Operators return a new value; the in-place calls replace the variable
 * passed to them by reference, and several tests run both ways to the same answer. Tests that
 * switch the current culture restore it in a finally block.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using CsCheck;
using Zarvenix.Engine.Device;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Tests.Foundation;

public class InfIntTests : GameTestBase
{
    /// <summary>An amount from its decimal text with up to two places ("12.05").</summary>
    private static InfInt M(string amount)
    {
        // The sign comes off first and goes back on the finished count, so the hundredths grow in
        // the same direction as the whole part. "-12.05" gives 12 * 100 + 5 = 1205, then -1205;
        // adding 5 to -1200 would give -1195 instead.
        var negative = amount.StartsWith('-');
        var text = negative ? amount[1..] : amount;
        var parts = text.Split('.');
        var whole = BigInteger.Parse(parts[0], CultureInfo.InvariantCulture);
        // Right padding makes a single digit mean tenths: "1.5" becomes "50", while "05" stays 5.
        // More than two places would break the scale, since "0.333" would add 333 hundredths and
        // come out as 3.33.
        var hundredths = parts.Length > 1 ? int.Parse(parts[1].PadRight(2, '0'), CultureInfo.InvariantCulture) : 0;
        var raw = (whole * 100) + hundredths;
        // The BigInteger constructor takes raw hundredths, unlike the int, long and double ones,
        // which take whole units.
        return new InfInt(negative ? -raw : raw);
    }

    /// <summary>
    /// Products and quotients are cut toward zero at the hundredth, for negatives too. 0.01 * 0.01
    /// is 1 * 1 / 100 = 0 raw, and -10.00 / 3.00 is -1000 * 100 / 300 = -333 raw, so -3.33 and not
    /// -3.34.
    /// </summary>
    [Theory]
    [InlineData("add", "1.50", "2.75", "4.25")]
    [InlineData("sub", "1.00", "2.50", "-1.50")]
    [InlineData("mul", "0.01", "0.01", "0")]
    [InlineData("mul", "1.00", "1.00", "1.00")]
    [InlineData("mul", "2.50", "4.00", "10.00")]
    [InlineData("mul", "-1.50", "1.50", "-2.25")]
    [InlineData("mul", "-0.01", "0.50", "0")]
    [InlineData("div", "10.00", "3.00", "3.33")]
    [InlineData("div", "1.00", "3.00", "0.33")]
    [InlineData("div", "-10.00", "3.00", "-3.33")]
    public void Arithmetic_of_two_amounts(string op, string a, string b, string expected)
    {
        var x = M(a);
        var y = M(b);
        var byOperator = op switch
        {
            "add" => x + y,
            "sub" => x - y,
            "mul" => x * y,
            _ => x / y,
        };
        // The in-place calls need a variable they can replace; working on a copy lets the last
        // assertion show that x itself did not move.
        var inPlace = x;
        switch (op)
        {
            case "add": inPlace.Add(y); break;
            case "sub": inPlace.Subtract(y); break;
            case "mul": inPlace.Multiply(y); break;
            default: inPlace.Divide(y); break;
        }

        Assert.Equal(M(expected), byOperator);
        Assert.Equal(M(expected), inPlace);
        Assert.Equal(M(a), x); // the operands keep their values
    }

    /// <summary>
    /// The factor is first cut to whole hundredths and only then applied. 0.333f counts as 33, so
    /// 700 * 33 / 100 = 231 raw, or 2.31; 0.005f counts as 0 and wipes out the amount. The 30-digit
    /// row shows that the amount itself does not pass through a float.
    /// </summary>
    [Theory]
    [InlineData("7.00", 0.333f, "2.31")]
    [InlineData("1.00", 0.005f, "0")]
    [InlineData("1.00", 0.999f, "0.99")]
    [InlineData("100.00", 1.15f, "115.00")] // single precision: 1.15f x 100 is exactly 115
    [InlineData("1.00", 1.5f, "1.50")]
    [InlineData("123456789012345678901234567890.00", 2.5f, "308641972530864197253086419725.00")]
    public void Multiply_by_a_float_counts_hundredths_in_single_precision(string a, float f, string expected)
    {
        var value = M(a);
        value.Multiply(f);
        Assert.Equal(M(expected), value);

        // The float overload gives the same product as Multiply, whereas the int overload divides
        // by 100. Changing an argument from 50 to 50f therefore turns a half into fifty times the
        // amount.
        var percents = M(a);
        percents.MultiplyInPercents(f); // a factor, not a percentage
        Assert.Equal(M(expected), percents);
    }

    [Fact]
    public void Multiply_by_a_double_counts_hundredths_in_double_precision()
    {
        // In double precision 1.15 * 100 falls just below 115 and is cut to 114, so 10000 * 114 /
        // 100 = 11400 raw. The float overload gives 115.00 for the same literal, so swapping the
        // argument type changes results.
        var value = M("100.00");
        value.Multiply(1.15d);
        Assert.Equal(M("114.00"), value);
    }

    /// <summary>
    /// The raw count is multiplied by the percentage and divided by 100, cutting what is left: 700
    /// * 150 / 100 = 1050 raw, but 1 * 50 / 100 = 0.
    /// </summary>
    [Theory]
    [InlineData("7.00", 50, "3.50")]
    [InlineData("7.00", 150, "10.50")]
    [InlineData("0.01", 50, "0")]
    public void MultiplyInPercents_by_a_whole_percentage(string a, int percent, string expected)
    {
        var value = M(a);
        value.MultiplyInPercents(percent);
        Assert.Equal(M(expected), value);
    }

    [Fact]
    public void Multiply_by_a_count_does_not_rescale()
    {
        // An int is a plain count, so the raw value is multiplied with no division by 100
        // afterwards: 250 * 3 = 750 raw. Dividing as for two amounts would leave 0.07.
        var value = M("2.50");
        value.Multiply(3);
        Assert.Equal(M("7.50"), value);
        Assert.Equal(M("7.50"), M("2.50") * 3);
    }

    /// <summary>
    /// The expected values equal the whole root of the raw count times ten, which leaves the last
    /// digit zero. For 2.00, the root of 200 is cut to 14, giving 140 raw or 1.40; for 0.01, the
    /// root of 1 is 1, giving 10 raw or 0.10. The 40-digit row needs more digits than a double can
    /// carry.
    /// </summary>
    [Theory]
    [InlineData("2.00", "1.40")]
    [InlineData("100.00", "10.00")]
    [InlineData("0", "0")]
    [InlineData("0.01", "0.10")]
    [InlineData("1000000000000000000000000000000000000000.00", "31622776601683793319.90")]
    public void Sqrt_cuts_to_tenths(string a, string expected)
    {
        Assert.Equal(M(expected), InfInt.Sqrt(M(a)));
        var inPlace = M(a);
        inPlace.Sqrt();
        Assert.Equal(M(expected), inPlace);
    }

    [Fact]
    public void Sqrt_of_a_negative_amount_fails_with_nan()
    {
        // Assert.Throws wants this exact type, so a subclass such as DivideByZeroException would
        // not pass. The message is part of the checked behaviour as well.
        var e = Assert.Throws<ArithmeticException>(() => InfInt.Sqrt(M("-1.00")));
        Assert.Equal("NaN", e.Message);
    }

    [Fact]
    public void Division_by_zero_fails()
    {
        Assert.Throws<DivideByZeroException>(() => M("1.00") / InfInt.Zero);
        Assert.Throws<DivideByZeroException>(() => InfInt.GetRemainderOfDivision(InfInt.One, InfInt.Zero));
    }

    /// <summary>
    /// The result is the quotient a / b as a float, cut to two places, and not what is left over: 3
    /// and 3 give 1, while 2 and 3 give 0.66 and not 0.67.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0.33f)]
    [InlineData(2, 3, 0.66f)]
    [InlineData(3, 3, 1f)]
    public void GetRemainderOfDivision_truncates_to_hundredths(int a, int b, float expected) =>
        Assert.Equal(expected, InfInt.GetRemainderOfDivision(new InfInt(a), new InfInt(b)), 5);

    /// <summary>
    /// From 1000 up, one decimal is kept, cut and not rounded, and left out when it is zero: 1299
    /// shows "1,2 K" and 1050 shows "1 K". Cutting also keeps 999999 at "999,9 K" instead of
    /// tipping it into the next suffix. Below 1000 the fraction is dropped and no suffix is added.
    /// </summary>
    [Theory]
    [InlineData("12", "12")]
    [InlineData("0.99", "0")]
    [InlineData("999", "999")]
    [InlineData("1234", "1,2 K")]
    [InlineData("1299", "1,2 K")]
    [InlineData("1050", "1 K")]
    [InlineData("1500", "1,5 K")]
    [InlineData("12345", "12,3 K")]
    [InlineData("100000", "100 K")]
    [InlineData("999999", "999,9 K")]
    [InlineData("1000000", "1 Mln")]
    [InlineData("2500000000", "2,5 Bln")]
    [InlineData("7000000000000", "7 Trl")]
    [InlineData("1000000000000000", "1 aa")]
    [InlineData("12345678901234567", "12,3 aa")]
    [InlineData("1000000000000000000", "1 bb")]
    public void Display_text_with_fixed_suffixes(string amount, string expected) =>
        Assert.Equal(expected, M(amount).ToDisplayString(localized: false));

    /// <summary>
    /// The argument counts groups of three digits, including a partly filled leading one. 10^15 has
    /// 16 digits, so 6 groups and "aa"; 25 letters later 31 gives "zz", and 32 starts the triple
    /// capitals. After "ZZZ" at 57 the character code simply moves on, and '[' follows 'Z'.
    /// </summary>
    [Theory]
    [InlineData(31, "zz")]
    [InlineData(32, "AAA")]
    [InlineData(57, "ZZZ")]
    [InlineData(58, "[[[")]
    public void Suffix_beyond_the_named_groups(int groups, string expected) =>
        Assert.Equal(expected, InfInt.GetStringModifier(groups, withLocalization: false));

    [Fact]
    public void Display_of_a_94_digit_amount_uses_triple_letters()
    {
        // A one and 93 zeros make 94 digits, which is 31 full groups and one digit more, so group
        // 32.
        var amount = M("1" + new string('0', 93));
        Assert.Equal("1 AAA", amount.ToString());
    }

    /// <summary>
    /// Below 1000 the separator comes from DeviceInfo.Culture; from 1000 up the short form takes
    /// over with its comma, even for en-US.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "12.05", "12,05")]
    [InlineData("en-US", "0.33", "0.33")]
    [InlineData("en-US", "1234", "1,2 K")]
    public void Amount_with_fraction_follows_the_game_culture_not_the_system_one(string culture, string amount, string expected)
    {
        var previous = CultureInfo.CurrentCulture;
        // The system culture is set apart from the game culture, so the "12,05" row could not pass
        // if the text were formatted with CurrentCulture.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        DeviceInfo.Culture = new CultureInfo(culture);
        try
        {
            Assert.Equal(expected, M(amount).ToStringWithFraction());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Display_looks_up_the_localized_terms_and_ignores_the_device_culture()
    {
        // Only the key asked for at one million gets a term here. Null stands for a missing
        // translation and makes the thousands fall back to "K".
        GameTerms.Attach(key => key == "GoldString2" ? "млн" : null);
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal("1 млн", M("1000000").ToString());
            Assert.Equal("1,2 K", M("1234").ToString()); // no term: the fixed text
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Text is read as whole units, with outer spaces allowed. What does not parse, including null
    /// and a decimal such as "1.5", gives zero and no exception, so a caller cannot tell bad text
    /// from a real "0".
    /// </summary>
    [Theory]
    [InlineData("1500", "1500.00")]
    [InlineData(" -7 ", "-7.00")]
    [InlineData("", "0")]
    [InlineData(null, "0")]
    [InlineData("abc", "0")]
    [InlineData("1.5", "0")]
    [InlineData("123456789012345678901234567890", "123456789012345678901234567890.00")]
    public void Text_constructor(string? text, string expected) => Assert.Equal(M(expected), new InfInt(text));

    [Fact]
    public void Whole_and_fraction_constructors()
    {
        // Whole units are scaled by 100 on the way in. A double loses its fraction toward zero
        // before that, so 2.99 and -2.99 become 2.00 and -2.00, not 2.99 and -2.99.
        Assert.Equal(new BigInteger(1200), new InfInt(12).RawValue);
        Assert.Equal("12", new InfInt(12).ToString());
        Assert.Equal(M("2.00"), new InfInt(2.99));
        Assert.Equal(M("-2.00"), new InfInt(-2.99));
        Assert.Equal(M("5000000000.00"), new InfInt(5_000_000_000L));
        Assert.Equal(InfInt.Zero, new InfInt(double.NaN));
        Assert.Equal(new BigInteger(100000), InfInt.OneThousand.RawValue);
    }

    /// <summary>
    /// The digits after the dot are the plain count of hundredths with no leading zero, so "12.5"
    /// means 12.05 and not 12.50. Both parts carry the minus sign: -1205 splits into -12 and -5,
    /// written "-12.-5". Reading this as an ordinary decimal would corrupt saved amounts.
    /// </summary>
    [Theory]
    [InlineData("12.05", "12.5")]
    [InlineData("12.50", "12.50")]
    [InlineData("3", "3.0")]
    [InlineData("-12.05", "-12.-5")]
    [InlineData("0", "0.0")]
    public void Saved_form(string amount, string expected)
    {
        var json = M(amount).Serialize();
        Assert.Equal(expected, json["v"]!.GetValue<string>());
        Assert.Equal(M(amount), new InfInt(json));
    }

    /// <summary>
    /// An older object keeps the whole part and the hundredths in separate fields, and a missing
    /// "modulo" counts as 0. The constructor, Set and TryFromJson must agree on each form, so each
    /// row goes through all three.
    /// </summary>
    [Theory]
    [InlineData("{\"v\":\"12.5\"}", "12.05")]
    [InlineData("{\"v\":\"12.50\"}", "12.50")]
    [InlineData("{\"v\":\"-12.-5\"}", "-12.05")]
    [InlineData("{\"value\":\"12\",\"modulo\":5}", "12.05")]
    [InlineData("{\"value\":\"12\"}", "12.00")]
    public void Reads_the_saved_and_the_older_forms(string json, string expected)
    {
        var node = (JsonObject)JsonNode.Parse(json)!;
        Assert.Equal(M(expected), new InfInt(node));
        var set = InfInt.Zero;
        set.Set(node);
        Assert.Equal(M(expected), set);
        Assert.True(InfInt.TryFromJson(node, out var tried));
        Assert.Equal(M(expected), tried);
    }

    /// <summary>
    /// A "v" needs to be text with two numeric parts around a dot, so even "12" is refused.
    /// TryFromJson reports the failure, while the constructor turns the same input into zero.
    /// </summary>
    [Theory]
    [InlineData("{\"v\":\"12\"}")]
    [InlineData("{\"v\":5}")]
    [InlineData("{\"v\":\"a.b\"}")]
    [InlineData("{\"value\":\"x\"}")]
    [InlineData("{}")]
    public void Forms_the_game_never_writes_have_no_value(string json)
    {
        var node = (JsonObject)JsonNode.Parse(json)!;
        Assert.False(InfInt.TryFromJson(node, out var value));
        Assert.Equal(InfInt.Zero, value);
        Assert.Equal(InfInt.Zero, new InfInt(node)); // never throws
    }

    /// <summary>
    /// Raw counts of 1 to 59 digits, which reach far past 128 bits. Leading zeros are allowed, so
    /// shorter numbers and zero turn up too.
    /// </summary>
    private static readonly Gen<BigInteger> Amounts =
        from digits in Gen.Char['0', '9'].Array[1, 59]
        from negative in Gen.Bool
        select BigInteger.Parse(new string(digits), CultureInfo.InvariantCulture) * (negative ? -1 : 1);

    [Fact]
    public void Every_written_value_reads_back_equal()
    {
        Amounts.Sample(raw =>
        {
            var value = new InfInt(raw);
            // Going through text makes the reader work on parsed nodes and not on the ones
            // Serialize built in memory.
            var reparsed = (JsonObject)JsonNode.Parse(value.Serialize().ToJsonString())!;
            Assert.Equal(value, new InfInt(reparsed));
        }, iter: 500, threads: 1);
    }

    [Fact]
    public void Sums_and_differences_agree_with_whole_numbers_and_order_agrees_with_the_amounts()
    {
        var pairs = from a in Amounts from b in Amounts select (a, b);
        pairs.Sample((a, b) =>
        {
            var x = new InfInt(a);
            var y = new InfInt(b);
            Assert.Equal(new InfInt(a + b), x + y);
            Assert.Equal(new InfInt(a - b), x - y);
            Assert.Equal(x, x + y - y);
            // Only the direction of BigInteger.CompareTo is defined, not its size, so both sides
            // are reduced to a sign first.
            Assert.Equal(Math.Sign(a.CompareTo(b)), Math.Sign(x.CompareTo(y)));
            Assert.Equal(a == b, x == y);
        }, iter: 500, threads: 1);
    }

    /// <summary>
    /// EdgeAmounts picks an entry by an index from 0 to 10, both included, so a change in the
    /// number of entries needs the same change in that range. The entry 0 gives 1 plus an offset
    /// within 1000, which covers small amounts and zero; 63 covers both ends of long.
    /// </summary>
    private static readonly int[] EdgeBits = [0, 31, 62, 63, 64, 95, 126, 127, 128, 129, 200];

    // Amounts at the edges of 64 and 128 bits, where the arithmetic changes its form.
    private static readonly Gen<BigInteger> EdgeAmounts =
        from bits in Gen.Int[0, 10].Select(i => EdgeBits[i])
        from offset in Gen.Long[-1000, 1000]
        from negative in Gen.Bool
        select ((BigInteger.One << bits) + offset) * (negative ? -1 : 1);

    /// <summary>
    /// Static fields are initialised in textual order, so this one has to stay below Amounts and
    /// EdgeAmounts or it would be built from nulls. Edge values are drawn twice as often as the
    /// general ones.
    /// </summary>
    private static readonly Gen<BigInteger> MixedAmounts = Gen.Frequency((1, Amounts), (2, EdgeAmounts));

    [Fact]
    public void Arithmetic_at_the_edges_of_the_small_form_agrees_with_whole_numbers()
    {
        var cases = from a in MixedAmounts from b in MixedAmounts from k in Gen.Int from n in Gen.Long select (a, b, k, n);
        cases.Sample((a, b, k, n) =>
        {
            var x = new InfInt(a);
            var y = new InfInt(b);
            Assert.Equal(a + b, (x + y).RawValue);
            Assert.Equal(a - b, (x - y).RawValue);
            Assert.Equal(-a, (-x).RawValue);
            // BigInteger division also cuts toward zero, so plain whole-number formulas serve as
            // the model. Only amount by amount, factor and percentage divide by 100; the int and
            // long counts below do not.
            Assert.Equal(a * b / 100, (x * y).RawValue);
            Assert.Equal(a * k, (x * k).RawValue);
            Assert.Equal(a * n, (x * n).RawValue);
            Assert.Equal(a * 115 / 100, x.Times(1.15f).RawValue);
            Assert.Equal(a * k / 100, x.TimesPercent(k).RawValue);
            Assert.Equal(a * 250 / 100, x.Times(2.5d).RawValue);
            // With a zero divisor the model expression would throw too; that case has its own
            // test.
            if (!b.IsZero)
            {
                Assert.Equal(a * 100 / b, (x / y).RawValue);
            }

            // Here CompareTo is compared with the sign itself, so it must return exactly -1, 0 or
            // 1.
            Assert.Equal(Math.Sign(a.CompareTo(b)), x.CompareTo(y));
            Assert.Equal(a == b, x == y);
            Assert.Equal(a < b, x < y);
            Assert.Equal(a >= b, x >= y);
            Assert.Equal(a.Sign, x.Sign);
            // The full text holds whole units only: the hundredths are cut toward zero, so -0.50
            // gives "0".
            Assert.Equal((a / 100).ToString(CultureInfo.InvariantCulture), x.ToFullString());

            // One form per amount: an amount reached by arithmetic equals and hashes as the one made directly.
            var roundTrip = x + y - y;
            // With a = 5 and b near 2^200 the sum needs more than 128 bits and the subtraction
            // comes back to 5. A value left in its wide form would show up here as a different
            // hash or an unequal amount.
            Assert.Equal(x, roundTrip);
            Assert.Equal(x.GetHashCode(), roundTrip.GetHashCode());
            Assert.Equal(x.ToString(), roundTrip.ToString());
            Assert.Equal(new InfInt(a).Serialize().ToJsonString(), roundTrip.Serialize().ToJsonString());
        }, iter: 2000, threads: 1);
    }

    [Fact]
    public void Comparison_and_equality()
    {
        // Null and values of another type sort below an amount; they give 1 and do not throw. The
        // casts to object further down choose the untyped overloads.
        Assert.Equal(1, InfInt.One.CompareTo(null));
        Assert.Equal(1, InfInt.One.CompareTo("1"));
        Assert.Equal(-1, InfInt.One.CompareTo((object)InfInt.OneHundred));
        Assert.Equal(0, M("1.00").CompareTo((object)InfInt.One));
        Assert.True(M("1.00").Equals((object)InfInt.One));
        Assert.False(InfInt.One.Equals(null));
        Assert.Equal(InfInt.One.GetHashCode(), new InfInt(new BigInteger(100)).GetHashCode());
        Assert.True(M("2.00") > InfInt.One && InfInt.One <= M("1.00") && InfInt.One != InfInt.Zero);
    }

    [Fact]
    public void Copies_are_independent_values()
    {
        var a = new InfInt(5);
        var b = a;
        b.Add(InfInt.One);
        Assert.Equal(new InfInt(5), a);
        Assert.Equal(new InfInt(6), b);
    }

    [Fact]
    public void In_place_operations_only_take_variables()
    {
        // The value type is immutable and every in-place operation takes it by reference, so
        // "holder.Amount.Add(x)" on a property cannot compile instead of changing a copy.
        Assert.NotNull(typeof(InfInt).GetCustomAttribute<IsReadOnlyAttribute>());
        var operations = typeof(InfIntOperations).GetMethods(BindingFlags.Public | BindingFlags.Static);
        // Assert.All passes on an empty list, so without this line a lookup that found no methods
        // would look like success.
        Assert.NotEmpty(operations);
        Assert.All(operations, m => Assert.True(m.GetParameters()[0].ParameterType.IsByRef, m.Name));
        // The or-patterns bind inside "is", so the void check applies to each of the names. Such
        // an instance method would work on a temporary copy when called on a property.
        Assert.DoesNotContain(typeof(InfInt).GetMethods(BindingFlags.Public | BindingFlags.Instance),
            m => m.ReturnType == typeof(void) && m.Name is "Add" or "Subtract" or "Multiply" or "Divide" or "Set");
    }

    [Fact]
    public void ResourcePrice_changes_its_own_amount()
    {
        // Amount is read through a property, so changes go through the price's own methods: 3
        // times a count of 4 gives 12. Without an amount argument the price starts at zero.
        var price = new ResourcePrice(ResourceType.Gold, new InfInt(3));
        price.MultiplyAmount(4);
        Assert.Equal(new InfInt(12), price.Amount);
        price.SetAmount(InfInt.One);
        Assert.Equal(InfInt.One, price.Amount);
        Assert.Equal(InfInt.Zero, new ResourcePrice(ResourceType.Gems).Amount);
    }
}
