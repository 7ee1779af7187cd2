using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Logging;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Tests.Content;

/// <summary>
/// Runs the game's own loaders on the shipped built-in folder (the copy beside the test assembly)
/// with a fresh data folder, and keeps every log line they write.
/// </summary>
public abstract class ContentTestBase : GameDataTestBase
{
    private readonly HeadlessRunner _runner = new();

    protected ContentTestBase()
    {
        AppPaths.Configure(DataDir, ContentFiles.BuiltInFolder);
        DeviceInfo.Reachability = () => NetworkReachability.NotReachable;

        // The base set up its clock before the shipped folder was in place: read every asset again
        // from the shipped folder and judge only what is logged from here on.
        AbstractGameConfig.UnloadAll();
        lock (Logged)
        {
            Logged.Clear();
        }
    }

    /// <summary>Warning and error lines logged so far.</summary>
    protected List<string> Complaints()
    {
        lock (Logged)
        {
            return Logged.Where(l => l.Level != LogLevel.Info).Select(l => l.Level + ": " + l.Message).ToList();
        }
    }

    protected void AssertNoComplaints()
    {
        var complaints = Complaints();
        Assert.True(complaints.Count == 0, "logged:\n" + string.Join("\n", complaints));
    }

    /// <summary>A first start's balance: the built-in document through the balance manager, then all 21 parts.</summary>
    protected BalanceStorage LoadBalance()
    {
        SavesController.Instance.SetLoadedSave(new SaveData(new JsonObject()));
        var completions = 0;
        BalanceManager.Instance.Init(() => completions++);
        _runner.Step(5);
        Assert.Equal(1, completions);
        BalanceStorage.Instance.ParseAllNow();
        Assert.True(BalanceStorage.Instance.IsParsed);
        return BalanceStorage.Instance;
    }

    /// <summary>The built-in term table through the engine's localization package.</summary>
    protected static void LoadTerms()
    {
        var text = File.ReadAllText(Path.Combine(ContentFiles.BuiltInFolder, "localization", "terms.csv"));
        Assert.True(LocalizationManager.ImportCsv(text) > 0);
    }
}
