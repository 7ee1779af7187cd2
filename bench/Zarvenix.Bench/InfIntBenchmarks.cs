/*
 * Times addition, multiplication, scaling by a float and display for InfInt, each paired with the
 * same sum on BigInteger. Setup runs for each Amounts value and gives both sides the same raw
 * numbers, which count hundredths.
 */
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Bench;

/// <summary>The money type beside the same work on a bare big integer.</summary>
[MemoryDiagnoser]
public class InfIntBenchmarks
{
    private InfInt _a;
    private InfInt _b;
    private BigInteger _rawA;
    private BigInteger _rawB;

    /// <summary>Mid-game amounts (about 10^18 and 10^9 gold, within 128 bits) or late ones (about 10^60 and 10^40, past them).</summary>
    [Params("mid", "late")]
    public string Amounts { get; set; } = "mid";

    [GlobalSetup]
    public void Setup()
    {
        var late = Amounts == "late";
        _rawA = BigInteger.Parse(late ? "1234567890123456789012345678901234567890123456789012345678905" : "123456789012345678905", CultureInfo.InvariantCulture);
        _rawB = BigInteger.Parse(late ? "98765432109876543210987654321098765432107" : "98765432107", CultureInfo.InvariantCulture);
        _a = new InfInt(_rawA);
        _b = new InfInt(_rawB);
    }

    [Benchmark]
    public InfInt Add() => _a + _b;

    [Benchmark]
    public BigInteger AddBigInteger() => _rawA + _rawB;

    [Benchmark]
    public InfInt Multiply() => _a * _b;

    /// <summary>
    /// A product of two hundredths is 100 times too large, so it is divided back: 2.00 times 3.00
    /// is 200 * 300 / 100 = 600, or 6.00.
    /// </summary>
    [Benchmark]
    public BigInteger MultiplyBigInteger() => _rawA * _rawB / 100;

    [Benchmark]
    public InfInt MultiplyFloat()
    {
        // Multiply changes the value it is called on, so the result is read from the local.
        var value = _a;
        value.Multiply(1.15f);
        return value;
    }

    /// <summary>
    /// The factor is cut to whole hundredths first, keeping the arithmetic in integers.
    /// </summary>
    [Benchmark]
    public BigInteger MultiplyFloatBigInteger() => _rawA * (int)(1.15f * 100f) / 100;

    [Benchmark]
    public string Display() => _a.ToString();

    [Benchmark]
    public string DisplayBigInteger() => (_rawA / 100).ToString(CultureInfo.InvariantCulture);
}
