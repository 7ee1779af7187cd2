using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Services;

/// <summary>
/// The analytics facade. No analytics provider runs on the desktop build; the facade keeps what
/// the game reports (test groups and user properties) and logs the calls.
/// </summary>
public sealed class AnalyticsManager
{
    private const string Tag = "AnalyticsManager";
    private static AnalyticsManager? _instance;

    private readonly Dictionary<string, string> _abTests = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _userProperties = new(StringComparer.Ordinal);
    private readonly List<(Features.DailyBonusId Id, int Gems)> _dailyBonusRewards = new();

    public static AnalyticsManager Instance => _instance ??= new AnalyticsManager();

    /// <summary>The player's test groups by test name.</summary>
    public IReadOnlyDictionary<string, string> AbTests => _abTests;

    public IReadOnlyDictionary<string, string> UserProperties => _userProperties;

    public static void DropInstance() => _instance = null;

    public bool IsInitialized { get; private set; }

    public int LoginBefore24HoursEvents { get; private set; }

    /// <summary>Starts the facade (no provider runs on the desktop build).</summary>
    public void Init()
    {
        IsInitialized = true;
        GameLogger.Log(Tag, "AnalyticsManager inited");
    }

    /// <summary>The event of a login within the first day after the first start.</summary>
    public void SendLoginBefore24HoursFromGameStart()
    {
        LoginBefore24HoursEvents++;
        GameLogger.Log(Tag, "LoginBefore24HoursFromGameStart");
    }

    public void ApplyAbTest(string testName, string variant)
    {
        GameLogger.Log(Tag, "ApplyAbTest testName: " + testName + ", variant: " + variant);
        _abTests[testName] = variant;
    }

    public void RemoveAbTest(string testName)
    {
        GameLogger.Log(Tag, "RemoveAbTest testName: " + testName);
        _abTests.Remove(testName);
    }

    public void SetUserProperty(string key, string value) => _userProperties[key] = value;

    public void SendEventSpecialOfferBought(bool isLimited) =>
        GameLogger.Log(Tag, "SpecialOfferBought isLimited: " + isLimited);

    public void SendEventFirstInApp(string nameOfItem) => GameLogger.Log(Tag, "FirstInApp " + nameOfItem);

    public void SendCustomEvent(string eventName, IReadOnlyDictionary<string, object>? parameters = null)
    {
        GameLogger.Log(Tag, "CustomEvent " + eventName);
        Record(eventName, parameters);
    }

    /// <summary>A card's new level number and its card name (the slot's or guard's member name).</summary>
    public void SendEventGoodsUnlock(int rank, string name)
    {
        GameLogger.Log(Tag, $"GoodsUnlock rank: {rank}, name: {name}");
        Record("GoodsUnlock", new Dictionary<string, object> { ["rank"] = rank, ["name"] = name });
    }

    /// <summary>A gem spend with the item's name.</summary>
    public void SendEventGemsPurchase(string nameOfItem)
    {
        GameLogger.Log(Tag, "GemsPurchase " + nameOfItem);
        Record("GemsPurchase", new Dictionary<string, object> { ["item"] = nameOfItem });
    }

    /// <summary>The events sent so far in this run, oldest first (no provider runs on the desktop build).</summary>
    public IReadOnlyList<(string Name, IReadOnlyDictionary<string, object> Parameters)> SentEvents => _sent;

    private readonly List<(string Name, IReadOnlyDictionary<string, object> Parameters)> _sent = new();

    private void Record(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        // A long session keeps only the latest events.
        if (_sent.Count >= 1000)
        {
            _sent.RemoveAt(0);
        }

        _sent.Add((name, parameters ?? new Dictionary<string, object>()));
    }

    /// <summary>Daily-bonus rewards reported so far (bonus, gems), newest last.</summary>
    public IReadOnlyList<(Features.DailyBonusId Id, int Gems)> DailyBonusRewards => _dailyBonusRewards;

    /// <summary>A daily bonus's gift was collected, with the gems it flew.</summary>
    public void SendEventDailyBonusReward(Features.DailyBonusId id, int gems)
    {
        _dailyBonusRewards.Add((id, gems));
        GameLogger.Log(Tag, $"DailyBonusReward {id}: {gems}");
    }
}
