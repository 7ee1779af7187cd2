namespace Zarvenix.Game.World;

/// <summary>What the flying bonus character is told by the world until it flies: the game mode.</summary>
public static class FlyingBonusHome
{
    public static GameMode LastMode { get; private set; }

    public static void OnChangeGameMode(GameMode mode) => LastMode = mode;

    public static void Reset() => LastMode = GameMode.Normal;
}
