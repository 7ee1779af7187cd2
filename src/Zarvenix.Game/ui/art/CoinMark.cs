namespace Zarvenix.Game.Ui.Art;

/// <summary>The raised mark in the middle of a painted coin.</summary>
public enum CoinMark
{
    /// <summary>The game's letter.</summary>
    Z,
    Star,
    Plus,
}
