using System.Globalization;
using System.Text;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Logging;
using Zarvenix.Game.Config;
using Zarvenix.Game.Services;

namespace Zarvenix.Game.Foundation;

/// <summary>
/// The run log: one text file per launch in "ourLogs", receiving every console line plus the
/// lines components write to it directly. Each line is flushed as it is written, so a crash keeps
/// everything up to the last line. Old files are pruned at creation, oldest name first.
/// </summary>
public sealed class GameLogManager : Singleton<GameLogManager>
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);
    private readonly object _gate = new();
    private string _fileName = string.Empty;
    private string _filePath = string.Empty;
    private StreamWriter? _streamWriter;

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

            try
            {
                _streamWriter.WriteLine(StringUtils.Format("{0} : {1}", DeviceInfo.UtcNow().ToString(DeviceInfo.Culture), logMessage));
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // The run log never reports failures to its callers.
            }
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
            Console.Error.WriteLine(EngineLog.Prefix(level) + message);
        }

        HandleLog(message, null, level);
    }
}
