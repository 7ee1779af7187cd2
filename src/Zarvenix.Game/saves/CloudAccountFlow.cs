/*
 * Settles, after a sign-in, which save document the game goes on with. A Facebook or Apple
 * callback leads to a cloud sign-in, HandleFirebaseUserSignResult starts the download, and its
 * result goes to ParseCloudSave or OnCloudSaveNotLoaded. From there the device's document is kept,
 * the cloud copy is adopted through a restart, or the merge window asks the player. Start must run
 * before any callback can arrive, and again after Reset. UploadToCloud is switched on only in the
 * branches where the choice is settled.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Logging;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Saves;

/// <summary>
/// The account half of the save controller: after each sign-in it decides whether the cloud copy
/// replaces the device's document, whether the device's document becomes the cloud copy, or
/// whether the player must choose between two accounts.
/// Safety rules of this build: the device's document is uploaded over the cloud copy only once a
/// download has settled what the cloud holds (a copy, or none); before a cloud copy replaces the
/// device's document the latter is kept as a dated backup file; an adopted copy takes effect
/// through the full restart, so every manager restores from it.
/// </summary>
public sealed class CloudAccountFlow
{
    public const float CloudSaveTimeoutSeconds = 10f;
    public const string CloudSaveFileName = "save.json";
    public const string BackupPrefix = "save-before-cloud-";

    private const string Prefix = "[SavesController]";

    private static CloudAccountFlow? _instance;

    /// <summary>
    /// Fingerprints of the cloud copies adopted automatically. Reset leaves them in place on
    /// purpose: after the restart the same copy may be downloaded again, and without this record it
    /// could be adopted and restart the game over and over.
    /// </summary>
    private readonly HashSet<string> _adoptedThisRun = new(StringComparer.Ordinal);
    /// <summary>
    /// True while a Facebook session found at startup is being signed in. ParseCloudSave then skips
    /// the question about two accounts. FinishInitializing clears it.
    /// </summary>
    private bool _signInWhileInitializing;
    /// <summary>
    /// The cloud document waiting for the player's choice, kept because the window receives only
    /// balances and card counts.
    /// </summary>
    private SaveData? _remoteSave;
    private MergeAccountsWindow? _mergeWindow;
    private bool _subscribed;

    public static CloudAccountFlow Instance => _instance ??= new CloudAccountFlow();

    /// <summary>Whether a merge choice is pending.</summary>
    public bool IsChoosing => _mergeWindow != null;

    /// <summary>How many times the flow finished (once per sign-in attempt).</summary>
    public int FinishedCount { get; private set; }

    internal static void DropInstance()
    {
        // The static events would otherwise keep calling the dropped instance.
        _instance?.Unsubscribe();
        _instance = null;
    }

    /// <summary>Starts the account half: the cloud store's address, the social and Apple callbacks.</summary>
    public void Start()
    {
        var cloud = FirebaseStorageManager.Instance;
        cloud.Initialize(null);
        cloud.DefineStorageReference(GameConfig.Instance.firebase.storageUrl);
        // Hands the save controller the function that sends a stored document to the cloud, so it
        // needs no knowledge of the cloud store.
        SavesController.Instance.CloudUpload = Upload;

        // The feature-variant configuration comes from the same cloud store.
        GameSwitches.Current.VariantsSource ??= (path, timeout, done) =>
            FirebaseStorageManager.Instance.DownloadCloudFile(path, bytes => done(bytes), () => done(null), (float)timeout.TotalSeconds);
        // A second Start without a Reset must not subscribe twice, or each sign-in would be
        // handled twice.
        if (!_subscribed)
        {
            FBCommunicator.OnFBCallback += OnFbCommunicatorCallback;
            AppleAuthController.OnSuccessLogin += OnAppleSuccessLogin;
            _subscribed = true;
        }
    }

    /// <summary>The full restart: callbacks dropped, pending choice and flags cleared.</summary>
    public void Reset()
    {
        FirebaseStorageManager.Instance.Reset();
        Unsubscribe();
        _remoteSave = null;
        _mergeWindow = null;
        _signInWhileInitializing = false;
    }

    /// <summary>
    /// Reports whether a network is reachable, which does not promise that the cloud store answers.
    /// The download has its own timeout for that.
    /// </summary>
    public static bool HasInternet() => DeviceInfo.Reachability() != NetworkReachability.NotReachable;

    public void OnFbCommunicatorCallback(SNCallbackType callbackType, object? data, object? addData)
    {
        Log($"OnFbCommunicatorCallback callbackType: {callbackType}, data: {data}");
        switch (callbackType)
        {
            case SNCallbackType.OnLogin:
                // Here the player signs in during the game, so an account that differs from the
                // device's document must lead to the merge window.
                _signInWhileInitializing = false;
                SignInByFacebook(FBCommunicator.Platform.AccessToken);
                break;
            case SNCallbackType.OnInitResult:
                // The pattern also rejects null and values that are not a bool, so an unexpected
                // payload counts as a failed initialization.
                if (data is true && FBCommunicator.Instance.IsLoggedIn())
                {
                    _signInWhileInitializing = true;
                    SignInByFacebook(FBCommunicator.Platform.AccessToken);
                }
                else if (AppleAuthController.IsLogged && AppleAuthController.Instance.IsSupported)
                {
                    // Only failure comes back through this callback. Success arrives through
                    // OnAppleSuccessLogin. The IsSupported test above matters because QuickLogin
                    // without a provider returns without calling anything, and startup would go on
                    // waiting.
                    AppleAuthController.Instance.QuickLogin(FinishInitializing);
                }
                else
                {
                    FinishInitializing();
                }

                break;
        }
    }

    public void SignInByFacebook(string? accessToken)
    {
        Log($"Sign in by Facebook, while initializing: {_signInWhileInitializing}");
        // Without a network or a token the flow still has to finish, or whatever waits for the
        // save controller's initialization would not continue.
        if (!HasInternet() || string.IsNullOrEmpty(accessToken))
        {
            FinishInitializing();
            return;
        }

        FirebaseStorageManager.Instance.SignInByFacebook(accessToken, HandleFirebaseUserSignResult);
    }

    public void OnAppleSuccessLogin(string idToken, string rawNonce, string accessToken)
    {
        Log($"Sign in by Apple, while initializing: {_signInWhileInitializing}");
        if (!HasInternet())
        {
            FinishInitializing();
            return;
        }

        FirebaseStorageManager.Instance.SignInByOAuth(LocalAuthService.AppleProviderId, idToken, rawNonce, accessToken, HandleFirebaseUserSignResult);
    }

    public void HandleFirebaseUserSignResult(bool success)
    {
        if (!success)
        {
            FinishInitializing();
            return;
        }

        var cloud = FirebaseStorageManager.Instance;
        var sandbox = GameConfig.Instance.firebase.userSandboxPath ?? string.Empty;
        // No separator is added, so the configured path must end with one: "saves/{UserId}/" and
        // user u1 give saves/u1/save.json. A missing setting leaves just the file name. The path
        // is set before the download because Upload later writes to the same place.
        SavesController.Instance.CloudSavePath = sandbox.Replace("{UserId}", cloud.CurrentUserId, StringComparison.Ordinal) + CloudSaveFileName;
        cloud.DownloadCloudFile(SavesController.Instance.CloudSavePath, ParseCloudSave, OnCloudSaveNotLoaded, CloudSaveTimeoutSeconds);
        AnalyticsManager.Instance.SetUserProperty("FirebaseUserId", cloud.CurrentUserId);
    }

    /// <summary>The cloud holds no copy: the device's document becomes the cloud copy.</summary>
    public void MigrateToCloud()
    {
        var saves = SavesController.Instance;
        var document = saves.LoadedSave;
        if (document == null)
        {
            FinishInitializing();
            return;
        }

        var userId = FirebaseStorageManager.Instance.CurrentUserId;
        Log("UserId migrated from user " + LogIds.Digest(document.UserId) + " to user " + LogIds.Digest(userId));
        // Switched on before StoreSave, so that this very store can already go to the cloud.
        saves.UploadToCloud = true;
        // Must come before the next line, which overwrites the id being remembered.
        document.MigratedFrom = document.UserId;
        document.UserId = userId;
        saves.StoreSave(document);
        FinishInitializing();
    }

    public void ParseCloudSave(byte[] bytes)
    {
        var saves = SavesController.Instance;
        var local = saves.LoadedSave;
        var remote = ParseDocument(bytes);
        if (remote == null || local == null)
        {
            // Nothing is adopted or uploaded; the flow still ends so nothing waits for it.
            FinishInitializing();
            return;
        }

        var userId = FirebaseStorageManager.Instance.CurrentUserId;
        // Asks the player only when the sign-in happened during the game and the document belongs
        // to another user. With a document of user A and a sign-in as B the window opens, and the
        // flow stops here until AccountSelectedHandlerEvent.
        if (!_signInWhileInitializing && userId != local.UserId)
        {
            _remoteSave = remote;
            ShowMergeAccountsWindow();
            return;
        }

        Log(string.Format(CultureInfo.InvariantCulture, "localSaveVersion: {0}, cloudSaveVersion: {1}", local.Version, remote.Version));
        // The cloud copy wins on an equal or higher version, provided its content differs. With
        // device 7 and cloud 7 but different content it is adopted; with device 8 and cloud 7 it
        // is not. Add stays last because it records the copy as adopted, which must happen only
        // when the other two tests have passed, and it returns false for a copy already taken in
        // this run.
        if (remote.Version >= local.Version && !SameContent(local, remote) && _adoptedThisRun.Add(Fingerprint(remote)))
        {
            // Must precede StoreSave, which puts the cloud copy in the place of this document.
            KeepDeviceBackup(local);
            remote.UserId = userId;
            saves.UploadToCloud = true;
            saves.StoreSave(remote);
            // Finishes before the restart, so the initialization is complete and the startup flag
            // cleared when the managers begin again.
            FinishInitializing();
            DownloadController.RestartGame();
            return;
        }

        // The device's document stays. It is marked with the signed-in user, so the next sign-in
        // by the same user finds matching ids and does not ask.
        local.UserId = userId;
        saves.UploadToCloud = true;
        FinishInitializing();
    }

    public void ShowMergeAccountsWindow()
    {
        var local = SavesController.Instance.LoadedSave;
        var remote = _remoteSave;
        if (local == null || remote == null)
        {
            return;
        }

        Log("Show merge accounts Window. Local user: " + LogIds.Digest(local.UserId) + ", Remote user: " + LogIds.Digest(remote.UserId));
        var wallet = UserResources.Instance;
        // The device side shows the running wallet's balances, whereas the cloud side can only be
        // read from its document.
        var localData = new AccountResourcesData
        {
            Gems = wallet.GetValue(ResourceType.Gems),
            Seeds = wallet.GetValue(ResourceType.Seeds),
            Gold = wallet.GetValue(ResourceType.Gold),
        };
        // Tries the resources section first and the profile section only if that fails. If neither
        // can be read, the window shows zero balances and still opens.
        if (!UserResources.TryGetResourcesDataFromSave(remote.GetSaveByName(UserResources.SectionName), out var remoteData)
            && !ProfileManager.TryGetResourcesDataFromSave(remote.GetSaveByName(ProfileManager.SectionName), out remoteData))
        {
            remoteData = new AccountResourcesData();
        }

        var window = WindowsController.Instance.Show<MergeAccountsWindow>();
        window.InitLocal(localData, CardsManager.Instance.GetAllPuzzlesCount());
        var remoteCards = remote.GetSaveByName(CardsManager.SectionName);
        // A document without a cards section passes null, which keeps "not known" apart from a
        // count of zero.
        window.InitRemote(remoteData, remoteCards == null ? null : CardsManager.Instance.GetPuzzlesCountFromSave(remoteCards));
        window.AccountSelectedHandlerEvent += AccountSelectedHandlerEvent;
        _mergeWindow = window;
    }

    public void AccountSelectedHandlerEvent(bool local)
    {
        var window = _mergeWindow;
        if (window != null)
        {
            // Detached first, so another selection raised by the same window does not run the
            // choice twice.
            window.AccountSelectedHandlerEvent -= AccountSelectedHandlerEvent;
        }

        _mergeWindow = null;
        Log("User selected " + (local ? "local" : "remote") + " account");
        var saves = SavesController.Instance;
        var document = saves.LoadedSave;
        var userId = FirebaseStorageManager.Instance.CurrentUserId;
        saves.UploadToCloud = true;
        // A choice of the cloud copy counts only while both documents exist. Otherwise the code
        // falls through and keeps the device's document.
        if (!local && _remoteSave != null && document != null)
        {
            KeepDeviceBackup(document);
            // Records the device document's owner on the adopted copy, since that id leaves the
            // device together with the replaced document.
            _remoteSave.MigratedFrom = document.UserId;
            _remoteSave.UserId = userId;
            saves.StoreSave(_remoteSave);
            _remoteSave = null;
            window?.HideWindow();
            DownloadController.RestartGame();
            return;
        }

        if (document != null)
        {
            // The old id is saved before it is overwritten, as in MigrateToCloud. No restart is
            // needed here, because the managers already run on this document.
            document.MigratedFrom = document.UserId;
            document.UserId = userId;
        }

        _remoteSave = null;
        window?.HideWindow();
    }

    /// <summary>
    /// Every branch that gives up or needs no answer from the player ends here. The version is
    /// written into the document before initialization completes, and the startup flag is cleared
    /// last so it cannot affect a later sign-in.
    /// </summary>
    public void FinishInitializing()
    {
        Log("Initialized");
        SavesController.Instance.LoadedSave?.SetEntry(SaveData.GameVersionKey, DeviceInfo.ApplicationVersion);
        SavesController.Instance.CompleteInitialization();
        _signInWhileInitializing = false;
        FinishedCount++;
    }

    /// <summary>The dated backup of the device's document, written before a cloud copy replaces it.</summary>
    public static string KeepDeviceBackup(SaveData document)
    {
        // Uses the device's UTC clock, not the game clock, so the name does not depend on
        // ServerTime. The stamp is exact to the second, and FirstFreePath chooses the final name
        // from it.
        var stamp = DeviceInfo.UtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var folder = Helper.GetGameSavesPath();
        var path = Helper.FirstFreePath(Path.Combine(folder, BackupPrefix + stamp), ".json");

        try
        {
            Helper.WriteFile(path, document.GetDataObject().ToJsonString());
            Log("Device save kept as " + Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLogger.LogError(SavesController.LogTag, "Could not keep the device save before the cloud copy: " + LogText.Excerpt(e.Message));
        }

        // Returned after a failed write as well, so the path alone does not show that the file
        // exists.
        return path;
    }

    private void OnCloudSaveNotLoaded(CloudFailure failure)
    {
        // Only NotFound proves that the cloud is empty, which makes it right to upload the
        // device's document. After a timeout or another failure a newer copy may exist there, so
        // UploadToCloud is left as it was.
        if (failure == CloudFailure.NotFound)
        {
            MigrateToCloud();
            return;
        }

        // What the cloud holds is unknown: the device's document must not go over it.
        Log($"Cloud save could not be read ({failure}); nothing is uploaded until a download succeeds");
        FinishInitializing();
    }

    private void Upload(byte[] bytes, string contentType)
    {
        var path = SavesController.Instance.CloudSavePath;
        // The path is empty until a cloud sign-in has set it, and uploads requested before that
        // are dropped.
        if (!string.IsNullOrEmpty(path))
        {
            FirebaseStorageManager.Instance.UploadFileToCloud(path, bytes, contentType);
        }
    }

    private void Unsubscribe()
    {
        if (_subscribed)
        {
            FBCommunicator.OnFBCallback -= OnFbCommunicatorCallback;
            AppleAuthController.OnSuccessLogin -= OnAppleSuccessLogin;
            _subscribed = false;
        }
    }

    private static SaveData? ParseDocument(byte[] bytes)
    {
        try
        {
            // The second argument makes invalid UTF-8 throw, so damaged bytes are rejected and not
            // turned into replacement characters inside a save.
            var text = new UTF8Encoding(false, true).GetString(bytes);
            // Valid JSON that is an array, a plain value or null also fails this test and is
            // reported below.
            if (JsonNode.Parse(text) is JsonObject json)
            {
                return new SaveData(json);
            }

            GameLogger.LogError(SavesController.LogTag, "Cloud save is not a JSON object; nothing is adopted");
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or InvalidOperationException or InvalidCastException or ArgumentException)
        {
            // ArgumentException: a key repeated at the top of the document, as for the device save.
            GameLogger.LogError(SavesController.LogTag, "Cloud save does not parse (" + LogText.Excerpt(e.Message) + "); nothing is adopted");
        }

        return null;
    }

    /// <summary>Whether two documents hold the same game state (the header keys aside).</summary>
    private static bool SameContent(SaveData a, SaveData b) => Fingerprint(a) == Fingerprint(b);

    private static string Fingerprint(SaveData document)
    {
        // Works on a deep copy, because removing the keys from the live document would strip its
        // owner and version. The result is text, so the same values in a different key order count
        // as different content.
        var copy = (JsonObject)document.GetDataObject().DeepClone();
        copy.Remove(SaveData.UserIdKey);
        copy.Remove(SaveData.MigratedFromKey);
        copy.Remove(SaveData.GameVersionKey);
        return copy.ToJsonString();
    }

    private static void Log(string message) => GameLogger.LogPlain(Prefix + " " + message);
}
