namespace Zarvenix.Desktop.Tests.Support;

/// <summary>
/// The names of the collections whose tests only start the built program and read its output and
/// files, touching none of the engine's or the game's single instances in the test process: they
/// run beside the assembly's one collection of in-process tests.
/// </summary>
internal static class OwnProcess
{
    public const string Program = "Own process: the program's options and signals";
    public const string GameStart = "Own process: the game's start";
    public const string StaticLayer = "Own process: the static layer check";
    public const string DataFolder = "Own process: the data folder";
    public const string WindowStart = "Own process: the window's start";
}
