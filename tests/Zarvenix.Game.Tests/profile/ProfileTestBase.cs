using System.Text.Json.Nodes;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Tests.Balance;

namespace Zarvenix.Game.Tests.Profile;

/// <summary>A loaded balance and an empty save document; the profile starts from a section when one is given.</summary>
public abstract class ProfileTestBase : GameDataTestBase
{
    protected ProfileTestBase()
    {
        BalanceFixtures.Load(BalanceFixtures.Small);
        SavesController.Instance.SetLoadedSave(new SaveData(new JsonObject()));
    }

    protected static ProfileManager Profile => ProfileManager.Instance;

    /// <summary>Runs the profile's start-up on a save holding that section (none for a new player).</summary>
    protected static ProfileManager StartWith(JsonObject? section)
    {
        if (section != null)
        {
            SavesController.Instance.LoadedSave!.SetSaveByName(ProfileManager.SectionName, section);
        }

        ProfileManager.Instance.Init();
        return ProfileManager.Instance;
    }

    protected static JsonObject Section(string json) => (JsonObject)JsonNode.Parse(json)!;
}
