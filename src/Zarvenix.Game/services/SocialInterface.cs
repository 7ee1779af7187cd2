using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Services;

/// <summary>
/// The social-network facade. The desktop build has no social network client yet: it starts,
/// registers its save section "social" and reports no signed-in player.
/// </summary>
public sealed class SocialInterface : SaveManager
{
    public const string SectionName = "social";

    private static SocialInterface? _instance;
    private JsonObject _state = new();

    private SocialInterface()
        : base(SectionName)
    {
    }

    /// <summary>Raised after a social sign-in.</summary>
    public static event Action? OnLoginEvent;

    public static SocialInterface Instance => _instance ??= new SocialInterface();

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn { get; private set; }

    public static void DropInstance()
    {
        _instance = null;
        OnLoginEvent = null;
    }

    /// <summary>Starts the social network's client and restores the "social" section.</summary>
    public override void Init()
    {
        base.Init();
        IsInitialized = true;
        GameLogger.Log(nameof(SocialInterface), "Social layer started (no social network on this build)");
        FBCommunicator.RaiseInitResult(true);
    }

    // The section is kept as it was read, so a later client finds its own data again.
    public override JsonObject Serialize() => (JsonObject)JsonNode.Parse(_state.ToJsonString())!;

    public override void Deserialize(JsonObject json) => _state = (JsonObject)JsonNode.Parse(json.ToJsonString())!;

    internal static void RaiseLogin() => OnLoginEvent?.Invoke();
}
