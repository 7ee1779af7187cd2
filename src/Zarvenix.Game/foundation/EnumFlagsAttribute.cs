namespace Zarvenix.Game.Foundation;

/// <summary>Marks a flag enumeration field for the configuration editor; no effect in the game.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumFlagsAttribute : Attribute
{
    public EnumFlagsAttribute(int numBtnsPerRow = -1) => this.numBtnsPerRow = numBtnsPerRow;

    public int numBtnsPerRow { get; }
}
