/*
 * Follows the account flow from a sign-in to its result: which save document wins, what is stored
 * on the device, and whether uploads are allowed. A test first puts a document on the device with
 * StartWithDevice and, if needed, another in the cloud with PutCloud, then signs in through one of
 * the two login helpers, which also step the runner so that waiting answers arrive. The versions
 * and user ids of the two documents decide between adopting, keeping and asking the player. The
 * last tests call FirebaseStorageManager and the sign-in service directly.
 */
using System.Text;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Engine.Hosting;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Tests.Saves;

/// <summary>The account flow after a sign-in, against the local cloud store and sign-in stand-ins.</summary>
public sealed class AccountFlowTests : GameDataTestBase
{
    /// <summary>
    /// The same token leads to the same account, so the constructor can learn the user id before a
    /// test signs in. The text must also stay out of the log.
    /// </summary>
    private const string Token = "facebook-token-of-the-player";

    private readonly HeadlessRunner _runner = new();
    private readonly string _cloudUser;

    public AccountFlowTests()
    {
        // The account the token stands for, made once as the sign-in service would.
        _cloudUser = LocalAuthService.SignInWithCredential(new AuthCredential(LocalAuthService.FacebookProviderId, Token)).User!.UserId;
        // The tests must begin with nobody signed in, while the account itself stays in the store.
        LocalAuthService.SignOut();
    }

    private static SavesController Saves => SavesController.Instance;

    /// <summary>
    /// The place where the local store keeps this user's save. Tests write and read it directly,
    /// without going through the code under test.
    /// </summary>
    private string CloudFile => Path.Combine(LocalCloudStore.Root, "users", _cloudUser, "save.json");

    /// <summary>
    /// The smallest document the flow can compare: a version, an owner and a wallet. Different gold
    /// tells two documents of the same version apart.
    /// </summary>
    private static SaveData Document(int version, string userId, int gold = 10)
    {
        var json = new JsonObject
        {
            ["v"] = version,
            ["uid"] = userId,
            ["resources"] = new JsonObject
            {
                ["Gold"] = new InfInt(gold).Serialize(),
                ["Seeds"] = new InfInt(2).Serialize(),
                ["Gems"] = new InfInt(3).Serialize(),
            },
        };
        return new SaveData(json);
    }

    private void StartWithDevice(SaveData device)
    {
        // The document is placed both in memory and in the device file, because the flow compares
        // the loaded one while adoption replaces the stored one. The flow must be started before a
        // login helper is called.
        Saves.SetLoadedSave(device);
        Saves.StoreSave(device);
        CloudAccountFlow.Instance.Start();
    }

    private void PutCloud(SaveData document)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(CloudFile)!);
        File.WriteAllText(CloudFile, document.GetDataObject().ToJsonString());
    }

    /// <summary>
    /// Null means that nothing has been uploaded, which is different from an empty document.
    /// </summary>
    private SaveData? CloudCopy() => File.Exists(CloudFile) ? new SaveData((JsonObject)JsonNode.Parse(File.ReadAllText(CloudFile))!) : null;

    /// <summary>
    /// Reads the file and not Saves.LoadedSave, because an adopted document is written for the
    /// restart to load.
    /// </summary>
    private static SaveData StoredOnDevice() => new((JsonObject)JsonNode.Parse(Helper.ReadFile(SavesController.SavePath)!)!);

    private static string[] DeviceBackups() => Directory.GetFiles(Helper.GetGameSavesPath(), CloudAccountFlow.BackupPrefix + "*");

    /// <summary>The start-up sign-in of a player already logged in to the social network.</summary>
    private void SignInAtStartUp()
    {
        ((LocalSocialNetwork)FBCommunicator.Platform).RememberLogin(Token);
        // The login is remembered before Init, so Init finds it and signs in without any action by
        // the player.
        FBCommunicator.Instance.Init();
        _runner.Step(3);
    }

    /// <summary>A login during play.</summary>
    private void LoginDuringPlay()
    {
        ((LocalSocialNetwork)FBCommunicator.Platform).LocalLogin(Token);
        _runner.Step(3);
    }

    [Fact]
    public void A_first_login_without_a_cloud_copy_moves_the_device_document_to_the_cloud()
    {
        StartWithDevice(Document(4, "unknown"));

        LoginDuringPlay();

        var device = Saves.LoadedSave!;
        // The document changes owner from "unknown" to the account, and MigratedFrom keeps the
        // former owner.
        Assert.Equal((_cloudUser, "unknown"), (device.UserId, device.MigratedFrom));
        Assert.True(Saves.UploadToCloud);
        // This first upload sends the document as it is. The version grows when a save is
        // collected, not when ownership changes.
        Assert.Equal(4, CloudCopy()!.Version);
        Assert.Equal(_cloudUser, CloudCopy()!.UserId);
        Assert.Equal(_cloudUser, AnalyticsManager.Instance.UserProperties["FirebaseUserId"]);
        Assert.Equal(1, CloudAccountFlow.Instance.FinishedCount);
    }

    /// <summary>
    /// The three flows handle user ids in different ways: taking over a document, adopting one, and
    /// switching between two accounts. Whatever the way, the log may name an account by its digest
    /// and not by its id.
    /// </summary>
    [Theory]
    [InlineData("a first login moving the device document to the cloud")]
    [InlineData("a start-up sign-in adopting the cloud copy")]
    [InlineData("a login into another account, choosing the cloud one")]
    public void A_signed_in_run_logs_no_user_id(string flow)
    {
        const string deviceUser = "device-account-7f3e";
        switch (flow)
        {
            case "a first login moving the device document to the cloud":
                StartWithDevice(Document(4, "unknown"));
                LoginDuringPlay();
                Saves.CollectAndStoreSave();
                break;
            case "a start-up sign-in adopting the cloud copy":
                StartWithDevice(Document(5, _cloudUser));
                PutCloud(Document(9, _cloudUser));
                SignInAtStartUp();
                break;
            default:
                StartWithDevice(Document(5, deviceUser));
                PutCloud(Document(2, _cloudUser));
                LoginDuringPlay();
                Assert.IsType<MergeAccountsWindow>(WindowsController.Instance.OpenWindows.Single()).remoteAccount!.Click();
                break;
        }

        Assert.True(LoggedContaining("User signed in successfully, user " + LogIds.Digest(_cloudUser)), "The sign-in line names the account by its digest");
        // Together with the line above, this proves that the flow really ran and logged; otherwise
        // the search for leaked ids could pass on an almost empty log.
        Assert.True(LoggedContaining("Store save"), "The run stored a save");
        foreach (var id in new[] { _cloudUser, deviceUser })
        {
            // The messages themselves are collected, so a failure shows which line carried the id.
            var leaked = Logged.Where(l => l.Message.Contains(id, StringComparison.Ordinal)).Select(l => l.Message).ToList();
            Assert.True(leaked.Count == 0, $"The user id reached the log in {flow}:\n" + string.Join("\n", leaked));
        }
    }

    /// <summary>
    /// Version 9 is higher than the device's 5, and 5 is equal. On a tie with different content the
    /// cloud wins as well, which the gold of 999 makes visible.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(5)]
    public void At_start_up_a_cloud_copy_not_lower_is_adopted_through_the_restart(int cloudVersion)
    {
        StartWithDevice(Document(5, _cloudUser, gold: 10));
        PutCloud(Document(cloudVersion, _cloudUser, gold: 999));

        SignInAtStartUp();

        Assert.Equal(1, DownloadController.RestartCount);
        // Both documents belong to the same user, so there is nothing to ask and no window opens.
        Assert.Empty(WindowsController.Instance.OpenWindows);
        var stored = StoredOnDevice();
        Assert.Equal(cloudVersion, stored.Version);
        Assert.True(UserResources.TryGetResourcesDataFromSave(stored.GetSaveByName("resources"), out var data));
        Assert.Equal(new InfInt(999), data.Gold);
        // The device document is saved aside before it is overwritten. In the case with cloud
        // version 9, the "v":5 inside shows that the backup holds the replaced document, not the
        // new one.
        var backup = Assert.Single(DeviceBackups());
        Assert.Contains("\"v\":5", Helper.ReadFile(backup)!, StringComparison.Ordinal);
        Assert.True(Saves.UploadToCloud);
    }

    /// <summary>
    /// Equal version and equal content need no adoption. Without the content check, a start-up
    /// sign-in would adopt the same copy, restart and sign in again, without end.
    /// </summary>
    [Fact]
    public void The_same_content_again_is_not_adopted_twice()
    {
        StartWithDevice(Document(5, _cloudUser));
        PutCloud(Document(5, _cloudUser));

        SignInAtStartUp();
        SignInAtStartUp();

        Assert.Equal(0, DownloadController.RestartCount);
        Assert.Empty(DeviceBackups());
        Assert.True(Saves.UploadToCloud);
        Assert.Equal(2, CloudAccountFlow.Instance.FinishedCount);
    }

    [Fact]
    public void A_lower_cloud_version_keeps_the_device_document_and_the_next_collection_uploads_it()
    {
        StartWithDevice(Document(7, "unknown"));
        PutCloud(Document(3, _cloudUser));

        SignInAtStartUp();

        Assert.Equal(0, DownloadController.RestartCount);
        // The device document is kept but now belongs to the signed-in account. The cloud still
        // holds version 3 at this point, as the flow itself uploads nothing here.
        Assert.Equal(_cloudUser, Saves.LoadedSave!.UserId);
        Assert.True(Saves.UploadToCloud);
        Assert.Equal(3, CloudCopy()!.Version);

        // Collecting has to be allowed before it does anything. It raises version 7 to 8 and, with
        // uploads on, replaces the cloud's 3.
        Saves.AllowCollectSave = true;
        Saves.CollectAndStoreSave();
        Assert.Equal(8, CloudCopy()!.Version);
    }

    [Fact]
    public void A_login_into_another_account_lets_the_player_choose_and_the_cloud_choice_restarts()
    {
        UserResources.Instance.SetValue(ResourceType.Gold, new InfInt(10), true);
        // Slot 1 of the small balance needs no card for its first level: one card above Blocked.
        Zarvenix.Game.Tests.Balance.BalanceFixtures.Load(Zarvenix.Game.Tests.Balance.BalanceFixtures.Small);
        CardsManager.Instance.Init();
        StartWithDevice(Document(5, "other-user"));
        // The remote version is lower than the device's 5, to show that between two accounts the
        // player's choice counts and not the version.
        var remote = Document(2, _cloudUser, gold: 4444);
        remote.SetSaveByName("puzzles", (JsonObject)JsonNode.Parse("""
            { "boxes": {}, "goods": [
              { "curLevel": "Simple", "collectedCards": 0, "id": 1 },
              { "curLevel": "bronze", "collectedCards": 1, "id": 2 },
              { "curLevel": "Blocked", "collectedCards": 1, "id": 14 } ] }
            """)!);
        PutCloud(remote);

        LoginDuringPlay();

        var window = Assert.IsType<MergeAccountsWindow>(WindowsController.Instance.OpenWindows.Single());
        Assert.Equal(new InfInt(10), window.LocalData!.Gold);
        Assert.Equal(1, window.LocalCards);
        Assert.Equal(new InfInt(4444), window.RemoteData!.Gold);
        // Cards above the Blocked level are counted: Simple and bronze make 2, and id 14 adds
        // nothing in spite of its collected card. The lower-case level name is read too.
        Assert.Equal(2, window.RemoteCards);
        Assert.True(CloudAccountFlow.Instance.IsChoosing);

        window.remoteAccount!.Click();

        Assert.Equal(1, DownloadController.RestartCount);
        var stored = StoredOnDevice();
        // The stored document is the cloud's, with its low version 2, and it remembers the account
        // that the device belonged to before.
        Assert.Equal((_cloudUser, "other-user", 2), (stored.UserId, stored.MigratedFrom, stored.Version));
        Assert.Single(DeviceBackups());
        Assert.Empty(WindowsController.Instance.OpenWindows);
    }

    [Fact]
    public void Choosing_the_device_account_keeps_the_game_and_the_next_collection_overwrites_the_cloud()
    {
        StartWithDevice(Document(5, "other-user"));
        PutCloud(Document(2, _cloudUser));

        LoginDuringPlay();
        ((MergeAccountsWindow)WindowsController.Instance.OpenWindows.Single()).localAccount!.Click();

        // Keeping the device account needs no restart, since the running game already has that
        // document. It is only signed over to the cloud user.
        Assert.Equal(0, DownloadController.RestartCount);
        Assert.Equal((_cloudUser, "other-user"), (Saves.LoadedSave!.UserId, Saves.LoadedSave.MigratedFrom));
        Assert.False(CloudAccountFlow.Instance.IsChoosing);
        Saves.AllowCollectSave = true;
        Saves.CollectAndStoreSave();
        // Collecting raises the device's 5 to 6, which replaces the other document with version 2
        // in the cloud.
        Assert.Equal(6, CloudCopy()!.Version);
    }

    /// <summary>
    /// Without a resources section, the balances come from the old keys in the profile section.
    /// There is no card section at all, so the count is null, which keeps "not known" apart from
    /// zero cards.
    /// </summary>
    [Fact]
    public void A_cloud_account_without_a_wallet_section_shows_the_old_profile_balances()
    {
        StartWithDevice(Document(5, "other-user"));
        var remote = new SaveData(new JsonObject
        {
            ["v"] = 1,
            ["uid"] = _cloudUser,
            ["profile"] = new JsonObject { ["gold"] = new InfInt(50).Serialize(), ["seeds"] = new InfInt(6).Serialize(), ["gems"] = 7 },
        });
        PutCloud(remote);

        LoginDuringPlay();

        var window = (MergeAccountsWindow)WindowsController.Instance.OpenWindows.Single();
        Assert.Equal((new InfInt(50), new InfInt(6), new InfInt(7)), (window.RemoteData!.Gold, window.RemoteData.Seeds, window.RemoteData.Gems));
        Assert.Null(window.RemoteCards);
    }

    [Fact]
    public void A_timed_out_download_uploads_nothing_over_the_cloud_copy()
    {
        StartWithDevice(Document(5, "unknown"));
        PutCloud(Document(9, _cloudUser, gold: 999));
        // The answer would take 60 seconds, far beyond the download's time limit. After 9 seconds
        // the flow still waits, and 2 seconds later it has given up.
        GameSwitches.Current.CloudAnswerDelaySeconds = 60;

        LoginDuringPlay();
        _runner.Advance(9);
        Assert.Equal(0, CloudAccountFlow.Instance.FinishedCount);
        _runner.Advance(2);

        Assert.Equal(1, CloudAccountFlow.Instance.FinishedCount);
        // A timeout says nothing about whether a copy exists. If it were taken as "no copy", the
        // device's version 5 would replace the cloud's 9, so uploads stay off and the document
        // keeps its owner.
        Assert.False(Saves.UploadToCloud);
        Assert.Equal("unknown", Saves.LoadedSave!.UserId);
        Saves.AllowCollectSave = true;
        Saves.CollectAndStoreSave();
        Assert.Equal(9, CloudCopy()!.Version);
        Assert.True(LoggedContaining("File download timeout error"));
    }

    /// <summary>
    /// Here the cloud is in fact empty, but the answer was an error and not "not found". The flow
    /// must not treat it as a first login, so no file may appear.
    /// </summary>
    [Fact]
    public void A_store_error_is_no_missing_copy_either()
    {
        StartWithDevice(Document(5, "unknown"));
        GameSwitches.Current.CloudForcedError = "503 Service Unavailable";

        LoginDuringPlay();

        Assert.False(Saves.UploadToCloud);
        Assert.False(File.Exists(CloudFile));
        Assert.True(LoggedContaining("File download error: 503 Service Unavailable"));
    }

    [Fact]
    public void Offline_the_flow_finishes_at_once_without_signing_in()
    {
        StartWithDevice(Document(5, "unknown"));
        // The network is cut after the flow has started and before the login, so it is the login
        // that meets the missing connection.
        DeviceInfo.Reachability = () => NetworkReachability.NotReachable;

        LoginDuringPlay();

        Assert.Equal(1, CloudAccountFlow.Instance.FinishedCount);
        // The flow ends before any sign-in is tried, so no account is current and the manager
        // reports the unknown user.
        Assert.Null(LocalAuthService.CurrentUser);
        Assert.Equal(FirebaseStorageManager.UnknownUserId, FirebaseStorageManager.Instance.CurrentUserId);
        Assert.False(Saves.UploadToCloud);
    }

    [Theory]
    [InlineData(AuthOutcome.Fail, "SignInWithCredentialAsync encountered an error")]
    [InlineData(AuthOutcome.Cancel, "SignInWithCredentialAsync was canceled")]
    public void A_failed_sign_in_ends_the_flow_with_uploads_off(AuthOutcome outcome, string line)
    {
        StartWithDevice(Document(5, "unknown"));
        // Set after the constructor's own sign-in, so the outcome applies to the login of the
        // test.
        GameSwitches.Current.NextSignInOutcome = outcome;

        LoginDuringPlay();

        Assert.Equal(1, CloudAccountFlow.Instance.FinishedCount);
        Assert.False(Saves.UploadToCloud);
        Assert.True(LoggedContaining(line));
    }

    /// <summary>
    /// A repeated key makes the whole account file count as damaged. It is logged and treated as
    /// empty, and the sign-in still returns a user instead of failing.
    /// </summary>
    [Fact]
    public void A_sign_in_store_with_a_repeated_key_is_read_as_empty_and_the_sign_in_goes_on()
    {
        File.WriteAllText(Path.Combine(LocalCloudStore.Root, "auth", "accounts.json"), "{\"k\":\"a\",\"k\":\"b\"}");

        var user = LocalAuthService.SignInWithCredential(new AuthCredential(LocalAuthService.AppleProviderId, "other-token")).User;

        Assert.NotNull(user);
        Assert.True(LoggedContaining("accounts.json is damaged"));
    }

    /// <summary>
    /// Both texts announce a version above the device's 5, so they would be adopted if their
    /// content were accepted. Uploads stay off as well, so the unreadable file is not overwritten.
    /// </summary>
    [Theory]
    [InlineData("{ \"v\": 9, ")]
    [InlineData("{ \"v\": 9, \"uid\": \"x\", \"v\": 10 }")] // a repeated key at the top
    public void A_damaged_cloud_copy_adopts_and_uploads_nothing(string damaged)
    {
        StartWithDevice(Document(5, _cloudUser));
        Directory.CreateDirectory(Path.GetDirectoryName(CloudFile)!);
        File.WriteAllText(CloudFile, damaged);

        SignInAtStartUp();

        Assert.Equal(0, DownloadController.RestartCount);
        Assert.False(Saves.UploadToCloud);
        Assert.Equal(1, CloudAccountFlow.Instance.FinishedCount);
        Assert.True(LoggedContaining("Cloud save does not parse"));
    }

    [Fact]
    public void A_provider_already_linked_signs_in_at_once_and_an_anonymous_user_gives_way()
    {
        var results = new List<bool>();
        var cloud = FirebaseStorageManager.Instance;
        cloud.Initialize(null);
        // An anonymous user is current first, and the log line below shows that it is signed out
        // before the real account takes over.
        LocalAuthService.SignInAnonymously();

        cloud.SignInByFacebook(Token, results.Add);
        _runner.Step();
        Assert.Equal(new[] { true }, results);
        Assert.Equal(_cloudUser, cloud.CurrentUserId);
        Assert.True(LoggedContaining("Signing out current anonymous user"));

        // The runner is not stepped after this second call, so the new result shows that the
        // callback ran inside the call: the provider is already linked, and no request is needed.
        cloud.SignInByFacebook(Token, results.Add);
        Assert.Equal(new[] { true, true }, results);
        Assert.True(LoggedContaining("Provider facebook.com already linked to current user."));

        cloud.SignInByOAuth(LocalAuthService.AppleProviderId, "id", "nonce", "code", results.Add);
        _runner.Step();
        Assert.Equal(new[] { true, true, true }, results);
        // The second provider ends up among those of the current user, so it is linked beside the
        // first one.
        Assert.Contains(LocalAuthService.AppleProviderId, LocalAuthService.CurrentUser!.ProviderIds);
        Assert.False(Logged.Exists(l => l.Message.Contains(Token, StringComparison.Ordinal)));
    }

    [Fact]
    public void Unavailable_cloud_services_let_the_start_up_go_on_and_every_request_fails_at_once()
    {
        GameSwitches.Current.CloudAvailable = false;
        var started = false;
        // Starts with a value other than the expected one, so the check below proves that the
        // callback ran and set it.
        var failed = CloudFailure.Timeout;
        var cloud = FirebaseStorageManager.Instance;

        cloud.Initialize(() => started = true);
        cloud.DefineStorageReference("gs://x");
        // No runner step follows, so both callbacks must run inside their calls. Initialize still
        // reports completion, because start-up waits for it and must not hang when the services
        // are missing.
        cloud.DownloadCloudFile("a.json", _ => { }, f => failed = f, 5);

        Assert.True(started);
        Assert.Equal(CloudFailure.NoStorage, failed);
        Assert.True(LoggedContaining("Could not resolve all Firebase dependencies"));
    }

    [Fact]
    public void Cloud_paths_that_leave_the_store_and_oversized_files_are_refused()
    {
        var cloud = FirebaseStorageManager.Instance;
        cloud.Initialize(null);
        cloud.DefineStorageReference("gs://x");
        var failures = new List<CloudFailure>();
        var big = Path.Combine(LocalCloudStore.Root, "big.bin");
        // One byte over the limit, the smallest file that must be refused.
        File.WriteAllBytes(big, new byte[FirebaseStorageManager.MaxAllowedFileSize + 1]);

        cloud.DownloadCloudFile("../outside.json", _ => { }, failures.Add, 5);
        cloud.DownloadCloudFile("big.bin", _ => { }, failures.Add, 5);
        _runner.Step(2);

        // Both refusals arrive through the failure callback as a plain Error, in place of an
        // exception.
        Assert.Equal(new[] { CloudFailure.Error, CloudFailure.Error }, failures);
        // The upload takes no callback, so the refusal can be seen only by the file not appearing
        // in the data folder above the store.
        cloud.UploadFileToCloud("../../escape.json", Encoding.UTF8.GetBytes("{}"), "application/json");
        Assert.False(File.Exists(Path.Combine(DataDir, "escape.json")));
    }

    [Fact]
    public void Without_a_social_login_the_start_up_finishes_the_flow()
    {
        StartWithDevice(Document(5, "unknown"));
        // Nothing was remembered for the social network, so Init alone finishes the flow without a
        // runner step. Start-up can go on, and the loaded document carries the current application
        // version.
        FBCommunicator.Instance.Init();
        Assert.Equal(1, CloudAccountFlow.Instance.FinishedCount);
        Assert.Equal(DeviceInfo.ApplicationVersion, Saves.LoadedSave!.GetDataObject()["gameVersion"]!.GetValue<string>());
    }
}
