/*
 * Checks the social windows and sheets against a local network that keeps its data in a JSON file.
 * The constructor prepares the singletons before each test case and leaves sign-in without a
 * presenter, so Login completes without a sheet unless a test installs one. Tests then open a
 * window or trigger a request, call the handlers directly, and advance the runner so that answers
 * arrive. Some tests rewrite the network file and put a new LocalSocialNetwork in
 * FBCommunicator.Platform before signing in, so that the sign-in works on their own friends and
 * scores.
 */
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Events;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Services;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Windows;

namespace Zarvenix.Game.Tests.Ui;

/// <summary>The gifts, rating and login-bonus windows over the local social network.</summary>
public class SocialWindowsTests : WindowTestBase
{
    /// <summary>
    /// xUnit builds a new instance for every test and every theory case, so this setup runs before
    /// each of them.
    /// </summary>
    public SocialWindowsTests()
    {
        ServerTime.Instance!.Init();
        UserResources.Instance.Init();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        WindowsController.CreateContainer().Init();
        LocalSocialNetwork.LoginPresenter = null; // signing in answers at once here; the sheet has its own test
        SocialInterface.Instance.Init();
        // Fixes the gold of a gift at 10, so that opening gifts does not depend on a computed
        // amount.
        SocialHooks.AddGoldFromGift = (_, gift) => gift.UpdateInfo(ResourceType.Gold, new InfInt(10), 0);
    }

    private static T Open<T>()
        where T : BaseWindow
    {
        var manager = WindowsController.Instance;
        if (!manager.HasTemplate(typeof(T)))
        {
            manager.AddTemplate<T>();
        }

        return manager.Show<T>();
    }

    /// <summary>
    /// Reads the balance through its invariant text, which must be a plain whole number that fits a
    /// long.
    /// </summary>
    private static long Gems => long.Parse(UserResources.Instance.GetValue(ResourceType.Gems).ToString(), System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_gifts_window_waits_then_shows_both_tabs_and_empties_after_opening_and_sending_all()
    {
        // Opened before signing in on purpose: with no answer yet, both tabs have to show their
        // wait text.
        var window = Open<GiftsWindow>();
        Assert.Equal("Loading...", window.ReceiveWaitText);
        Assert.Equal("Loading...", window.SendWaitText);
        Assert.False(window.ReceiveInfoShown);

        SocialInterface.Instance.Login();
        // The lists are filled while this time passes, so the checks on them have to come after
        // it.
        Runner.Advance(0.5);
        Assert.True(window.ReceiveInfoShown && window.SendInfoShown);
        Assert.Equal(2, window.ShownGifts.Count);
        Assert.Equal(7, window.ShownFriends.Count);
        Assert.True(window.OpenAllInteractable);
        var row = window.GiftsList!.ActiveRows.First().GetComponent<FriendItemComponent>()!;
        // Confirms that the row is in receive mode and bound to the first gift, not merely that
        // some row exists.
        Assert.Equal(FriendComponentMode.RecieveGift, row.Mode);
        Assert.Equal(window.ShownGifts[0].FriendName, row.ShownName);

        window.OnOpenAllButton();
        Assert.Empty(window.ShownGifts);
        Assert.True(window.NoReceivedGiftsShown);
        Assert.False(window.OpenAllInteractable);

        // Tab 1 is the sending side; its list empties independently of the gifts opened above.
        window.SelectTab(1);
        window.OnSendAllButton();
        Assert.Empty(window.ShownFriends);
        Assert.True(window.NoSendGiftsShown);
        Assert.False(window.SendAllInteractable);
    }

    [Fact]
    public void A_failed_friends_or_gifts_answer_shows_the_failure_text_of_that_tab()
    {
        var window = Open<GiftsWindow>();
        // Feeds the failed answers straight to the handlers, so no sign-in or network failure has
        // to be staged.
        window.OnGetFriendsRequest(false);
        window.OnGetGiftsRequest(false);
        Assert.Equal("Could not load. Try again later.", window.SendWaitText);
        Assert.Equal("Could not load. Try again later.", window.ReceiveWaitText);
        window.HideWindow();
        Runner.Advance(1);
        // Nothing is asserted afterwards: the check is that the answers to this login do not throw
        // once the window is closed.
        SocialInterface.Instance.Login(); // a closed window no longer listens
    }

    [Fact]
    public void The_rating_window_sorts_the_scores_highest_first_with_the_player_on_its_own_back()
    {
        var network = (LocalSocialNetwork)FBCommunicator.Platform;
        // The network file is read and edited just below, so it has to exist by then.
        Assert.NotEmpty(network.PlayerName);
        var json = (JsonObject)JsonNode.Parse(File.ReadAllText(LocalSocialNetwork.NetworkPath))!;
        json["friends"] = JsonNode.Parse("""[{"id":"1","name":"Anna Star","score":30},{"id":"2","name":"Lev Moon","score":10}]""");
        // A score of 20 places the player between the friends' 30 and 10, so the order is right
        // only if player and friends are sorted together.
        json["player"]!["score"] = 20;
        File.WriteAllText(LocalSocialNetwork.NetworkPath, json.ToJsonString());
        // A new network object takes over after the file is written, so that the login below works
        // with the edited scores.
        FBCommunicator.Platform = new LocalSocialNetwork();

        var window = Open<RatingWindow>();
        Assert.False(window.InfoShown);
        Assert.Equal("Nothing here yet", window.WaitText);
        SocialInterface.Instance.Login();
        Runner.Advance(0.5);
        Assert.True(window.InfoShown);
        Assert.Equal([30, 20, 10], window.ShownRows.Select(r => r.Rating));
        // Orders the rows by their displayed score as a number, so the check does not rely on the
        // order in which ActiveRows returns them.
        var rows = window.RatingList!.ActiveRows.Select(r => r.GetComponent<RatingItemComponent>()!).OrderByDescending(r => int.Parse(r.ScoreText, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // The middle row, with score 20, is the player's and must be the only one with the player
        // back.
        Assert.Equal([RatingItemComponent.FriendBack, RatingItemComponent.PlayerBack, RatingItemComponent.FriendBack], rows.Select(r => r.BackSprite));
    }

    [Fact]
    public void The_login_bonus_pays_fifty_gems_once_and_its_panel_hides()
    {
        var panelObject = new GameObject("Panel");
        var root = new GameObject("Root", panelObject.Transform);
        // The object is inactive while the component is added, so _panelRoot is already assigned
        // when the panel is activated.
        panelObject.SetActive(false);
        var panel = panelObject.AddComponent<FacebookLoginBonusPanel>();
        panel._panelRoot = root;
        panelObject.SetActive(true);
        panel.Refresh();
        Assert.True(panel.IsShown);

        Open<FacebookLoginBonusWindow>().OnOkayClick();
        Runner.Advance(0.5);
        Assert.True(SocialInterface.Instance.IsLoggedIn);
        Assert.Equal(50, Gems);
        Assert.True(ProfileManager.Instance.FacebookLoginBonusReceived);
        Assert.False(panel.IsShown);

        // A second call must add nothing, because the bonus is already marked as received: the
        // balance stays at 50, not 100.
        FacebookLoginBonusWindow.RewardForLogin();
        Assert.Equal(50, Gems);
    }

    /// <summary>
    /// Covers the row's two conditions for taking a picture: the id must match its friend, and the
    /// row must be active.
    /// </summary>
    [Fact]
    public void A_row_takes_the_picture_event_of_its_own_id_only_and_waits_while_inactive()
    {
        // A friend of this test alone: pictures once shown stay registered for the whole process.
        Directory.CreateDirectory(LocalSocialNetwork.FolderPath);
        File.WriteAllText(LocalSocialNetwork.NetworkPath, """{"player":{"id":"100000000","name":"P","score":1},"friends":[{"id":"777000003","name":"Nina","score":3}],"requests":[],"returns":[]}""");
        FBCommunicator.Platform = new LocalSocialNetwork();
        SocialInterface.Instance.Login();
        var row = SocialUi.MakeFriendRow(false);
        var live = EngineObject.Instantiate(row, WindowsController.Instance.Transform);
        var item = live.GetComponent<FriendItemComponent>()!;
        var friend = new FriendEntry { Id = "777000003", Name = "Nina" };
        // Deactivated before SetData, so the row has to remember that it still needs a picture and
        // show the default avatar meanwhile.
        live.SetActive(false);
        item.SetData(friend);
        Assert.True(item.IsWaitingForActive);
        Assert.Equal(FriendItemComponent.DefaultFriendAvatar, item.AvatarSprite);

        // A picture arriving for a different id must leave the default avatar in place.
        item.UpdateAvatar(LocalAvatars.Paint("x", "X"), "someone-else");
        Assert.Equal(FriendItemComponent.DefaultFriendAvatar, item.AvatarSprite);
        live.SetActive(true);
        // One step after activation is enough for the waiting row to take its friend's picture,
        // which is also found on disk under the same id.
        Runner.Step();
        Assert.False(item.IsWaitingForActive);
        Assert.Equal(FriendPictures.SpriteName("777000003"), item.AvatarSprite);
        Assert.True(File.Exists(SocialPictures.PathOf("777000003")));
    }

    /// <summary>
    /// Runs once with Continue and once with the sheet closed; closing counts as a failed login.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sign_in_sheet_shows_the_network_and_the_player_and_continue_signs_in(bool go)
    {
        // Replaces the null presenter from the constructor, so Login now stays in progress until
        // the sheet is answered.
        LocalSocialNetwork.LoginPresenter = SocialSignInSheetWindow.Present;
        var failed = 0;
        SocialInterface.OnLoginFailedEvent += () => failed++;
        SocialInterface.Instance.Login();
        var sheet = WindowsController.Instance.GetCurrentWindow<SocialSignInSheetWindow>()!;
        Assert.Equal(LocalSocialNetwork.NetworkName, sheet.NetworkName);
        Assert.Equal(((LocalSocialNetwork)FBCommunicator.Platform).PlayerName, sheet.PlayerName);
        Assert.True(SocialInterface.Instance.IsInLoginState);
        if (go)
        {
            sheet.Continue();
        }
        else
        {
            sheet.HideWindow();
        }

        Runner.Advance(1);
        Assert.Equal(go, SocialInterface.Instance.IsLoggedIn);
        Assert.False(SocialInterface.Instance.IsInLoginState);
        // Continue raises no failure, while closing the sheet raises exactly one.
        Assert.Equal(go ? 0 : 1, failed);
    }
    /// <summary>
    /// Runs once with Send and once with the sheet closed, which must not report any like.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_request_sheet_preselects_every_friend_a_tap_takes_one_out_and_send_asks_only_the_chosen(bool send)
    {
        SocialInterface.Instance.Login();
        Runner.Advance(0.5);
        LocalSocialNetwork.RequestPresenter = SocialRequestSheetWindow.Present;
        var likes = new List<(int Slot, List<string> Friends)>();
        SocialInterface.OnLikeSuccess += (slot, friends) => likes.Add((slot, friends));

        // The 3 is the slot, which has to come back unchanged in OnLikeSuccess.
        SocialInterface.Instance.SendLikeRequest(3);
        var sheet = WindowsController.Instance.GetCurrentWindow<SocialRequestSheetWindow>()!;
        var friends = SocialInterface.Instance.GetAllFriends();
        Assert.Equal(friends.Select(f => f.Name), sheet.ShownNames);
        Assert.Equal(friends.Select(f => f.Id), sheet.Chosen);
        // Cell 1 is taken out, cell 2 is taken out and put back, and cell 40 is ignored, so only
        // the friend at index 1 ends up excluded.
        sheet.Toggle(1);
        sheet.Toggle(2);
        sheet.Toggle(2);
        sheet.Toggle(40); // no such cell
        if (send)
        {
            sheet.Send();
        }
        else
        {
            sheet.HideWindow();
        }

        Runner.Advance(1);
        Assert.Null(WindowsController.Instance.GetCurrentWindow<SocialRequestSheetWindow>());
        var expected = friends.Where((_, i) => i != 1).Select(f => f.Id).ToList();
        // For friends a, b and c, sending gives the single entry "3: a,c"; closing the sheet gives
        // an empty list. Comparing whole lists also catches a like reported twice.
        Assert.Equal(send ? ["3: " + string.Join(",", expected)] : [], likes.Select(l => l.Slot + ": " + string.Join(",", l.Friends)));
    }
}
