namespace Zarvenix.Game.Services;

/// <summary>
/// The crash-report service's log: the last run-log lines, kept in memory so a crash report
/// can carry them.
/// </summary>
public static class CrashReportLog
{
    public const int Capacity = 200;

    private static readonly Queue<string> Lines = new();
    private static readonly object Gate = new();

    public static void Add(string line)
    {
        lock (Gate)
        {
            Lines.Enqueue(line);
            while (Lines.Count > Capacity)
            {
                Lines.Dequeue();
            }
        }
    }

    public static IReadOnlyList<string> Snapshot()
    {
        lock (Gate)
        {
            return Lines.ToArray();
        }
    }

    public static void Reset()
    {
        lock (Gate)
        {
            Lines.Clear();
        }
    }
}
