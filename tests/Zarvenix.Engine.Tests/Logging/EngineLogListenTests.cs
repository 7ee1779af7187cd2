/*
 * Checks that log listeners work alongside the sink: one hears lines until it is disposed,
 * replacing the sink does not remove it, and another that throws stops neither. The sink is
 * static, so the finally block clears it even when logging fails.
 */
using Zarvenix.Engine.Logging;

namespace Zarvenix.Engine.Tests.Logging;

public sealed class EngineLogListenTests
{
    [Fact]
    public void A_listener_hears_every_line_whatever_the_sink_until_it_is_disposed()
    {
        var sunk = new List<string>();
        var heard = new List<(LogLevel Level, string Line)>();
        EngineLog.SetSink((_, line) => sunk.Add(line));
        try
        {
            // Stays registered for all three lines, so each of them has to get past its exception.
            using (EngineLog.Listen((_, _) => throw new InvalidOperationException("a broken listener")))
            {
                var listening = EngineLog.Listen((level, line) => heard.Add((level, line)));
                EngineLog.Info("T", "one");

                // A sink set later does not take the listener's lines away.
                EngineLog.SetSink((_, line) => sunk.Add("second " + line));
                EngineLog.Warning("T", "two");
                listening.Dispose();
                // Disposing twice must do no harm.
                listening.Dispose();
                EngineLog.Error("T", "three");
            }
        }
        finally
        {
            EngineLog.SetSink(null);
        }

        Assert.Equal([(LogLevel.Info, "[T] one"), (LogLevel.Warning, "[T] two")], heard);
        Assert.Equal(["[T] one", "second [T] two", "second [T] three"], sunk);
    }
}
