using System.Diagnostics;
using System.Globalization;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;

namespace Zarvenix.Game.Tests.Services;

/// <summary>
/// A process buying gem packs through the local store is killed at random moments between the
/// store's approval and its confirmation; after every restart each approved purchase is paid once.
/// </summary>
public class StoreCrashTests : GameTestBase
{
    private const int Lanes = 4;
    private const int Rounds = 30; // 120 kills in all
    private const string ProductId = "zarvprodgems100";

    [Fact]
    public async Task Killing_the_buyer_at_any_moment_pays_every_approved_purchase_exactly_once()
    {
        var probe = CrashProbe.DllPath;
        Assert.True(File.Exists(probe), "probe not built: " + probe);
        var builtIn = Path.Combine(AppContext.BaseDirectory, "builtin");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var random = new Random(20261227);
        var lanes = Enumerable.Range(0, Lanes).Select(i => Path.Combine(DataDir, "store-lane" + i)).ToArray();
        var approved = lanes.Select(_ => new HashSet<string>(StringComparer.Ordinal)).ToArray();
        var watch = Stopwatch.StartNew();
        var kills = 0;
        for (var round = 0; round < Rounds && watch.Elapsed < TimeSpan.FromSeconds(150); round++)
        {
            await Task.WhenAll(lanes.Select(lane => CrashProbe.RunAndKill(dotnet, lane, builtIn, random.Next(0, 25), ["store"], WaitForStart)));
            kills += Lanes;
            for (var i = 0; i < Lanes; i++)
            {
                // Everything the store approved: the probe's journal, and what the store still
                // holds unconfirmed (a kill right after the store's record, before the journal).
                var journal = Path.Combine(lanes[i], "approved.txt");
                if (File.Exists(journal))
                {
                    approved[i].UnionWith(File.ReadAllLines(journal).Where(l => l.StartsWith("test-", StringComparison.Ordinal) && l.Length == 37));
                }

                AppPaths.Configure(lanes[i], builtIn);
                approved[i].UnionWith(LocalStore.ReadPending().Select(p => p.TransactionId));
                var (gems, granted) = ReadLane(lanes[i], builtIn);
                Assert.True(gems <= approved[i].Count, $"lane {i} round {round}: {gems} gems for {approved[i].Count} purchases");
                Assert.Equal(granted.Count, granted.Distinct().Count());
                Assert.All(granted, id => Assert.Contains(id, approved[i]));
            }
        }

        Assert.True(kills >= 100, "only " + kills + " kills in the time allowed");
        for (var i = 0; i < Lanes; i++)
        {
            // A last, clean start: the store reports what is still pending, and the wallet matches.
            TestState.ResetAll();
            AppPaths.Configure(lanes[i], builtIn);
            SavesController.Instance.Initialize();
            UserResources.Instance.Init();
            ProfileManager.Instance.FirstPurchaseBonus = false;
            BalanceStorage.Instance.InAppLots.Parse((System.Text.Json.Nodes.JsonArray)System.Text.Json.Nodes.JsonNode.Parse(
                "[{ \"id\": 1, \"itemIdprod\": \"" + ProductId + "\", \"gems\": 1, \"title\": \"t\", \"description\": \"d\" }]")!);
            SavesController.Instance.AllowCollectSave = true;
            Payment.Instance.Init();
            Assert.Empty(LocalStore.ReadPending());
            var (gems, _) = ReadLane(lanes[i], builtIn);
            Assert.True(approved[i].Count > 0, $"lane {i}: no purchase was approved");
            Assert.Equal(approved[i].Count, gems);
        }

        // Enough purchases overall for the kills to have landed around them; on a loaded machine the
        // probe buys fewer before its kill, so this counts the lanes together.
        var total = approved.Sum(a => a.Count);
        Assert.True(total >= Rounds, $"only {total} purchases in {Lanes} lanes");
    }

    private static (long Gems, List<string> Granted) ReadLane(string lane, string builtIn)
    {
        TestState.ResetAll();
        AppPaths.Configure(lane, builtIn);
        SavesController.Instance.Initialize();
        UserResources.Instance.Init();
        var gems = long.Parse(UserResources.Instance.GetValue(ResourceType.Gems).ToString(), CultureInfo.InvariantCulture);
        var section = new StoreGranted();
        var stored = SavesController.Instance.GetSavePartByName(StoreGranted.SectionName);
        if (stored != null)
        {
            section.Deserialize(stored);
        }

        return (gems, section.Ids.ToList());
    }

    private static async Task<bool> WaitForStart(string readyFile, Process child)
    {
        var watch = Stopwatch.StartNew();
        while (!File.Exists(readyFile) && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            Assert.False(child.HasExited, "the probe ended with code " + (child.HasExited ? child.ExitCode : 0));
            await Task.Delay(2);
        }

        Assert.True(File.Exists(readyFile), "the probe did not start");
        return true;
    }
}
