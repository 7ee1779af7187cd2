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

    [GlobalSetup]
    public void Setup()
    {
        // Mid-game amounts: around 10^18 and 10^9 gold.
        _rawA = BigInteger.Parse("123456789012345678905", CultureInfo.InvariantCulture);
        _rawB = BigInteger.Parse("98765432107", CultureInfo.InvariantCulture);
        _a = new InfInt(_rawA);
        _b = new InfInt(_rawB);
    }

    [Benchmark]
    public InfInt Add() => _a + _b;

    [Benchmark]
    public BigInteger AddBigInteger() => _rawA + _rawB;

    [Benchmark]
    public InfInt Multiply() => _a * _b;

    [Benchmark]
    public BigInteger MultiplyBigInteger() => _rawA * _rawB / 100;

    [Benchmark]
    public InfInt MultiplyFloat()
    {
        var value = _a;
        value.Multiply(1.15f);
        return value;
    }

    [Benchmark]
    public BigInteger MultiplyFloatBigInteger() => _rawA * (int)(1.15f * 100f) / 100;

    [Benchmark]
    public string Display() => _a.ToString();

    [Benchmark]
    public string DisplayBigInteger() => (_rawA / 100).ToString(CultureInfo.InvariantCulture);
}
