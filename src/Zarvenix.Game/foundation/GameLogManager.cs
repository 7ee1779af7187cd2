using System.Globalization;
using System.Text;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Logging;
using Zarvenix.Game.Config;
using Zarvenix.Game.Services;

namespace Zarvenix.Game.Foundation;

/// <summary>
/// The run log: one text file per launch in "ourLogs", receiving every console line plus the
/// lines components write to it directly. Each line is flushed as it is written, so a crash keeps
/// everything up to the last line. Old files are pruned at creation, oldest name first.
/// A line that repeats the one before it is folded, in the file and on the terminal alike: it is
/// counted, and the count is written as one line when another line comes (or every
/// <see cref="RepeatNoteEvery"/> repeats, so a crash in the middle of a run of them loses little).
/// A file stops growing at <see cref="GameLogConfig.maxFileBytes"/>, with one line saying so.
/// </summary>
public sealed class GameLogManager : Singleton<GameLogManager>
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);
    [SharedOnCopy]
    private readonly object _gate = new();
    private string _fileName = string.Empty;
    private string _filePath = string.Empty;
    [NotCopied]
    private StreamWriter? _streamWriter;
    [SharedOnCopy]
    private readonly RepeatFold _fileFold = new();
    [SharedOnCopy]
    private readonly RepeatFold _consoleFold = new();
    private long _fileBytes;
    private bool _fileFull;

    /// <summary>A run of repeats writes its count at least this often.</summary>
    public const int RepeatNoteEvery = 1000;

    /// <summary>The line a folded run of repeats leaves.</summary>
    public static string RepeatNote(int count) => StringUtils.Format("(the line above repeated {0} more times)", count);

    /// <summary>When set, every line also goes to the crash-report log.</summary>
    public bool IsCrashlyticsEnabled { get; set; }

    /// <summary>This launch's file, empty before <see cref="Init"/>.</summary>
    public string FilePath => _filePath;

    public void Init()
    {
        _fileName = GameLogConfig.Instance.fileName + StringUtils.Format(
            "-{0}.txt", DeviceInfo.UtcNow().ToString("yyyy.MM.dd.HH.mm.ss", CultureInfo.InvariantCulture));
        _filePath = Path.Combine(Helper.GetOurLogsSavesPath(), Helper.SafeFileName(_fileName));
        OpenStreamWriter();

        // The lines written before the run log opened (the host's start, the window library's lines) head the file.
        foreach (var (level, message) in EngineLog.TakeEarlyLines())
        {
            Log(EngineLog.Prefix(level) + message);
        }

        Log("GameLogManager inited");
    }

    public void Log(string logMessage)
    {
        if (IsCrashlyticsEnabled)
        {
            CrashReportLog.Add(logMessage);
        }

        lock (_gate)
        {
            if (_streamWriter == null)
            {
                return;
            }

            _fileFold.Add(logMessage, WriteLine);
        }
    }

    /// <summary>Writes one line to the file, within its size limit (under the gate).</summary>
    private void WriteLine(string message)
    {
        if (_streamWriter == null || _fileFull)
        {
            return;
        }

        var line = StringUtils.Format("{0} : {1}", DeviceInfo.UtcNow().ToString(DeviceInfo.Culture), message);
        var limit = Math.Max(4096, GameLogConfig.Instance.maxFileBytes);
        try
        {
            var bytes = Utf8NoBom.GetByteCount(line) + 1;
            if (_fileBytes + bytes > limit)
            {
                _fileFull = true;
                _streamWriter.WriteLine(StringUtils.Format(
                    "{0} : The run log reached its size limit ({1} bytes); the rest of this run is not written to it",
                    DeviceInfo.UtcNow().ToString(DeviceInfo.Culture), limit));
                Console.Error.WriteLine(EngineLog.Prefix(LogLevel.Warning) + "[GameLogManager] The run log reached its size limit; the rest of this run is not written to it");
                return;
            }

            _fileBytes += bytes;
            _streamWriter.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // The run log never reports failures to its callers.
        }
    }

    public void Log(string objectName, string logMessage) => Log("[" + objectName + "] : " + logMessage);

    public void Log(string logMessage, string? stackTrace, LogLevel level)
    {
        Log(logMessage);
        if (!string.IsNullOrEmpty(stackTrace))
        {
            Log(stackTrace);
        }
    }

    /// <summary>The handler of the engine's log lines.</summary>
    public void HandleLog(string logString, string? stackTrace, LogLevel level) => Log(logString, stackTrace, level);

    /// <summary>The whole text of this launch's file.</summary>
    public string GetCurrentSessionLog()
    {
        lock (_gate)
        {
            if (string.IsNullOrEmpty(_filePath) || !File.Exists(_filePath))
            {
                return string.Empty;
            }

            _streamWriter?.Flush();
            using var stream = new FileStream(_filePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream, Utf8NoBom);
            return reader.ReadToEnd();
        }
    }

    /// <summary>Every run log, each followed by a separator line.</summary>
    public string GetAllLogs()
    {
        var folder = Helper.GetOurLogsSavesPath();
        var builder = new StringBuilder();
        foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
        {
            lock (_gate)
            {
                _streamWriter?.Flush();
                using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                using var reader = new StreamReader(stream, Utf8NoBom);
                builder.Append(reader.ReadToEnd());
            }

            builder.Append('\n').Append(new string('=', 40)).Append(new string('=', 40)).Append('\n');
        }

        return builder.ToString();
    }

    public void OpenStreamWriter()
    {
        lock (_gate)
        {
            CloseStreamWriter();
            try
            {
                var stream = new FileStream(_filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                _fileBytes = stream.Length;
                _fileFull = false;
                _streamWriter = new StreamWriter(stream, Utf8NoBom) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                _streamWriter = null;
                Console.Error.WriteLine("[GameLogManager] cannot open the run log: " + e.Message);
            }
        }
    }

    public void CloseStreamWriter()
    {
        lock (_gate)
        {
            _fileFold.Flush(WriteLine);
            _streamWriter?.Dispose();
            _streamWriter = null;
        }
    }

    /// <summary>Deletes the oldest files (by name) until fewer than logsCount remain.</summary>
    internal static void Prune(string folder, int logsCount)
    {
        var limit = Math.Max(1, logsCount);
        var files = Directory.GetFiles(folder).Order(StringComparer.Ordinal).ToList();
        while (files.Count >= limit)
        {
            try
            {
                File.Delete(files[0]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("[GameLogManager] cannot delete " + files[0] + ": " + e.Message);
            }

            files.RemoveAt(0);
        }
    }

    protected override void OnCreated()
    {
        var count = GameLogConfig.Instance.logsCount;
        Prune(Helper.GetPluginLogsSavesPath(), count);
        Prune(Helper.GetOurLogsSavesPath(), count);
        EngineLog.SetSink(Sink);
    }

    protected override void OnDestroy()
    {
        EngineLog.SetSink(null);
        lock (_consoleFold)
        {
            _consoleFold.Flush(static line => Console.Error.WriteLine(line));
        }

        CloseStreamWriter();
        base.OnDestroy();
    }

    /// <summary>Raised with every line written to the run log (the developer tools' console listens).</summary>
    public event Action<LogLevel, string>? LineWritten;

    private void Sink(LogLevel level, string message)
    {
        LineWritten?.Invoke(level, message);

        // The file keeps every line; the terminal shows what the console setting lets through.
        if (EngineLog.ShowsOnConsole(level))
        {
            lock (_consoleFold)
            {
                _consoleFold.Add(EngineLog.Prefix(level) + message, static line => Console.Error.WriteLine(line));
            }
        }

        HandleLog(message, null, level);
    }

    /// <summary>Counts a line that repeats the one before it instead of writing it again.</summary>
    private sealed class RepeatFold
    {
        private string? _last;
        private int _unreported;

        public void Add(string line, Action<string> write)
        {
            if (string.Equals(line, _last, StringComparison.Ordinal))
            {
                if (++_unreported >= RepeatNoteEvery)
                {
                    write(RepeatNote(_unreported));
                    _unreported = 0;
                }

                return;
            }

            Flush(write);
            _last = line;
            write(line);
        }

        public void Flush(Action<string> write)
        {
            if (_unreported > 0)
            {
                write(RepeatNote(_unreported));
            }

            _unreported = 0;
            _last = null;
        }
    }
}
