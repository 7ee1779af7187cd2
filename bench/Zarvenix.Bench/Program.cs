/*
 * Picks a run by the exact shape of the arguments: three special forms do their own work and
 * return, and everything else goes to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Zarvenix.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Zarvenix.Bench -- --filter '*'
    public static void Main(string[] args)
    {
        if (args is [GiftsScrollPass.Argument])
        {
            GiftsScrollPass.Run();
            return;
        }

        if (args is [FrameAllocations.Argument])
        {
            FrameAllocations.Run();
            return;
        }

        // Needs exactly two arguments; the switch without a folder falls through to the switcher.
        if (args is ["--long-play-save", var folder])
        {
            FrameAllocations.WriteLongPlaySave(folder);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
