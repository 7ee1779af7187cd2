using System.Diagnostics;

namespace Zarvenix.Game.Tests;

/// <summary>The crash probe (tests/Zarvenix.SaveCrashProbe) as a child process on a data folder, killed at a chosen moment once it has started.</summary>
internal static class CrashProbe
{
    /// <summary>The probe's assembly, built beside this test assembly.</summary>
    public static string DllPath
    {
        get
        {
            var testDir = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
            var probeDir = testDir.Replace(
                Path.Combine("tests", "Zarvenix.Game.Tests"), Path.Combine("tests", "Zarvenix.SaveCrashProbe"), StringComparison.Ordinal);
            return Path.Combine(probeDir, "Zarvenix.SaveCrashProbe.dll");
        }
    }

    /// <summary>
    /// Starts the probe on a data folder (its built-in folder and <paramref name="words"/> after it),
    /// waits with <paramref name="started"/> (given the ready file the probe writes and the child),
    /// then lets it run <paramref name="killAfterMs"/> more and kills it; returns what the wait gave.
    /// </summary>
    public static async Task<T> RunAndKill<T>(string dotnet, string dataDir, string builtIn, int killAfterMs, IEnumerable<string> words, Func<string, Process, Task<T>> started)
    {
        Directory.CreateDirectory(dataDir);
        var readyFile = Path.Combine(dataDir, "probe-ready.txt");
        File.Delete(readyFile);
        var info = new ProcessStartInfo(dotnet) { UseShellExecute = false };
        info.ArgumentList.Add(DllPath);
        info.ArgumentList.Add(dataDir);
        info.ArgumentList.Add(builtIn);
        foreach (var word in words)
        {
            info.ArgumentList.Add(word);
        }

        using var child = Process.Start(info)!;
        try
        {
            return await started(readyFile, child);
        }
        finally
        {
            if (!child.HasExited)
            {
                // Let it work for a random moment, then kill it mid-loop.
                await Task.Delay(killAfterMs);
                child.Kill();
            }

            await child.WaitForExitAsync();
        }
    }
}
