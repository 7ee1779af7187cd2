using BenchmarkDotNet.Attributes;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Balance;

namespace Zarvenix.Bench;

/// <summary>
/// Parsing the whole balance document: the text into JSON once, then all 21 typed parts (the
/// work the loading spreads over 22 frames). Target: under 20 ms in all.
/// </summary>
[MemoryDiagnoser]
public class BalanceParseBenchmark
{
    private string _document = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zarvenix-bench", Guid.NewGuid().ToString("N"));
        AppPaths.Configure(folder, folder);
        EngineLog.SetSink((_, _) => { });
        _document = BalanceDocumentGenerator.Generate();
    }

    [Benchmark]
    public int ParseFullDocument()
    {
        BalanceManager.Instance.ApplyBalanceText("balance.json", _document);
        var storage = BalanceStorage.Instance;
        storage.ParseAllNow();
        return storage.Slots.Elements.Count + storage.BoxSequence.Elements.Count;
    }
}
