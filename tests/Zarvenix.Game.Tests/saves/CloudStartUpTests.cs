/*
 * Puts two files under LocalCloudStore.Root, which plays the cloud, and runs BehaviorsManager.Init
 * and then BalanceManager.Init. The order matters, since the first result supplies the file name
 * the second one downloads. Both report through callbacks, so the test steps the headless runner
 * before checking each flag.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Hosting;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Tests.Saves;

/// <summary>The start-up's cloud downloads in their order: the switches, then the balance document they name.</summary>
public sealed class CloudStartUpTests : GameDataTestBase
{
    [Fact]
    public void The_switches_come_from_the_cloud_and_name_the_balance_document_that_follows()
    {
        var runner = new HeadlessRunner();
        // With TestingNow false, TestResult picks Variant_2, and its Params entry leads to
        // remote.json, the name asserted below.
        var config = new JsonObject
        {
            ["Balance_3"] = new JsonObject
            {
                ["Variants"] = new JsonObject { ["Variant_2"] = 1 },
                ["Params"] = new JsonObject { ["Variant_2"] = new JsonObject { ["1.0.0"] = "remote.json" } },
                ["TestingNow"] = false,
                ["TestResult"] = "Variant_2",
            },
        };
        Write(Path.Combine(LocalCloudStore.Root, "behaviors", "behaviors.json"), config.ToJsonString());
        Write(Path.Combine(LocalCloudStore.Root, "balance", "remote.json"), """{ "parameters": [ { "parameter": "GoldStartValue", "value": 77 } ] }""");

        SavesController.Instance.Initialize();
        var variantsReady = false;
        BehaviorsManager.Instance.Init(() => variantsReady = true);
        runner.Step(3);
        Assert.True(variantsReady);
        Assert.Equal("remote.json", BehaviorsManager.Instance.Balance.BalanceFileName);

        var balanceReady = false;
        BalanceManager.Instance.Init(() => balanceReady = true);
        runner.Step(3);
        Assert.True(balanceReady);
        // Forces the parse now, so that the parameter read next already holds the downloaded 77.
        BalanceStorage.Instance.ParseAllNow();
        Assert.Equal(77, BalanceStorage.Instance.Parameters.GoldStartValue);
        // The downloaded switches must also have been kept as a local data file.
        Assert.NotNull(Helper.ReadFile(Helper.GetDataFilePath("behaviors/behaviors.json")));
    }

    private static void Write(string path, string text)
    {
        // File.WriteAllText does not create folders; CreateDirectory does nothing when the folder
        // exists.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
