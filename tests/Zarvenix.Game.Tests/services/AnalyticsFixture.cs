/*
 * Captures what each analytics provider is sent and turns it into short strings that tests
 * compare. Creating the fixture sets a global sink factory, so it must exist before the providers
 * ask for their sinks. Each factory call files a new in-memory sink under the provider's name, and
 * Of reads that sink back through Format.
 */
using System.Globalization;
using System.Text;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Tests.Services;

/// <summary>In-memory sinks for the four providers, and a short text form of what each received.</summary>
public sealed class AnalyticsFixture
{
    /// <summary>
    /// Asking twice for one name replaces the stored sink, so Sinks holds the latest one.
    /// </summary>
    public AnalyticsFixture() => GameSwitches.Current.AnalyticsSinkFactory = name => Sinks[name] = new MemoryAnalyticsSink();

    public Dictionary<string, MemoryAnalyticsSink> Sinks { get; } = new();

    public void Clear()
    {
        foreach (var sink in Sinks.Values)
        {
            sink.Records.Clear();
        }
    }

    /// <summary>What one provider received, one call a line: "op name =value k=v:kind ...".</summary>
    public string Of(string provider) =>
        Sinks.TryGetValue(provider, out var sink) ? string.Join(" | ", sink.Records.Select(Format)) : "(none)";

    public static string Format(AnalyticsRecord record)
    {
        var text = new StringBuilder(record.Op).Append(' ').Append(record.Name);
        if (record.Value.HasValue)
        {
            text.Append(" =").Append(record.Value.Value.ToString(CultureInfo.InvariantCulture));
        }

        foreach (var (key, value) in record.Params)
        {
            // The suffix exposes the runtime type: 2 gives 2:i, "2" gives 2:s, and true falls
            // through to True:s.
            var kind = value switch
            {
                int => "i",
                long => "l",
                double => "d",
                _ => "s",
            };
            text.Append(' ').Append(key).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append(':').Append(kind);
        }

        return text.ToString();
    }
}
