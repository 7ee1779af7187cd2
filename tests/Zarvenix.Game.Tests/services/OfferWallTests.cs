/*
 * Checks the offer wall from its configuration through opening, closing, crediting and retrying.
 * GameSwitches steer how the local wall answers, and the constructor collects presented walls and
 * info windows instead of drawing them. A test usually calls Enable, which feeds the configuration
 * and steps the runner, then acts on the behavior or the collected wall and steps again, because
 * answers arrive during steps. Switches that affect the first request must be set before Enable.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Hosting;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Services.OfferWall;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Variants;

namespace Zarvenix.Game.Tests.Services;

public class OfferWallTests : GameDataTestBase
{
    private readonly HeadlessRunner _runner = new();
    private readonly AnalyticsFixture _sinks;
    private readonly List<LocalOfferWall> _walls = new();
    private int _infos;
    private Action? _infoAccept;

    public OfferWallTests()
    {
        _sinks = new AnalyticsFixture();
        GameSwitches.Current.OfferWall.Presenter = _walls.Add;
        // The accept action is only kept, not run, so the wall stays closed until a test calls it.
        OfferWallBehavior.ShowInfoWindow = accept =>
        {
            _infos++;
            _infoAccept = accept;
        };
        SavesController.Instance.Initialize();
    }

    private static OfferWallBehavior Wall => BehaviorsManager.Instance.OfferWall;

    private static InfInt Gems => UserResources.Instance.GetValue(ResourceType.Gems);

    /// <summary>
    /// The variant is both the single entry in the list and the test result, so it is the one
    /// chosen. The three steps give the first wall request time to be answered.
    /// </summary>
    private void Enable(string variant = "Enabled")
    {
        Wall.ProcessConfig(new JsonObject { ["Variants"] = new JsonObject { [variant] = 1 }, ["TestingNow"] = false, ["TestResult"] = variant });
        _runner.Step(3);
    }

    /// <summary>
    /// The provider may have no sink yet, and then the list is empty instead of the lookup
    /// throwing.
    /// </summary>
    private List<string> Firebase => _sinks.Sinks.TryGetValue("firebase", out var s) ? s.Records.Select(r => r.Name).ToList() : [];

    [Fact]
    public void The_first_opening_explains_then_completed_offers_credit_once_when_the_wall_closes()
    {
        Enable();
        Assert.True(Wall.ChangesNotifier.IsActiveState);
        Wall.ShowOfferWall();
        Assert.Equal(1, _infos);
        // The first opening stops at the explanation; the wall comes up only after it is accepted.
        Assert.Empty(_walls);
        _infoAccept!();
        var wall = Assert.Single(_walls);
        Assert.False(Wall.ChangesNotifier.IsActiveState); // started: the wall is dropped
        wall.CompleteOffer(1);
        wall.Close();
        // The balance is read after Close and before the steps, so the credit must come from the
        // steps and not from completing the offer.
        var before = Gems;
        _runner.Step(4);
        Assert.Equal(before + new InfInt(12), Gems);
        Assert.True(Wall.ChangesNotifier.IsActiveState); // a new wall was requested
        Assert.Equal(["OfferWallShow", "OfferWallReward"], Firebase.Where(n => n.StartsWith("OfferWall", StringComparison.Ordinal)));

        Wall.ShowOfferWall(); // later openings go straight to the wall
        Assert.Equal(1, _infos);
        Assert.Equal(2, _walls.Count);
        var saved = Wall.SaveManager!.Serialize();
        Assert.True(saved.GetBool("isInfoWindowShown"));
        // The transaction ids are saved together with the flag for the explanation, so both
        // outlive a restart.
        Assert.Equal(["local-1", "local-2"], saved["transactions"]!.AsArray().Select(n => n!.GetValue<string>()));
    }

    /// <summary>
    /// The amount arrives as text. A fraction is cut off, so 12.9 pays 12 and 0.5 pays nothing;
    /// negative, unreadable, NaN and far too large amounts also pay nothing.
    /// </summary>
    [Theory]
    [InlineData("12.9", 12)]
    [InlineData("0.5", 0)]
    [InlineData("-5", 0)]
    [InlineData("lots", 0)]
    [InlineData("NaN", 0)]
    [InlineData("1e300", 0)]
    public void The_credit_table(string amount, int credited)
    {
        Enable();
        var before = Gems;
        // Set after Enable and after the balance is read, so requests made while starting up do
        // not disturb the comparison.
        GameSwitches.Current.OfferWall.ForcedAmount = amount;
        Wall.Controller!.RequestReward();
        _runner.Step(3);
        Assert.Equal(before + new InfInt(credited), Gems);
        Assert.Contains(Wall.SaveManager!.Transactions, t => t.StartsWith("local-", StringComparison.Ordinal));
        // The reward event is sent only when something was credited.
        Assert.Equal(credited > 0, Firebase.Contains("OfferWallReward"));
    }

    /// <summary>
    /// The same answer comes twice for one request, so the balance must grow by 7 and not by 14.
    /// </summary>
    [Fact]
    public void An_answer_delivered_twice_credits_once()
    {
        GameSwitches.Current.OfferWall.AnswerTwice = true;
        Enable();
        var before = Gems;
        GameSwitches.Current.OfferWall.ForcedAmount = "7";
        Wall.Controller!.RequestReward();
        _runner.Step(3);
        Assert.Equal(before + new InfInt(7), Gems);
    }

    /// <summary>
    /// The wait depends on the cause: three seconds when no wall is available, seven when the
    /// request fails.
    /// </summary>
    [Theory]
    [InlineData(true, false, 3.0)]
    [InlineData(false, true, 7.0)]
    public void A_missing_or_failed_wall_is_asked_for_again(bool notAvailable, bool fails, double retry)
    {
        GameSwitches.Current.OfferWall.NotAvailable = notAvailable;
        GameSwitches.Current.OfferWall.RequestFails = fails;
        Enable();
        Assert.False(Wall.ChangesNotifier.IsActiveState);
        // Requests are counted by their log lines, and this count is the base. For the
        // three-second case, 2.8 seconds add none and 3.1 seconds add exactly one.
        var requests = Logged.Count(l => l.Message.Contains("[FyberOfferWallController] RequestAd", StringComparison.Ordinal));
        _runner.StepWith(retry - 0.2);
        Assert.Equal(requests, Logged.Count(l => l.Message.Contains("[FyberOfferWallController] RequestAd", StringComparison.Ordinal)));
        _runner.StepWith(0.3);
        _runner.Step(2);
        Assert.Equal(requests + 1, Logged.Count(l => l.Message.Contains("[FyberOfferWallController] RequestAd", StringComparison.Ordinal)));
        GameSwitches.Current.OfferWall.NotAvailable = false;
        GameSwitches.Current.OfferWall.RequestFails = false;
        // The second request was still answered with the fault, so another full wait must pass
        // before a request can succeed.
        _runner.StepWith(retry + 0.1);
        _runner.Step(2);
        Assert.True(Wall.ChangesNotifier.IsActiveState);
        Wall.ShowOfferWall();
        Assert.Equal(1, _infos);
    }

    /// <summary>
    /// A normal close leads to a new wall request, but a finish with an error leaves the wall
    /// inactive even after several steps. The currency error has no effect on opening the wall.
    /// </summary>
    [Fact]
    public void A_wall_finished_with_an_error_asks_for_nothing_more_and_a_currency_error_only_logs()
    {
        GameSwitches.Current.OfferWall.FinishWithError = true;
        GameSwitches.Current.OfferWall.CurrencyError = true;
        Enable();
        Assert.True(LoggedContaining("Delta of coins request failed."));
        Wall.ShowOfferWall();
        _infoAccept!();
        _walls.Single().Close();
        _runner.Step(5);
        Assert.False(Wall.ChangesNotifier.IsActiveState);
        Assert.True(LoggedContaining("OnAdFinished Status: Error"));
    }

    [Fact]
    public void With_the_switch_off_the_section_is_kept_and_nothing_starts()
    {
        // The section is placed before the configuration arrives, as a save from an earlier run
        // with the wall on would be.
        SavesController.Instance.LoadedSave!.SetSaveByName(OfferWallSaveManager.SectionName, new JsonObject { ["isInfoWindowShown"] = true, ["transactions"] = new JsonArray("a") });
        Enable("Disabled");
        Assert.Null(Wall.Controller);
        Wall.ShowOfferWall();
        Assert.Empty(_walls);
        // With no controller there is nothing new to write, so collecting the save must carry the
        // old section over unchanged.
        SavesController.Instance.CollectAndStoreSave();
        Assert.True(SavesController.Instance.LoadedSave!.GetSaveByName(OfferWallSaveManager.SectionName)!.GetBool("isInfoWindowShown"));
    }
}
