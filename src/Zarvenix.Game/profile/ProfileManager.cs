/*
 * Keeps the player's profile in memory and builds it at each start. Instance creates the object on
 * first use, but the profile is ready only after Init, which assigns defaults, runs base.Init, and
 * then adjusts the values left by that call: old offer ids, the session count and the one-time
 * advertising step. Init reads the game clock and the game configuration, so both must be ready
 * before it runs. The events are static and so outlive any one instance, which is why DropInstance
 * clears them together with it.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Tutorial;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Profile;

/// <summary>
/// The player's profile: progress step, level and experience, gold since the last crop per
/// location kind, boost and crop timers, special offers, rate-us, advertising and consent flags,
/// the fortune wheel's and the cross-promotion's state. Save section "profile". One instance for
/// the whole run; a full restart runs <see cref="Init"/> on it again.
/// </summary>
public sealed partial class ProfileManager : SaveManager
{
    public const string SectionName = "profile";

    /// <summary>
    /// Once in PurchasedOffers, this id is swapped by Init for the two ids below, so a test for a
    /// purchase made under it must look for those.
    /// </summary>
    public const string OldTimerOfferId = "droskprodspecialoffer_timer";
    public const string OldTimeOfferId = "droskprodspecialoffer_time";
    public const string OldTimeOfferIdNew = "droskprodspecialoffer_time_new";

    /// <summary>Flags of the rate-us conditions are kept under these numbers.</summary>
    public const int RateConditionKeys = 5;

    public const int MaxOldGemsMultiProfit = 2048;

    private const string Tag = "ProfileManager";

    private static ProfileManager? _instance;

    /// <summary>
    /// Replaced as a whole by Init and filled on demand by GetLocationSpecificInfo. Fetch a record
    /// again after a reset, because a reference taken earlier points to the discarded one.
    /// </summary>
    private Dictionary<LocationType, LocationSpecificInfo> _specificInfoByLocation = new();
    /// <summary>
    /// The constructor enters keys 0 to 4 as false, so reading one of these keys does not fail on a
    /// missing entry.
    /// </summary>
    private readonly Dictionary<int, bool> _gameRateConditions = new();

    private DateTime _lastExpCollectTime;
    /// <summary>
    /// Taken from the configuration, in seconds, on each Init.
    /// </summary>
    private TimeSpan _expCollectingDelay;
    private DateTime? _cropTimerStart;
    private DateTime? _banjoOldmanEndTime;
    private DateTime? _likesEndTime;
    private int _maxGoldModifierCode;
    private ProgressStep _progress = ProgressStep.Start;
    private DateTime? _rateUsShowTime;
    private DateTime? _rateUsDelayTime;
    private int _offlineRating;

    private ProfileManager()
        : base(SectionName)
    {
        for (var key = 0; key < RateConditionKeys; key++)
        {
            _gameRateConditions[key] = false;
        }

        CrossPromo = new CrossPromoManager();
        FortuneWheel = new FortuneWheelManager();
        _specificInfoByLocation = NewLocationRecords();
    }

    public delegate void Callback();

    public delegate void OnProgress(ProgressStep step);

    public static event Callback? OnBanjoOldman;

    public static event Callback? OnEndBanjoOldman;

    public static event Callback? OnLikes;

    public static event Callback? OnSpecialOfferBuy;

    public static event Callback? OnFirstPurchase;

    public static event Callback? OnAdsRemoved;

    public static event Callback? OnLanguageChanged;

    public static event Callback? OnSpecialOffer;

    public static event Callback? OnCheatsActivated;

    public static event OnProgress? OnProgressStep;

    /// <summary>10^16 gold: where the seeds formula switches rules.</summary>
    public static InfInt SeedsFormulaSeparator { get; } = new(System.Numerics.BigInteger.Pow(10, 16) * InfInt.Fraction);

    /// <summary>
    /// Creation takes no lock and does not call Init. Until Init has run, Inited is false and
    /// properties such as Level hold their type's default.
    /// </summary>
    public static ProfileManager Instance => _instance ??= new ProfileManager();

    public InfInt GoldInBanjoMan { get; set; } = InfInt.Zero;

    public int Level { get; set; }

    public int Experience { get; set; }

    public int ExpNeedToNextLevel { get; set; }

    public DateTime? GameExitTime { get; set; }

    public bool FirstCropCollected { get; set; }

    public bool IsTutorialReseted { get; set; }

    public int CropCollectedCount { get; set; }

    public bool FirstPurchaseBonus { get; set; }

    public bool HaveAnyPurchase { get; set; }

    public DateTime? FirstTimeInGame { get; set; }

    public int SessionNumber { get; set; }

    public DateTime? LastShowOfOffer { get; set; }

    public bool SecondSlotBought { get; set; }

    public bool GameIsRated { get; set; }

    public CrossPromoManager CrossPromo { get; private set; }

    public int ProBanjoClicks { get; set; }

    public bool AdsRemoved { get; set; }

    public bool GdprAgreementAccepted { get; set; }

    public int VideosForGemsWatched { get; set; }

    public DateTime VideoForGemsWatchTime { get; set; } = DateTime.MinValue;

    public int SpecialOfferIndex { get; set; }

    public bool IsSpecialOfferWasShown { get; set; }

    /// <summary>
    /// Holds one entry per recorded purchase, and AddToBuyedOffers does not filter repeats. Init
    /// assigns a new list, so do not hold on to a reference across a restart.
    /// </summary>
    public List<string> PurchasedOffers { get; private set; } = new();

    public List<ExclusiveSpecialOfferData> ActiveOffers { get; private set; } = new();

    public int FacebookQuestProgress { get; set; }

    public int FacebookStartFriendAmount { get; set; }

    public bool FacebookQuestInitialized { get; set; }

    public int FacebookFriendsAmount { get; set; }

    public bool FacebookLoginBonusReceived { get; set; }

    public bool CrossPromoRedirectEventSended { get; set; }

    public bool AppodealConsentWindowShown { get; set; }

    public bool AppodealConsentState { get; set; }

    public bool AdmobUpdateProcessed { get; set; }

    public bool FBInappEventSended { get; set; }

    public int RestoredSpecialOffers { get; set; }

    public List<string> RestoredExclusiveSpecialOffersIds { get; } = new();

    public FortuneWheelManager FortuneWheel { get; private set; }

    public bool GuardLocation0Slot1Purchased { get; set; }

    public bool IsNotificationsAccepted { get; set; }

    /// <summary>
    /// Set near the end of Init, after base.Init and the adjustments to its values, but before the
    /// developer tools check and the gold listeners.
    /// </summary>
    public bool Inited { get; private set; }

    public RegionType Region { get; set; }

    /// <summary>All gold ever gained; never reset.</summary>
    public InfInt CollectedGold { get; set; } = InfInt.Zero;

    /// <summary>The three boost end times of the old save layout.</summary>
    public List<DateTime> OldRainEndTimes { get; private set; } = new();

    public bool IsDangerousAnimationsAllow { get; set; } = true;

    public bool IsCheater { get; private set; }

    /// <summary>
    /// The index counts from 0, so with three configured offers this turns true at index 3. Missing
    /// settings count as zero offers, which makes it true already at index 0.
    /// </summary>
    public bool AllSpecialOffersBought => SpecialOfferIndex >= (GameConfig.Instance.specialOffersSettings?.Length ?? 0);

    public bool FirstSpecialOfferPurchased => PurchasedOffers.Count > 0;

    public bool TridentPurchased => false;

    /// <summary>The feature-unlock step. Every assignment re-checks the guard posts and raises <see cref="OnProgressStep"/>.</summary>
    public ProgressStep Progress
    {
        get => _progress;
        set
        {
            // Stored before the guard check and the event, so code that reads Progress from either
            // one sees the new step. There is no comparison with the old value: assigning the same
            // step again repeats both. Without a LocationsManager the guard check is skipped and
            // the event is still raised.
            _progress = value;
            LocationsManager.Instance?.CheckGuardSlots();
            OnProgressStep?.Invoke(value);
        }
    }

    /// <summary>A fresh profile with no subscribers (tests).</summary>
    internal static void DropInstance()
    {
        // Dropping the object alone would leave the static events holding their subscribers, and
        // the next profile would call into objects from the previous one.
        _instance = null;
        OnBanjoOldman = null;
        OnEndBanjoOldman = null;
        OnLikes = null;
        OnSpecialOfferBuy = null;
        OnFirstPurchase = null;
        OnAdsRemoved = null;
        OnLanguageChanged = null;
        OnSpecialOffer = null;
        OnCheatsActivated = null;
        OnProgressStep = null;
    }

    /// <summary>
    /// Everything assigned before base.Init is a starting value that the call may replace;
    /// everything after it works on the result. A new field with a default belongs above the call,
    /// since below it the default would overwrite a restored value.
    /// </summary>
    public override void Init()
    {
        GameLogger.LogPlain("ProfileManager Init");
        GameLogManager.Instance?.Log("ProfileManager initing");

        _specificInfoByLocation = NewLocationRecords();
        var levels = GameConfig.Instance.playerLevels;
        // Throws InvalidOperationException if ServerTime has not been initialized. One reading is
        // shared, so the experience timer, the first-time mark and the last offer time start out
        // equal.
        var now = ServerTime.UtcNow;
        Level = 1;
        Experience = 0;
        ExpNeedToNextLevel = levels.ExpForFirstLevelUp;
        _lastExpCollectTime = now;
        _expCollectingDelay = TimeSpan.FromSeconds(levels.ExpCollectingDelaySeconds);
        FirstCropCollected = false;
        FirstPurchaseBonus = true;
        FirstTimeInGame = now;
        SessionNumber = 1;
        LastShowOfOffer = now;
        _banjoOldmanEndTime = null;
        _likesEndTime = null;
        _maxGoldModifierCode = 0;
        // Writes the field and not the property, so resetting the step neither checks the guard
        // posts nor raises OnProgressStep while the profile is half built.
        _progress = ProgressStep.Start;
        SecondSlotBought = false;
        GameIsRated = false;
        _rateUsShowTime = null;
        _offlineRating = 0;
        ProBanjoClicks = GameConfig.Instance.banjoOldman.androidProTapsNeed;
        AdsRemoved = false;
        VideosForGemsWatched = 0;
        SpecialOfferIndex = 0;
        PurchasedOffers = new List<string>();
        ActiveOffers = new List<ExclusiveSpecialOfferData>();
        FacebookQuestProgress = 0;
        FacebookStartFriendAmount = 0;
        FacebookQuestInitialized = false;
        FacebookLoginBonusReceived = false;
        CrossPromoRedirectEventSended = false;
        AppodealConsentWindowShown = false;
        AppodealConsentState = false;
        AdmobUpdateProcessed = false;
        FBInappEventSended = false;
        GuardLocation0Slot1Purchased = false;
        IsNotificationsAccepted = false;
        Region = RegionType.NotChecked;
        OldRainEndTimes = new List<DateTime>();

        base.Init();

        // Remove returns true only if the old id was present, so the two newer ids are added just
        // in that case. As the old id is then gone, the next start does not add them again.
        if (PurchasedOffers.Remove(OldTimerOfferId))
        {
            PurchasedOffers.Add(OldTimeOfferId);
            PurchasedOffers.Add(OldTimeOfferIdNew);
        }

        // Cleared after base.Init, so a delay does not carry over from an earlier run.
        _rateUsDelayTime = null;
        // Counts this start on top of the value base.Init left. A profile for which nothing was
        // restored goes from 1 to 2.
        SessionNumber++;

        // Runs once per profile: the flag is set whether or not the advertising is removed, so a
        // profile that does not qualify now is not tested again later.
        if (!AdmobUpdateProcessed)
        {
            AdmobUpdateProcessed = true;
            // Compares the count after the increment. A restored 3 becomes 4 and passes, while a
            // new profile is at 2 and keeps its advertising.
            if (!AdsRemoved && SessionNumber > 3)
            {
                AdsRemoved = true;
            }
        }

        Inited = true;
        GameLogManager.Instance?.Log("ProfileManager inited");
        // The IsCheater test avoids activating again on a profile that is already marked.
        if (Startup.GameSwitches.Current.DeveloperTools && !IsCheater)
        {
            GameLogger.LogPlain("Developer tools unlocked at start");
            CheatsActivated();
        }

        // Added last, so on a first run gold changes made while the profile is being set up do not
        // reach these handlers.
        UserResources.Instance.AddListener(ResourceType.Gold, OnGoldChanged);
        UserResources.Instance.AddListener(ResourceType.EventGold, OnEventGoldChanged);
    }

    /// <summary>
    /// Does not return null: a kind without a record gets an empty one, which is stored so that
    /// later calls share it.
    /// </summary>
    public LocationSpecificInfo GetLocationSpecificInfo(LocationType type)
    {
        if (!_specificInfoByLocation.TryGetValue(type, out var info))
        {
            info = new LocationSpecificInfo();
            _specificInfoByLocation[type] = info;
        }

        return info;
    }

    /// <summary>
    /// Swaps in a new object and leaves the old one untouched, so whoever still holds the old
    /// record does not see the reset.
    /// </summary>
    public void ResetLocationSpecificInfo(LocationType type) => _specificInfoByLocation[type] = new LocationSpecificInfo();

    public bool IsOfferPurchased(string id) => PurchasedOffers.Contains(id);

    public void AddToBuyedOffers(string id) => PurchasedOffers.Add(id);

    /// <summary>
    /// Takes out the first matching entry only, so an id added twice still counts as purchased
    /// after one call. An unknown id changes nothing.
    /// </summary>
    public void RemoveBuyedOffer(string id) => PurchasedOffers.Remove(id);

    /// <summary>
    /// Builds new records on each call, so the constructor and Init do not share any between them.
    /// </summary>
    private static Dictionary<LocationType, LocationSpecificInfo> NewLocationRecords() => new()
    {
        [LocationType.Normal] = new LocationSpecificInfo(),
        [LocationType.Event] = new LocationSpecificInfo(),
    };

    /// <summary>The localization's current language.</summary>
    private static string CurrentLanguage
    {
        get => LocalizationManager.CurrentLanguage;
        set => LocalizationManager.SetLanguage(value);
    }
}
