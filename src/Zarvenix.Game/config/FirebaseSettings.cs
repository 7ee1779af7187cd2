namespace Zarvenix.Game.Config;

/// <summary>The cloud-store paths (also the names of the stored copies on the device).</summary>
public sealed class FirebaseSettings
{
    /// <summary>Root address of the cloud file store.</summary>
    public string storageUrl = "gs://zarvenix-cloud.appspot.com";

    public string databaseUrl = "https://zarvenix-cloud.firebaseio.com";

    /// <summary>Per-user folder of the cloud save; "{UserId}" is replaced by the user's id.</summary>
    public string userSandboxPath = "users/{UserId}/";

    /// <summary>Path of the feature-variant configuration, in the cloud store and on the device.</summary>
    public string behaviorsConfigPath = "behaviors/behaviors.json";

    /// <summary>Folder of the balance documents.</summary>
    public string balanceDirPath = "balance/";

    /// <summary>The balance document used when no variant names another.</summary>
    public string defaultBalanceFileName = "balance.json";

    public string localizationDirPath = "localization/";

    public string localizationCsvFileName = "localization.csv";
}
