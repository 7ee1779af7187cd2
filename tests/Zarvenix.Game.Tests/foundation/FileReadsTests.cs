/*
 * Guards a coding rule by scanning the source text itself. The first test walks every C# file
 * under src, leaves out build folders and the listed exceptions, and matches each line against the
 * FileRead pattern, gathering all hits so that one failure shows them together. The second test
 * checks the pattern against sample lines, since a pattern that matched nothing would let the
 * first test pass without proving anything. SourceRoot finds the folder to scan from where the
 * tests run.
 */
using System.Text.RegularExpressions;

namespace Zarvenix.Game.Tests.Foundation;

/// <summary>
/// Every file the game reads goes through the bounded reader (a regular file only, opened without
/// blocking, read up to its kind's limit): no other file read is left anywhere in the sources.
/// </summary>
public sealed partial class FileReadsTests
{
    /// <summary>The files allowed to open files themselves, each with why.</summary>
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        ["Zarvenix.Engine/Storage/BoundedFile.cs"] = "the reader itself",
        ["Zarvenix.Engine/Storage/AtomicFile.cs"] = "the writer: a temporary file it makes itself (CreateNew)",
        ["Zarvenix.Game/foundation/GameLogManager.cs"] = "the run log: its own file, written and read back by its manager",
        ["Zarvenix.Desktop/Hosting/DataFolderLock.cs"] = "the data folder's lock file: held, never read",
        ["Zarvenix.Desktop/Audio/NativeErrorOutput.cs"] = "a temporary file it makes itself (CreateNew) for standard error, read back once",
    };

    [Fact]
    public void No_file_is_read_outside_the_bounded_reader()
    {
        var src = SourceRoot();
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes on every platform let the path match the keys of Allowed and the
            // folder checks below.
            var relative = Path.GetRelativePath(src, file).Replace(Path.DirectorySeparatorChar, '/');
            if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal) || Allowed.ContainsKey(relative))
            {
                continue;
            }

            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                var line = lines[i];
                // Skips lines that are only a comment, documentation comments included. Code with
                // a comment behind it is still scanned.
                if (line.TrimStart().StartsWith("//", StringComparison.Ordinal))
                {
                    continue;
                }

                // Takes the first match in a line, so two reads on one line are reported as one
                // entry.
                if (FileRead().Match(line) is { Success: true } match)
                {
                    found.Add($"{relative}:{i + 1}: {match.Value}");
                }
            }
        }

        Assert.True(found.Count == 0, "File reads outside the bounded reader:\n" + string.Join('\n', found));
    }

    [Fact]
    public void The_scan_finds_each_kind_of_read()
    {
        string[] reads =
        [
            "var t = File.ReadAllText(path);",
            "var b = File.ReadAllBytes(path);",
            "foreach (var l in File.ReadLines(path))",
            "var l = File.ReadAllLinesAsync(path);",
            "using var s = File.OpenRead(path);",
            "using var s = File.OpenText(path);",
            "using var s = File.Open(path, FileMode.Open);",
            "using var h = File.OpenHandle(path);",
            "using var s = new FileStream(path, FileMode.Open);",
            "using var r = new StreamReader(path);",
            "using var r = new System.IO.StreamReader(stream);",
            "var i = new FileInfo(path).OpenRead();",
        ];
        Assert.All(reads, line => Assert.Matches(FileRead(), line));
        // The name ends in "File.ReadAllText" too, so this proves that the pattern looks at the
        // letter before "File".
        Assert.DoesNotMatch(FileRead(), "var t = BoundedFile.ReadAllText(path, FileLimits.Save);");
        Assert.DoesNotMatch(FileRead(), "AtomicFile.WriteAllText(path, text);");
    }

    /// <summary>
    /// Climbs from the test's output folder until a src folder holds the engine project; checking
    /// for that project avoids taking some other folder named src. Throwing when none is found
    /// keeps the scan from passing on nothing.
    /// </summary>
    private static string SourceRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var src = Path.Combine(dir.FullName, "src");
            if (File.Exists(Path.Combine(src, "Zarvenix.Engine", "Zarvenix.Engine.csproj")))
            {
                return src;
            }
        }

        throw new DirectoryNotFoundException("src not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The look-behind rejects a letter before "File", so BoundedFile is passed over while
    /// System.IO.File still counts. The \w* endings take in the Async forms, and the last two
    /// alternatives catch calls on a FileInfo object.
    /// </summary>
    [GeneratedRegex(@"(?<![A-Za-z])File\.(ReadAll\w*|ReadLines\w*|Open\w*)\s*\(|new\s+(System\.IO\.)?(FileStream|StreamReader)\s*\(|\.OpenRead\s*\(|\.OpenText\s*\(")]
    private static partial Regex FileRead();
}
