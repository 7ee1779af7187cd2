/*
 * Checks signing in, friends, gifts, scores and likes against a local social network that keeps
 * its state in files. The constructor prepares the save and the resources, then turns hooks and
 * events into short strings in one list, so a test can compare what happened and in which order.
 * Answers normally come at once, inside the call; with LateAnswers they wait until AnswerLate is
 * called. Several tests drop the singletons or replace the platform to act as a restart, while the
 * files stay.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Device;
using Zarvenix.Game.Config;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Services;

namespace Zarvenix.Game.Tests.Services;

/// <summary>The social facade over the Facebook client and the local social network.</summary>
public class SocialInterfaceTests : GameDataTestBase
{
    private readonly List<string> _events = new();

    public SocialInterfaceTests()
    {
        // The save and the resources must be ready before a gift is paid, since gifts change
        // balances and opened gifts are remembered.
        SavesController.Instance.Initialize();
        UserResources.Instance.Init();
        SavesController.Instance.AllowCollectSave = true;
        // Takes over the game's gold calculation: it fills the gift with a fixed 500 gold and
        // notes the slot it was called for.
        SocialHooks.AddGoldFromGift = (slot, gift) =>
        {
            gift.UpdateInfo(ResourceType.Gold, new InfInt(500), 0);
            _events.Add("Gold " + slot);
        };
        SocialHooks.AddGiftBox = () => _events.Add("Box");
        SocialHooks.SendEventGiftRequest = () => _events.Add("GiftRequest");
        SocialHooks.SendEventFacebookFriendsChanged = n => _events.Add("FriendsChanged " + n);
        // The cast expects each popup to carry a gift; a popup with another item would throw here.
        PopupManager.PopupShown += item => _events.Add("Popup " + ((GiftEntry)item).ResourceType);
        SocialInterface.OnLoginEvent += () => _events.Add("Login");
        SocialInterface.OnLoginFailedEvent += () => _events.Add("LoginFailed");
        SocialInterface.OnGiftOpened += () => _events.Add("Opened");
        SocialInterface.OnGetFriendsRequest += ok => _events.Add("Friends " + ok);
    }

    private static SocialInterface Social => SocialInterface.Instance;

    /// <summary>
    /// Looked up at each use, so it follows a platform that a test has replaced. A variable holding
    /// the old network would not.
    /// </summary>
    private static LocalSocialNetwork Network => (LocalSocialNetwork)FBCommunicator.Platform;

    /// <summary>
    /// Reads the file anew each time, so it shows what is on disk. Changing the returned object
    /// does not change the file.
    /// </summary>
    private static JsonObject NetworkFile => (JsonObject)JsonNode.Parse(File.ReadAllText(LocalSocialNetwork.NetworkPath))!;

    private static int WaitingRequests => NetworkFile["requests"]!.AsArray().Count;

    private static long Gems => long.Parse(UserResources.Instance.GetValue(ResourceType.Gems).ToString(), CultureInfo.InvariantCulture);

    /// <summary>
    /// Works only while answers come at once; with LateAnswers the login would still be open when
    /// the check runs.
    /// </summary>
    private void SignIn()
    {
        Social.Login();
        Assert.True(Social.IsLoggedIn);
    }

    [Fact]
    public void Signing_in_loads_the_player_the_seven_friends_their_scores_and_the_two_gifts()
    {
        Assert.False(Social.IsLoggedIn);
        SignIn();

        Assert.False(Social.IsInLoginState);
        Assert.Equal(Network.PlayerName, Social.PlayerProfile!.Name);
        Assert.True(Social.FriendsLoaded());
        Assert.Equal(7, Social.GetAllFriends().Count);
        Assert.Equal(7, Social.GetFriendsWithRating().Count);
        Assert.Equal(2, Social.GetAllGifts().Count);
        // The local answers come at once here: the friends arrive inside the login's answer.
        Assert.Equal(["Friends True", "Login"], _events);

        // The like request (no data) was deleted on fetch; the gifts wait until opened.
        Assert.Equal(2, WaitingRequests);
        // The name of the giver is looked up by id among the friends, so gifts and friends must
        // agree whichever was loaded first.
        Assert.All(Social.GetAllGifts(), g => Assert.Equal(Social.GetFriend(g.FriendId)!.Name, g.FriendName));

        // The same network and login the next run.
        var names = Social.GetAllFriends().Select(f => f.Name).ToList();
        Assert.Equal(names.Distinct().Count(), names.Count);
        Assert.True(File.Exists(LocalSocialNetwork.SessionPath));
        // The session is kept on disk without the token being readable in it.
        Assert.DoesNotContain(Network.AccessToken!, File.ReadAllText(LocalSocialNetwork.SessionPath), StringComparison.Ordinal);
        // A new network object has only the files to go by, so being signed in here proves that
        // the session is restored from them.
        Assert.True(new LocalSocialNetwork().IsLoggedIn);
        Assert.DoesNotContain(Logged, l => l.Message.Contains(Network.AccessToken!, StringComparison.Ordinal) || l.Message.Contains("100000000", StringComparison.Ordinal));
    }

    /// <summary>
    /// Cancelling and failing must end alike: the login state is cleared and LoginFailed is raised,
    /// while the passed action is dropped.
    /// </summary>
    [Theory]
    [InlineData(LocalLoginOutcome.Cancel)]
    [InlineData(LocalLoginOutcome.Fail)]
    public void A_login_that_ends_without_a_player_clears_the_login_state_without_a_login_notice(LocalLoginOutcome outcome)
    {
        var notices = new List<SNCallbackType>();
        // Listens one level below the facade, to show that the communicator sends no login notice
        // either.
        FBCommunicator.OnFBCallback += (type, _, _) => notices.Add(type);
        LocalSocialModes.Current.Login = outcome;
        var ran = 0;
        Social.Login(() => ran++);

        Assert.False(Social.IsInLoginState);
        Assert.False(Social.IsLoggedIn);
        Assert.Equal(["LoginFailed"], _events);
        Assert.DoesNotContain(SNCallbackType.OnLogin, notices);

        // The buttons work again, and the dropped action does not run on the next login.
        LocalSocialModes.Current.Login = LocalLoginOutcome.Succeed;
        Social.Login();
        Assert.True(Social.IsLoggedIn);
        Assert.Equal(0, ran);
    }

    [Fact]
    public void A_login_with_an_action_runs_only_the_last_action_once_and_none_while_signed_in()
    {
        // Holds the answers back, so the second call falls into a login that is still open. It
        // replaces the waiting action instead of adding to it.
        LocalSocialModes.Current.LateAnswers = true;
        var runs = new List<string>();
        Social.Login(() => runs.Add("first"));
        Social.Login(() => runs.Add("second"));
        Assert.True(Social.IsInLoginState);
        // One call is not enough because the login leads to further requests, each with its own
        // answer.
        Network.AnswerLate();
        Network.AnswerLate();
        Network.AnswerLate();
        Assert.Equal(["second"], runs);
        // When already signed in, Login does nothing with the action: it is neither run now nor
        // kept.
        Social.Login(() => runs.Add("third"));
        Assert.Equal(["second"], runs);
    }

    /// <summary>
    /// Reachability is checked before the login begins, so the window opens and no login state is
    /// left behind that would block the buttons.
    /// </summary>
    [Fact]
    public void Without_a_network_the_login_opens_the_no_internet_window()
    {
        var noInternet = 0;
        SocialHooks.ShowNoInternet = () => noInternet++;
        DeviceInfo.Reachability = () => NetworkReachability.NotReachable;
        Social.Login();
        Assert.Equal(1, noInternet);
        Assert.False(Social.IsInLoginState);
    }

    /// <summary>
    /// With lengths 0.1, 0.2 and 0.2 the intervals end at 0.1, 0.3 and 0.5, and the rest is gold.
    /// The draws 0.1 and 0.3 still belong to the interval they end, but 0.5 is already gold. A box
    /// draw turns into gold at the ChangeLocation step.
    /// </summary>
    public static TheoryData<float, ProgressStep, long, string[]> Draws => new()
    {
        { 0.1f, ProgressStep.Puzzles, 0, ["Box"] },
        { 0.1f, ProgressStep.ChangeLocation, 0, ["Gold 1"] },
        { 0.3f, ProgressStep.Puzzles, 3, ["Popup Gems"] },
        { 0.4f, ProgressStep.Puzzles, 0, ["Popup Seeds"] },
        { 0.5f, ProgressStep.Puzzles, 0, ["Gold 1"] },
        { 1f, ProgressStep.Puzzles, 0, ["Gold 1"] },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_gift_pays_by_the_interval_its_draw_falls_in(float draw, ProgressStep step, long gems, string[] expected)
    {
        // B = 0.1, G = 0.2, S = 0.2; the guards double the gift.
        GameConfig.Instance.gifts = new GiftSetting { BoxIntervalLength = 0.1f, GemsIntervalLength = 0.2f, SeedsIntervalLength = 0.2f, Gems = 1, SeedsPercent = 5 };
        // The multiplier used here is 3.5. One gem becomes 3.5 and is cut to 3, while five percent
        // of 1000 seeds is 50 and becomes 175.
        SocialHooks.ApplyGiftIncomeMultiply = () => 3.5;
        ProfileManager.Instance.Progress = step;
        // Seeds are paid as a share of what the player owns, so a stock is needed for that draw to
        // pay any.
        UserResources.Instance.Add(ResourceType.Seeds, 1000, true);
        SocialInterface.GiftDraw = () => draw;
        var gift = new GiftEntry("r", "f", "F");
        Social.GetGiftContent(gift);

        Assert.Equal(expected, _events);
        Assert.Equal(gems, Gems);
        Assert.Equal(new InfInt(draw is > 0.3f and < 0.5f ? 1175 : 1000), UserResources.Instance.GetValue(ResourceType.Seeds));
    }

    /// <summary>
    /// The draw of 0.4 lies in the seeds interval, but a share of no seeds would be nothing, so
    /// gold is paid in its place.
    /// </summary>
    [Fact]
    public void A_seeds_draw_without_seeds_pays_gold()
    {
        GameConfig.Instance.gifts = new GiftSetting { BoxIntervalLength = 0.1f, GemsIntervalLength = 0.2f, SeedsIntervalLength = 0.2f };
        SocialInterface.GiftDraw = () => 0.4f;
        Social.GetGiftContent(new GiftEntry("r", "f", "F"));
        Assert.Equal(["Gold 1"], _events);
    }

    [Fact]
    public void Opening_one_then_all_pays_each_gift_once_deletes_it_and_a_fetch_after_a_restart_repeats_none()
    {
        // The gems interval covers the whole range, so each gift pays five gems whatever is drawn.
        GameConfig.Instance.gifts = new GiftSetting { BoxIntervalLength = 0f, GemsIntervalLength = 1f, SeedsIntervalLength = 0f, Gems = 5 };
        SocialInterface.GiftDraw = () => 0.5f;
        SignIn();
        // Drops the events of signing in, so the list below holds only those of opening gifts.
        _events.Clear();
        Social.OpenGift(Social.GetAllGifts()[0]);
        Assert.Equal(5, Gems);
        Assert.Equal(1, WaitingRequests);
        Social.OpenAllGifts();
        Assert.Equal(10, Gems);
        Assert.Equal(0, WaitingRequests);
        Social.OpenAllGifts();
        // Opening all raises one Opened at its end, even when no gift is left, so the last call
        // adds an Opened without a popup.
        Assert.Equal(["Popup Gems", "Opened", "Popup Gems", "Opened", "Opened"], _events);

        // Deletes that failed leave the requests on the network: the next fetch offers them again.
        LocalSocialModes.Current.DeletesFail = true;
        Network.GetType();
        File.WriteAllText(LocalSocialNetwork.NetworkPath, File.ReadAllText(LocalSocialNetwork.NetworkPath));
        var network = NetworkFile;
        // Puts an opened request back beside a new one, as if its delete had never reached the
        // network. Only req-9 may be offered, or req-1 would pay twice.
        network["requests"] = JsonNode.Parse("""[{"id":"req-1","from":"100000001","data":"Gift"},{"id":"req-9","from":"100000002","data":"Gift"}]""");
        File.WriteAllText(LocalSocialNetwork.NetworkPath, network.ToJsonString());
        // A new network object reads the changed file, and resetting and loading the saves
        // completes the restart.
        FBCommunicator.Platform = new LocalSocialNetwork();
        SavesController.Instance.Reset();
        SavesController.Instance.Initialize();
        Assert.Equal(["req-9"], Social.GetAllGifts().Select(g => g.RequestId));
    }

    [Fact]
    public void Sent_gifts_set_cooldowns_that_block_until_the_end_has_passed_and_survive_the_section()
    {
        SignIn();
        Assert.Equal(7, Social.GetAvaliableToSendFriends()!.Count);
        var first = Social.GetAllFriends()[0];
        Social.SendGiftRequest(first.Id);
        Assert.Equal(["Friends True", "Login", "GiftRequest"], _events);
        // The cooldown ends 24 hours after sending, on the game's clock, which Advance moves.
        Assert.Equal(Now + TimeSpan.FromHours(24), first.GiftCooldownEndTime);
        Assert.Equal(6, Social.GetAvaliableToSendFriends()!.Count);

        Advance(TimeSpan.FromHours(24));
        Assert.Equal(6, Social.GetAvaliableToSendFriends()!.Count); // the end itself still blocks
        Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(7, Social.GetAvaliableToSendFriends()!.Count);

        Social.SendAllGifts();
        Assert.Empty(Social.GetAvaliableToSendFriends()!);
        var section = Social.Serialize();
        // One entry for each of the seven friends, including the one whose first cooldown had run
        // out and who was sent a gift again.
        Assert.Equal(7, section.Count);

        // A restored section applies to friends who arrive later.
        SocialInterface.DropInstance();
        // The communicator is reset as well, so the friends have to be fetched again. The section
        // is read before they arrive, and the cooldowns must wait for them.
        FBCommunicator.Reset();
        SocialInterface.Instance.Deserialize(section);
        SocialInterface.Instance.Init();
        SocialInterface.Instance.GetAppFriends();
        Assert.Empty(SocialInterface.Instance.GetAvaliableToSendFriends()!);
        Assert.Equal(section.ToJsonString(), SocialInterface.Instance.Serialize().ToJsonString());
    }

    [Fact]
    public void A_friend_who_got_a_gift_sends_one_back_an_hour_of_device_time_later()
    {
        SignIn();
        // Clears the two gifts that are there from the start, so any gift found later is the one
        // sent back.
        Social.OpenAllGifts();
        var friend = Social.GetAllFriends()[3];
        Social.SendGiftRequest(friend.Id);
        // The lambda captures this variable, so assigning it again below moves the device clock.
        // At 59 minutes nothing has come; at exactly one hour the gift is there.
        var later = Start + TimeSpan.FromMinutes(59);
        DeviceInfo.UtcNow = () => later;
        FBCommunicator.Instance.GetAppRequests();
        Assert.Empty(Social.GetAllGifts());
        later = Start + TimeSpan.FromHours(1);
        FBCommunicator.Instance.GetAppRequests();
        Assert.Equal(friend.Id, Social.GetAllGifts().Single().FriendId);
    }

    [Fact]
    public void One_friends_request_runs_at_a_time_and_a_failed_answer_frees_the_next()
    {
        // Signing in first leaves a session on disk, so the new instances created below start
        // signed in.
        SignIn();
        LocalSocialModes.Current.LateAnswers = true;
        // Only the friends request fails; other paths answer normally.
        LocalSocialModes.Current.PathFaults["me/friends"] = LocalGraphFault.Error;
        SocialInterface.DropInstance();
        FBCommunicator.Reset();
        var social = SocialInterface.Instance;
        var results = new List<bool>();
        SocialInterface.OnGetFriendsRequest += results.Add;
        social.Init();
        ((LocalSocialNetwork)FBCommunicator.Platform).AnswerLate();
        Assert.Null(social.GetAvaliableToSendFriends());
        // Null means the friends are not loaded yet. The second call finds a request already
        // running and must not start another.
        Assert.Null(social.GetAvaliableToSendFriends());
        var network = (LocalSocialNetwork)FBCommunicator.Platform;
        network.AnswerLate();
        // The failure is reported as false. It must also clear the running state, or the next call
        // would never ask again.
        Assert.Equal([false], results.Take(1));
        Assert.False(social.FriendsLoaded());

        LocalSocialModes.Current.PathFaults.Clear();
        // Asking again starts a new request now that the fault is gone, but the result is still
        // null until the late answers are delivered.
        Assert.Null(social.GetAvaliableToSendFriends());
        network.AnswerLate();
        network.AnswerLate();
        Assert.Contains(true, results);
        Assert.Equal(7, social.GetAvaliableToSendFriends()!.Count);
    }

    [Fact]
    public void The_player_score_takes_the_offline_points_and_sends_the_sum()
    {
        ProfileManager.Instance.IncreaseOfflineRating();
        ProfileManager.Instance.IncreaseOfflineRating();
        ProfileManager.Instance.IncreaseOfflineRating();
        var network = NetworkFileAfterSignIn();
        // The three points gathered offline are added to a network score of 0. The offline count
        // then goes back to 0, so the next login does not add them again.
        Assert.Equal(3, Social.PlayerProfile!.Rating);
        Assert.Equal(0, ProfileManager.Instance.GetOfflineRating());
        Assert.Equal(3, network["player"]!["score"]!.GetValue<int>());

        Social.IncreasePlayerRating();
        // When signed in, a new point goes straight to the network file.
        Assert.Equal(4, NetworkFile["player"]!["score"]!.GetValue<int>());
        var friends = Social.GetFriendsWithRating().Select(f => f.Rating);
        Assert.All(friends, r => Assert.InRange(r, 1, 60));
    }

    [Fact]
    public void The_friends_growth_is_reported_once_and_a_smaller_list_keeps_the_count()
    {
        // Five known friends against seven loaded gives a growth of 2. The first report raises the
        // stored count to 7, so a repeated check finds no growth.
        ProfileManager.Instance.FacebookFriendsAmount = 5;
        SignIn();
        Social.CheckFrindsDelta();
        Social.CheckFrindsDelta();
        Assert.Equal(7, ProfileManager.Instance.FacebookFriendsAmount);
        // A stored count above the list is left alone and raises no event, so the single report is
        // still the one with 2.
        ProfileManager.Instance.FacebookFriendsAmount = 9;
        Social.CheckFrindsDelta();
        Assert.Equal(9, ProfileManager.Instance.FacebookFriendsAmount);
        Assert.Single(_events, e => e.StartsWith("FriendsChanged", StringComparison.Ordinal));
        Assert.Contains("FriendsChanged 2", _events);
    }

    [Fact]
    public void Likes_come_back_with_the_slot_and_a_random_like_picks_one_friend()
    {
        var likes = new List<(int, List<string>)>();
        SocialInterface.OnLikeSuccess += (slot, ids) => likes.Add((slot, ids));
        // Without friends the call only logs; no like event follows, which is why the next one can
        // be checked with Single.
        Social.GetRandomLike(2);
        Assert.True(LoggedContaining("_friends == null! Login in FB first!"));
        SignIn();
        Social.SendLikeRequest(4);
        Assert.Equal(4, likes.Single().Item1);
        Assert.Equal(7, likes.Single().Item2.Count);
        // The draw is given the number of friends and returns an index. Here it takes the last, 7
        // - 1 = 6, so the choice is known.
        SocialInterface.FriendDraw = n => n - 1;
        Social.GetRandomLike(2);
        Assert.Equal([Social.GetAllFriends()[6].Id], likes[1].Item2);
    }

    [Fact]
    public void Damaged_network_and_session_files_are_made_again_or_read_as_signed_out()
    {
        Directory.CreateDirectory(LocalSocialNetwork.FolderPath);
        // The JSON is cut off and cannot be parsed, so the network is built anew with its seven
        // friends. The unreadable session counts as signed out, and neither file makes the
        // constructor throw.
        File.WriteAllText(LocalSocialNetwork.NetworkPath, "{\"player\": 3");
        File.WriteAllText(LocalSocialNetwork.SessionPath, "not enciphered at all");
        var network = new LocalSocialNetwork();
        Assert.False(network.IsLoggedIn);
        Assert.NotEmpty(network.PlayerName);
        Assert.Equal(7, NetworkFile["friends"]!.AsArray().Count);
    }

    /// <summary>
    /// The object returned is the state just after signing in; later score changes need a new read
    /// of the file.
    /// </summary>
    private JsonObject NetworkFileAfterSignIn()
    {
        SignIn();
        return NetworkFile;
    }
}
