/*
 * Restores the profile and wallet from randomly damaged save sections and requires that no
 * exception escapes. RichSection supplies a profile text with many keys filled, so damage can
 * reach many of the restore steps. A case puts the damaged sections into a new save document,
 * drops the singletons and initialises them from it. The restored profile is then serialized and
 * restored a second time, which shows that whatever survived the damage can be saved again.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Tests.Profile;

public sealed class ProfileFuzzTests : ProfileTestBase
{
    /// <summary>
    /// Fills a profile through its own calls, adds further keys to its JSON and drops the instance,
    /// so that the prepared profile does not stay behind.
    /// </summary>
    private static string RichSection()
    {
        var profile = StartWith(null);
        profile.ActivateLikes();
        profile.SaveGameExitTime();
        profile.ActiveOffers.Add(new ExclusiveSpecialOfferData(Start.AddHours(1), 0, true));
        profile.AddToBuyedOffers("droskprodspecialoffer_timer");
        profile.FortuneWheel.Deserialize(new JsonObject { ["freeSpins"] = 1, ["jackpot"] = 40 });
        var json = profile.Serialize();

        // Keys of older layouts, so damaged forms of them are tried too.
        json["gold"] = new InfInt(5).Serialize();
        json["gems"] = 3;
        json["tutorial"] = "Completed";
        json["specialOffer"] = true;
        json["specialOfferShowTime"] = Helper.ToUnixTimeMs(Start);
        json["rainEndTime"] = Helper.ToUnixTimeMs(Start);
        json["goldInSession"] = new InfInt(7).Serialize();
        ProfileManager.DropInstance();
        return json.ToJsonString();
    }

    [Fact]
    public void Damaged_profile_and_wallet_sections_restore_without_an_exception()
    {
        var rich = RichSection();
        var wallet = UserResources.Instance.Serialize().ToJsonString();
        var cases =
            from profileText in JsonMutator.Damaged(rich, 10)
            from walletText in JsonMutator.Damaged(wallet, 3)
            select (profileText, walletText);
        cases.Sample((profileText, walletText) =>
        {
            var document = new JsonObject();
            // Text that no longer parses to an object leaves its section out, so missing sections
            // are tried as well.
            if (TryParse(profileText) is { } profile)
            {
                document["profile"] = profile;
            }

            if (TryParse(walletText) is { } resources)
            {
                document["resources"] = resources;
            }

            // The save must be in place before the Init calls, which restore the new instances
            // from it.
            SavesController.Instance.SetLoadedSave(new SaveData(document));
            ProfileManager.DropInstance();
            UserResources.DropInstance();

            ProfileManager.Instance.Init();
            UserResources.Instance.Init();

            // What was restored saves again and reads back.
            var again = ProfileManager.Instance.Serialize();
            ProfileManager.DropInstance();
            // A JsonNode can have one parent, so this works because Serialize hands out an object
            // that is not attached to a document.
            SavesController.Instance.SetLoadedSave(new SaveData(new JsonObject { ["profile"] = again }));
            ProfileManager.Instance.Init();
            Assert.True(ProfileManager.Instance.Inited);
            // These calls calculate with restored values; their results do not matter, but they
            // must not throw.
            _ = ProfileManager.Instance.IsSpecialOfferActive();
            _ = ProfileManager.Instance.GetLikesTimeToEnd();
            _ = ProfileManager.Instance.CalculateSeedsAvailable(Zarvenix.Game.World.LocationType.Normal);
        }, iter: 300, threads: 1);
    }

    /// <summary>
    /// Gives null for invalid JSON and also for valid JSON that is not an object, such as an array
    /// or a number. Exceptions other than JsonException pass through and fail the case.
    /// </summary>
    private static JsonObject? TryParse(string text)
    {
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
