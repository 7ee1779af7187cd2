using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Tests;

/// <summary>Puts every single instance and static switch of the game back to its start.</summary>
public static class TestState
{
    public static void ResetAll() => GameServices.DropAll();
}
