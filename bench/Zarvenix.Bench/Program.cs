using BenchmarkDotNet.Running;

namespace Zarvenix.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Zarvenix.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
