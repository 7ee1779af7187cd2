using System.Globalization;

namespace Zarvenix.Game.Services;

/// <summary>The shared ways a provider's client hands a call to its sink.</summary>
public abstract class AnalyticsClientProvider : AbstractAnalyticsProvider
{
    protected AnalyticsClientProvider(IAnalyticsSink sink)
        : base(sink)
    {
    }

    /// <summary>The text form a service gets for a value: enum names, True/False, invariant numbers.</summary>
    public static string Text(object? value) => value switch
    {
        null => string.Empty,
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    /// <summary>A typed parameter: texts and whole and fractional numbers keep their kind, anything else becomes its text.</summary>
    public static object Typed(object? value) => value switch
    {
        string or int or long or double => value,
        _ => Text(value),
    };

    protected void Send(string op, string name, double? value = null, params KeyValuePair<string, object>[] parameters) =>
        Sink.Write(new AnalyticsRecord(op, name, value, parameters.Length == 0 ? AnalyticsRecord.NoParams : parameters));

    protected void Event(string name, params KeyValuePair<string, object>[] parameters) => Send("event", name, null, parameters);

    protected static KeyValuePair<string, object> P(string key, object value) => new(key, value);

    /// <summary>Whether a first-slot report goes out: never for location 0 slot 0, never for a key the facade already holds.</summary>
    protected static bool IsNewSlot(int location, int slotNum) =>
        !(location == 0 && slotNum == 0) && !AnalyticsManager.Instance.SentList.Contains(AnalyticsManager.SlotKey(location, slotNum));

    protected static string SlotText(int location, int slotNum) =>
        string.Format(CultureInfo.InvariantCulture, "{0}-{1}", location + 1, slotNum + 1);
}
