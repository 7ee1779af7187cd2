/*
 * Checks the run log from its creation to its limits: the file name, writing straight to disk,
 * pruning of old files, folding of repeated lines and the size cap. Tests write GameLogConfig or
 * set the clock first and call Init afterwards, because Init names the file, prunes the folder and
 * starts the logging. Results are read either through the manager's own methods or, by ReadShared,
 * directly from the disk while the manager still has the file open.
 */
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Logging;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services;

namespace Zarvenix.Game.Tests.Foundation;

public class GameLogManagerTests : GameTestBase
{
    private string LogsDir => Path.Combine(DataDir, "ourLogs");

    private static string ReadShared(string path)
    {
        // The manager still holds the file open for writing, so this reader must allow others to
        // write; with a stricter share mode the open can be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [Fact]
    public void File_name_carries_the_prefix_and_the_start_time()
    {
        WriteConfig("GameLogConfig", "{\"logsCount\":10,\"fileName\":\"log\"}");
        // The clock must be pinned before Init, which builds the file name from it: 14:05:09 on 18
        // December 2026 becomes 2026.12.18.14.05.09.
        DeviceInfo.UtcNow = () => new DateTime(2026, 12, 18, 14, 5, 9, DateTimeKind.Utc);
        GameLogManager.Instance!.Init();
        Assert.Equal(Path.Combine(LogsDir, "log-2026.12.18.14.05.09.txt"), GameLogManager.Instance.FilePath);
        Assert.Contains("GameLogManager inited", GameLogManager.Instance.GetCurrentSessionLog());
    }

    [Fact]
    public void Each_line_is_on_disk_as_soon_as_it_is_written()
    {
        var log = GameLogManager.Instance!;
        log.Init();
        log.Log("Offer restore window", "opened");
        // Read the file behind the writer's back, as a crash would leave it.
        var text = ReadShared(log.FilePath);
        Assert.Contains("[Offer restore window] : opened", text);
    }

    [Fact]
    public void Console_lines_reach_the_run_log_and_a_stack_trace_is_a_second_line()
    {
        var log = GameLogManager.Instance!;
        log.Init();
        GameLogger.Log("BalanceManager", "Balance parsed");
        // The message and its stack trace must come out as two entries, each with its own " : "
        // prefix.
        log.HandleLog("boom", "at Game.Step()", LogLevel.Error);
        var lines = log.GetCurrentSessionLog().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Console lines carry the tag after the separator, as " : [tag] text", while Log with a
        // title writes "[title] : text". Only the end is compared because the start of the line
        // varies.
        Assert.Contains(lines, l => l.EndsWith(" : [BalanceManager] Balance parsed", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith(" : boom", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith(" : at Game.Step()", StringComparison.Ordinal));
    }

    [Fact]
    public void Old_files_are_pruned_oldest_name_first()
    {
        WriteConfig("GameLogConfig", "{\"logsCount\":10,\"fileName\":\"log\"}");
        Directory.CreateDirectory(LogsDir);
        // Created newest first, so creation order and name order differ.
        for (var i = 12; i >= 1; i--)
        {
            File.WriteAllText(Path.Combine(LogsDir, $"log-2026.01.{i:00}.00.00.00.txt"), "x");
        }

        // A date later than all the prepared names makes the new file the last in name order.
        DeviceInfo.UtcNow = () => new DateTime(2026, 12, 18, 14, 5, 9, DateTimeKind.Utc);
        GameLogManager.Instance!.Init();
        var names = Directory.GetFiles(LogsDir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        // Twelve old files and the new one make 13, and the limit of 10 counts the new one. So the
        // three lowest names, 01 to 03, are removed and 04 is the oldest left.
        Assert.Equal(10, names.Count);
        Assert.DoesNotContain("log-2026.01.01.00.00.00.txt", names);
        Assert.DoesNotContain("log-2026.01.03.00.00.00.txt", names);
        Assert.Contains("log-2026.01.04.00.00.00.txt", names);
        Assert.Contains("log-2026.12.18.14.05.09.txt", names);
    }

    [Fact]
    public void A_count_of_one_empties_the_folder_before_the_new_file()
    {
        // The single place belongs to the new file, so every older one has to go.
        WriteConfig("GameLogConfig", "{\"logsCount\":1,\"fileName\":\"log\"}");
        Directory.CreateDirectory(LogsDir);
        File.WriteAllText(Path.Combine(LogsDir, "log-old.txt"), "x");
        GameLogManager.Instance!.Init();
        Assert.Single(Directory.GetFiles(LogsDir));
    }

    [Fact]
    public void Reading_the_current_log_twice_gives_the_same_text_and_logging_goes_on()
    {
        var log = GameLogManager.Instance!;
        log.Init();
        log.Log("one");
        var first = log.GetCurrentSessionLog();
        // Reading must neither use up the text nor close the writer, which the line logged next
        // confirms.
        Assert.Equal(first, log.GetCurrentSessionLog());
        log.Log("two");
        Assert.Contains(" : two", log.GetCurrentSessionLog());
        log.Log("a", "b");
        Assert.Contains("[a] : b", log.GetAllLogs());
    }

    [Fact]
    public void Lines_before_init_are_dropped_and_crash_reports_get_lines_when_enabled()
    {
        var log = GameLogManager.Instance!;
        log.Log("early");
        // Set before Init so that the manager's own first line already reaches the crash report.
        // The line logged before Init is lost, not held back for later.
        log.IsCrashlyticsEnabled = true;
        log.Init();
        Assert.DoesNotContain("early", log.GetCurrentSessionLog());
        Assert.Contains("GameLogManager inited", CrashReportLog.Snapshot());
    }

    /// <summary>
    /// The first occurrence is written in full and the others are only counted, so 999 calls give
    /// one line and counts that add up to 998.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(999, 998)]
    [InlineData(5000, 4999)]
    public void A_line_that_repeats_is_written_once_with_its_count(int times, int repeats)
    {
        var log = GameLogManager.Instance!;
        log.Init();
        var console = new StringWriter();
        var terminal = Console.Error;
        // The error output is shared by the whole process, so the finally block puts it back even
        // when logging throws.
        Console.SetError(console);
        try
        {
            for (var i = 0; i < times; i++)
            {
                EngineLog.Error("WindowsController", "Current window in null");
            }

            // A different line ends the run of repeats, so the counts are checked once the run is
            // over. It must also appear itself.
            EngineLog.Warning("Shop", "The next line");
        }
        finally
        {
            Console.SetError(terminal);
        }

        // The log file and the console must both fold the repeats in the same way.
        foreach (var lines in new[] { log.GetCurrentSessionLog().Split('\n'), console.ToString().Split('\n') })
        {
            Assert.Single(lines, l => l.Contains("Current window in null", StringComparison.Ordinal));
            // The count may be spread over several lines, so the numbers after "repeated " are
            // added up instead of expecting a single one.
            var counted = lines.Where(l => l.Contains("repeated", StringComparison.Ordinal))
                .Sum(l => int.Parse(l.Split("repeated ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(repeats, counted);
            // Keeps the count lines themselves few: even 5000 repeats must fit in fewer than 20
            // lines.
            Assert.True(lines.Length < 20, $"{lines.Length} lines for {times} repeats");
            Assert.Contains(lines, l => l.Contains("The next line", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_file_stops_at_its_size_limit_with_one_line_saying_so()
    {
        WriteConfig("GameLogConfig", "{\"logsCount\":10,\"fileName\":\"log\",\"maxFileBytes\":65536}");
        var log = GameLogManager.Instance!;
        log.Init();
        // The messages alone come to more than 130,000 characters, about twice the limit, so the
        // cap is certain to be reached.
        for (var i = 0; i < 5000; i++)
        {
            log.Log("Farm", $"slot {i} collected");
        }

        var text = ReadShared(log.FilePath);
        // The closing notice is written on top of the limit; 200 bytes are allowed for it.
        Assert.True(new FileInfo(log.FilePath).Length <= 65536 + 200, $"{new FileInfo(log.FilePath).Length} bytes");
        Assert.Single(text.Split('\n'), l => l.Contains("reached its size limit (65536 bytes)", StringComparison.Ordinal));
        // What came first is kept and what comes after the limit is dropped, so the log does not
        // roll over.
        Assert.Contains("[Farm] : slot 0 collected", text);
        Assert.DoesNotContain("slot 4999 collected", text);
    }
}
