using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Services;

/// <summary>
/// One call an analytics service would have received: "start", "event", "payment",
/// "tutorialStep", "userProperty", "userData", "removeUserData" or "cheater"; a name, Facebook's
/// value to sum and the parameters in the order they were added, each keeping its kind.
/// </summary>
public sealed record AnalyticsRecord(string Op, string Name, double? Value, IReadOnlyList<KeyValuePair<string, object>> Params)
{
    public static readonly IReadOnlyList<KeyValuePair<string, object>> NoParams = [];

    /// <summary>The parameter of that key, or null.</summary>
    public object? Param(string key)
    {
        foreach (var pair in Params)
        {
            if (pair.Key == key)
            {
                return pair.Value;
            }
        }

        return null;
    }
}

/// <summary>Where a service client's calls go.</summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsRecord record);
}

/// <summary>Keeps the calls in memory (tests).</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    public List<AnalyticsRecord> Records { get; } = new();

    public void Write(AnalyticsRecord record) => Records.Add(record);
}

/// <summary>
/// Writes one JSON object a line to a file: "t" (UTC), "op", "name", "value", "params". The file
/// turns over at 1 MiB into ".1" and ".2". The first failing write is logged and the sink goes
/// quiet for the rest of the run.
/// </summary>
public sealed class FileAnalyticsSink : IAnalyticsSink, IDisposable
{
    public const long RotateBytes = 1024 * 1024;

    private readonly string _path;
    private readonly MemoryStream _buffer = new();
    private Utf8JsonWriter? _writer;
    private FileStream? _stream;
    private bool _failed;

    public FileAnalyticsSink(string path) => _path = path;

    public string FilePath => _path;

    public bool IsQuiet => _failed;

    public void Write(AnalyticsRecord record)
    {
        if (_failed)
        {
            return;
        }

        try
        {
            _buffer.SetLength(0);
            if (_writer == null)
            {
                _writer = new Utf8JsonWriter(_buffer);
            }
            else
            {
                _writer.Reset(_buffer);
            }

            WriteRecord(_writer, record, DeviceInfo.UtcNow());
            _writer.Flush();
            _buffer.WriteByte((byte)'\n');
            if (_stream == null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
                _stream = BoundedFile.OpenAppend(_path);
            }

            if (_stream.Length > 0 && _stream.Length + _buffer.Length > RotateBytes)
            {
                Rotate();
            }

            _stream.Write(_buffer.GetBuffer(), 0, (int)_buffer.Length);
            _stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Dispose();
            GameLogger.LogError(nameof(FileAnalyticsSink), "Cannot write " + Path.GetFileName(_path) + " (" + e.GetType().Name + "); this analytics file stays quiet for the run");
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
        _writer?.Dispose();
        _writer = null;
    }

    /// <summary>One record as its JSON object.</summary>
    public static void WriteRecord(Utf8JsonWriter writer, AnalyticsRecord record, DateTime utc)
    {
        writer.WriteStartObject();
        Span<char> time = stackalloc char[32];
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).TryFormat(time, out var length, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        writer.WriteString("t", time[..length]);
        writer.WriteString("op", record.Op);
        writer.WriteString("name", record.Name);
        if (record.Value.HasValue)
        {
            writer.WriteNumber("value", record.Value.Value);
        }

        if (record.Params.Count > 0)
        {
            writer.WriteStartObject("params");
            foreach (var (key, value) in record.Params)
            {
                writer.WritePropertyName(key);
                switch (value)
                {
                    case int i:
                        writer.WriteNumberValue(i);
                        break;
                    case long l:
                        writer.WriteNumberValue(l);
                        break;
                    case double d:
                        writer.WriteNumberValue(d);
                        break;
                    case float f:
                        writer.WriteNumberValue(f);
                        break;
                    case string text:
                        writer.WriteStringValue(text);
                        break;
                    default:
                        writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty);
                        break;
                }
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
    }

    private void Rotate()
    {
        _stream?.Dispose();
        var first = _path + ".1";
        var second = _path + ".2";
        if (File.Exists(first))
        {
            File.Move(first, second, overwrite: true);
        }

        File.Move(_path, first, overwrite: true);
        _stream = BoundedFile.OpenAppend(_path);
    }
}

/// <summary>What never goes to a service's file in clear: ids are written as a short digest.</summary>
public static class AnalyticsPrivacy
{
    private static readonly HashSet<string> IdKeys = new(StringComparer.OrdinalIgnoreCase) { "FirebaseUserId", "uid", "userId", "idfa", "advertisingId" };

    /// <summary>"sha256:" and the first 8 hex digits for an id key; other values unchanged.</summary>
    public static string Value(string key, string value) =>
        IdKeys.Contains(key ?? string.Empty) ? Digest(value) : value;

    public static string Digest(string value)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(value ?? string.Empty));
        return "sha256:" + Convert.ToHexStringLower(hash.AsSpan(0, 4));
    }
}
