namespace Zarvenix.Game.Services;

/// <summary>The slot-progress statistics: initialised once by the loading sequence.</summary>
public sealed class ProgressAnalyzer
{
    private static ProgressAnalyzer? _instance;

    public static ProgressAnalyzer Instance => _instance ??= new ProgressAnalyzer();

    public bool IsInitialized { get; private set; }

    /// <summary>The loading sequence's step; the statistics fill it in.</summary>
    public void Init() => IsInitialized = true;

    public static void DropInstance() => _instance = null;
}
