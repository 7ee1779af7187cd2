using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Tests.Ui.Settings;

/// <summary>The lines written to the run log during a test (the run log takes the log's sink once anything asks for it).</summary>
public sealed class RunLog
{
    private readonly List<string> _lines = new();

    public RunLog() => GameLogManager.Instance!.LineWritten += (_, line) =>
    {
        lock (_lines)
        {
            _lines.Add(line);
        }
    };

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                return _lines.ToArray();
            }
        }
    }

    public bool Wrote(string text) => Lines.Any(l => l.Contains(text, StringComparison.Ordinal));
}
