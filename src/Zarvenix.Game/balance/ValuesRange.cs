namespace Zarvenix.Game.Balance;

/// <summary>A range of whole numbers; Max -1 means "up to the last unlocked slot".</summary>
public sealed class ValuesRange
{
    public ValuesRange(int min, int max)
    {
        Min = min;
        Max = max;
    }

    public int Min { get; }

    public int Max { get; }

    public override string ToString() => Min == Max ? Min.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{Min}-{Max}";
}
