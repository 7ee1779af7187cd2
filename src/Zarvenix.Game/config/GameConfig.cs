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

    /// <summary>The key of the file cipher (ASCII, never empty).</summary>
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

    public FirebaseSettings firebase = new();

    /// <summary>The four developer switches return to their start values.</summary>
    public override void Init()
    {
        IsAllContentUnlocked = false;
        IsDebugInfoShow = false;
        IsTutorialSkipped = false;
        IsAdsEnabled = !BuildSettings.IsEditor;
    }
}
