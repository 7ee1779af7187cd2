namespace Zarvenix.Game.Config;

/// <summary>The main configuration asset: flags, keys, timers and the general settings records.</summary>
public sealed class GameConfig : AbstractGameConfig<GameConfig>
{
    public bool isProVersion;
    public bool isFreeProVersion;

    /// <summary>The total that unlocks the developer tools in the credits window.</summary>
    public int neededSum = 77;

    /// <summary>What each tap on one developer's button adds in the credits window.</summary>
    public int saphel = 7;

    /// <summary>What each tap on the other developer's button adds in the credits window.</summary>
    public int dovrik = 11;

    public bool locationsForceMoving;
    public DecorType decorType = DecorType.None;
    public int GuaranteedBoxes;

    /// <summary>The key of the file cipher (ASCII, never empty). The shipped key lives in the asset only: when the asset can't be read, the save controller leaves the saves as they are (<see cref="AbstractGameConfig.ReadFailed"/>).</summary>
    public string EncryptingKey = "ZarvenixKey";

    /// <summary>The preference key under which older versions stored the data-processing consent.</summary>
    public string GdprAgreementKey = "gdpr_agreement";

    public bool IsAllContentUnlocked;
    public bool IsAdsEnabled;
    public bool IsDebugInfoShow;
    public bool IsTutorialSkipped;

    public int adsWaitTimer;

    /// <summary>Seconds the purchase wait window stays before it closes itself.</summary>
    public int waitWindowTimer = 15;

    public StartResources startResources = new();
    public PlayerLevels playerLevels = new();
    public GameplayUpgradeSettings gameplayUpgrade = new();
    public GameplayCropSettings gameplayCrop = new();
    public MacroUpgradeSettings macroUpgrades = new();
    public MarketUpgradesSettings marketUpgrades = new();
    public PuzzleAndBoxesSettings puzzleAndBoxes = new();
    public BanjoOldmanSettings banjoOldman = new();
    public RainSettings rain = new();
    public NotificationsSettings notificationsSettings = new();
    public GemsForVideAdOfferSettings gemsForVideoSettings = new();

    /// <summary>Start value (percent) of each location kind's seed strength.</summary>
    public int seedDefaultStrength = 10;

    public ConfigColor slotAvailableColor = new();
    public ConfigColor slotUnavailableColor = new() { r = 1f, g = 0.45f, b = 0.45f, a = 1f };
    public float defaultSfxVolume = 1f;
    public float defaultMusicVolume = 1f;
    public LikeSettings likes = new();
    public ProgressSettings progress = new();
    public GiftSetting gifts = new();
    public AnimationSettings animations = new();
    public MultiplyOnStartSettings multiplyOnStart = new();
    public int FirstCropBoxCount;
    public SpecialOfferSettings[] specialOffersSettings = [];
    public ExclusiveSpecialOfferSettings[] exclusiveSpecialOfferSettings = [];

    /// <summary>How far (screen units) the pointer must move over a slot before a swipe collects from it again.</summary>
    public float mouseMinPathLength = 20f;

    public FontMaterialAsset[] fontsAssets = [];
    public RateUsSettings rateUs = new();
    public LoginBonusSettings loginBonusSettings = new();
    public DailyQuestSettings dailyQuestsSettings = new();

    /// <summary>Multiplier of the gems of the first gem pack bought.</summary>
    public int firstInAppPurchaseBonus = 2;

    public CrossPromoSettings crossPromo = new();
    public ScreenAdaptivitySettings screenAdaptivity = new();
    public LocationsSettings locations = new();
    public UpgradesForAdsSettings upgradesForAds = new();
    public InterstitialSettings interstitial = new();
    public FirebaseSettings firebase = new();

    /// <summary>The four developer switches return to their start values.</summary>
    public override void Init()
    {
        IsAllContentUnlocked = false;
        IsDebugInfoShow = false;
        IsTutorialSkipped = false;
        IsAdsEnabled = !BuildSettings.IsEditor;
    }

    /// <summary>The first font entry of that exact name, or null.</summary>
    public FontMaterialAsset? GetFontMaterialAsset(string name)
    {
        foreach (var font in fontsAssets ?? [])
        {
            if (font != null && string.Equals(font.fontName, name, StringComparison.Ordinal))
            {
                return font;
            }
        }

        return null;
    }
}
