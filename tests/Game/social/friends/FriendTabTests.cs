/*
 * Opens the real Friend tab in a UI world and plays the server for it, so that requests, lists,
 * rows and buttons are tested together. A test selects a page, lets the world run so that the
 * request is recorded, answers it with Answer or through the callback of Last, and runs the world
 * again before reading the rows. Pushes and badge reports are fed straight to their receivers. The
 * windows read the shared managers, so the constructor resets these before each test. Rows are
 * mostly looked up again after a change, because a redraw may have replaced them.
 */
using System.Text.Json.Nodes;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Badge;
using VX.Net;

namespace Velmorak.Game.Tests.Friends;

/// <summary>The Friend tab built from its template: its lists fill from the server's replies and its rows act.</summary>
[Collection(UICollection.Name)]
public sealed class FriendTabTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly RecordingSink _sent = new();
    private readonly IDisposable _sink;

    public FriendTabTests()
    {
        // Installed before any window opens, so that the requests a page makes on opening are
        // recorded too.
        _sink = ProtocolSender.Use(_sent);
        FriendManager.Instance.Clear();
        BadgeConteroller.Instance.ReadyNotificationUpdate();
        BadgeConteroller.Instance.ExecuteNotificationUpdate();
    }

    public void Dispose()
    {
        _sink.Dispose();
        FriendManager.Instance.Clear();
        _world.Dispose();
    }

    /// <summary>
    /// The short run lets the tab settle and send its first requests before a test looks for them.
    /// </summary>
    private UIFriend Open()
    {
        var tab = UIFriend.Open(true)!;
        _world.Run(0.2);
        return tab;
    }

    /// <summary>
    /// Takes the newest request, so a repeated search is not confused with the one before it. It
    /// throws when nothing of that name was sent.
    /// </summary>
    private SentPacket Last(string name) => _sent.Packets.Last(p => p.Name == name);

    /// <summary>
    /// Lasts for the whole test, so a second call of Answer with another reply reaches only the
    /// requests made since the first.
    /// </summary>
    private readonly HashSet<SentPacket> _answered = [];

    /// <summary>Answers every request of the name, also those the answers themselves lead to.</summary>
    private void Answer(string name, JsonObject reply)
    {
        // Stops as soon as a round finds nothing open. The limit of five keeps a page that asks
        // again after every answer from looping for ever.
        for (var round = 0; round < 5; round++)
        {
            // Packets that expect no answer are passed over before Add can mark them. The copy
            // made by ToList is needed because callbacks may send more packets while the loop
            // runs.
            var open = _sent.Packets.Where(p => p.Name == name && p.Callback is not null && _answered.Add(p)).ToList();
            if (open.Count == 0)
                return;
            // Every request gets its own clone, so a handler that keeps or changes its reply
            // cannot affect the next one.
            foreach (var packet in open)
                packet.Callback!((JsonObject)reply.DeepClone());
            _world.Run(0.3);
        }
    }

    /// <summary>
    /// The state is a required argument because it decides which buttons a row offers.
    /// </summary>
    private static JsonObject Player(long uid, string name, int state) =>
        new()
        {
            ["uid"] = uid,
            ["name"] = name,
            ["state"] = state,
            ["online"] = 1,
            ["exp"] = 100,
        };

    /// <summary>
    /// Leaves out row objects that hold no friend, so the counts in the tests are of friends and
    /// not of row objects.
    /// </summary>
    private List<UIFriendItem> ShownRows(UIFriendViewBase view) =>
        view.SceneObject.GetBehavioursInChildren<UIFriendItem>(false).Where(r => r.FriendItem is not null).ToList();

    [Fact]
    public void The_friend_list_fills_from_the_reply_with_its_count_and_an_empty_one_shows_its_mark()
    {
        var tab = Open();
        var friends = tab.TessikWindow.UIGameFriend.GetTab<UIGameFriend_MyFriend>()!;
        Answer(
            "getFriends",
            new JsonObject
            {
                ["code"] = 1,
                ["friends"] = new JsonArray(),
                ["count"] = 0,
            }
        );
        Assert.True(friends.IsEmptyShown);
        // Nothing to put in order: no sort button.
        Assert.False(friends.IsSortOffered);

        // The refresh makes the page ask again. The reply below goes to that new request only,
        // since the earlier ones are already marked as answered.
        friends.RefreshWindow();
        Answer(
            "getFriends",
            new JsonObject
            {
                ["code"] = 1,
                ["friends"] = new JsonArray(Player(5, "Nova", 3), Player(6, "Captain Thunderbolt", 3)),
                ["count"] = 2,
            }
        );
        Assert.False(friends.IsEmptyShown);
        Assert.True(friends.IsSortOffered);
        // The left number is the count from the reply; the 50 beside it does not come from there.
        Assert.Equal("2 / 50", friends.FriendCountText);
        var names = ShownRows(friends).Select(r => r.LblName!.Text).ToList();
        // Sorted before comparing, so the test does not depend on the order the page chose.
        Assert.Equal(["Captain Thunderbolt", "Nova"], names.Order().ToList());
        Assert.All(ShownRows(friends), r => Assert.True(r.BtnRemoveFriend!.ActiveSelf));
    }

    [Fact]
    public void A_request_row_accepts_by_asking_back_and_the_request_leaves_once_the_server_agrees()
    {
        var tab = Open();
        var panel = tab.TessikWindow.UIGameFriend;
        // Page 1 holds the requests; the type check below makes the test fail if the numbering
        // changes.
        panel.SetTab(1);
        _world.Run(0.2);
        var requests = Assert.IsType<UIGameFriend_RequestFriend>(panel.SelectTab);
        Last("getRequestFriends")
            .Callback!(
                new JsonObject
                {
                    ["code"] = 1,
                    ["requestFriends"] = new JsonArray(Player(3_000_000_000, "Kite", 2)),
                    ["count"] = 1,
                }
            );
        _world.Run(0.5);
        var row = Assert.Single(ShownRows(requests));
        // A player in state 2 has asked already, so the row offers accept and reject and hides
        // add.
        Assert.True(row.BtnAcceptFriend!.ActiveSelf);
        Assert.True(row.BtnRejectFriend!.ActiveSelf);
        Assert.False(row.BtnAddFriend!.ActiveSelf);

        row.OnClickBtnAcceptFriend();
        var accept = Last("requestFriend");
        // The uid is larger than a 32-bit integer and must come back unchanged from the reply
        // through the row into the packet.
        Assert.Equal(3_000_000_000, (long)accept.Packet.Message["friend_uid"]!);
        accept.Callback!(new JsonObject { ["code"] = 1 });
        // The reply names no player, so the request to remove has to be known from the packet that
        // was sent.
        Assert.Empty(FriendManager.Instance.NetMyFans);
        Assert.Contains(_sent.Packets, p => p.Name == "getNotificationCount");
    }

    [Fact]
    public void Enter_in_the_search_field_searches_as_the_button_does()
    {
        var tab = Open();
        var panel = tab.TessikWindow.UIGameFriend;
        panel.SetTab(3);
        _world.Run(0.2);
        var search = Assert.IsType<UIGameFriend_SearchFriend>(panel.SelectTab);
        // The field takes the focus first, as it would when a player types, and Submit stands for
        // the Enter key; its result says that the key was used.
        search.Input.Focus();
        search.Input.Value = "Nova";
        Assert.True(search.Input.Submit());
        _world.Run(0.5);
        Assert.Equal("Nova", search.Input.Value);
        // The whole body is compared as text, which fixes the names, the order of the members and
        // the first page of 50.
        Assert.Equal("""{"name":"Nova","offset":0,"count":50}""", Last("search").Body);
        Last("search").Callback!(new JsonObject { ["code"] = 1, ["players"] = new JsonArray(Player(8, "Nova", 0)) });
        _world.Run(0.5);
        Assert.Single(ShownRows(search));
        Assert.Equal("Nova", search.Input.Value);

        // Typing over the searched text asks for a search again: the search button comes back in Clear's place.
        var button = search.SceneObject.FindChild("SearchButton")!;
        var clear = search.SceneObject.FindChild("SearchClear")!;
        // After a search the two buttons have changed places: Clear is shown and Search is hidden
        // until the text is edited.
        Assert.False(button.ActiveSelf);
        Assert.True(clear.ActiveSelf);
        search.Input.Insert("x");
        Assert.True(button.ActiveSelf);
        Assert.False(clear.ActiveSelf);
    }

    [Fact]
    public void The_search_checks_its_text_and_sends_names_and_player_numbers_apart()
    {
        var tab = Open();
        var panel = tab.TessikWindow.UIGameFriend;
        panel.SetTab(3);
        _world.Run(0.2);
        var search = Assert.IsType<UIGameFriend_SearchFriend>(panel.SelectTab);

        // An empty search and a name longer than ten letters send nothing.
        search.Input.Value = "";
        search.OnclickBtnSearch();
        // Eleven letters, one above the limit of ten.
        search.Input.Value = "Elevenchars";
        search.OnclickBtnSearch();
        _world.Run(0.5);
        // Both packet names are checked, because a text can leave as either one depending on its
        // form.
        Assert.DoesNotContain(_sent.Packets, p => p.Name is "search" or "searchByUid");

        search.Input.Value = "Nova";
        search.OnclickBtnSearch();
        _world.Run(0.5);
        Assert.Equal("""{"name":"Nova","offset":0,"count":50}""", Last("search").Body);
        Last("search").Callback!(new JsonObject { ["code"] = 1, ["players"] = new JsonArray(Player(8, "Nova", 0)) });
        _world.Run(0.5);
        var found = Assert.Single(ShownRows(search));
        Assert.True(found.BtnAddFriend!.ActiveSelf);
        // Adding from a found row sends the uid of that row's player, 8, and not the text that was
        // searched.
        found.OnClickBtnAddFriend();
        Assert.Equal(8, (long)Last("requestFriend").Packet.Message["friend_uid"]!);

        search.Input.Value = "#3000000000";
        search.OnclickBtnSearch();
        _world.Run(0.5);
        // The mark turns the search into one by number: it uses another packet, drops the "#" and
        // sends the uid as a JSON number instead of a string.
        Assert.Equal("""{"targetUid":3000000000}""", Last("searchByUid").Body);

        // The player's own number is told at once, not sent to find nobody.
        var asked = _sent.Packets.Count(p => p.Name == "searchByUid");
        // Only this part needs a local player. The finally block takes it away again so that later
        // tests don't find one logged in.
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 77 };
        try
        {
            search.Input.Value = "#77";
            search.OnclickBtnSearch();
            _world.Run(0.2);
            // One search by number was already sent above, so the test compares counts before and
            // after instead of asking for none.
            Assert.Equal(asked, _sent.Packets.Count(p => p.Name == "searchByUid"));
            Assert.Equal(
                _world.Texts[UIGameFriend_SearchFriend.OwnNumberString],
                Assert.IsType<SimpleMessageWindow>(UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key)).Text
            );
            // One answer: the page does not also say that nobody was found.
            Assert.False(search.IsEmptyShown);
            Assert.Empty(ShownRows(search));
        }
        finally
        {
            PlayerManager.Instance.PlayerInfo = null;
        }
    }

    /// <summary>What a found row offers, read off its buttons: remove, sent, accept or add.</summary>
    private static string Offer(UIFriendItem row) =>
        row.BtnRemoveFriend!.ActiveSelf ? "remove"
        : row.RequestSent!.ActiveSelf ? "sent"
        : row.BtnAcceptFriend!.ActiveSelf ? "accept"
        : row.BtnAddFriend!.ActiveSelf ? "add"
        : "nothing";

    /// <summary>
    /// Opens the Find page, searches and answers with the given players. The names need not contain
    /// the typed text, because what the server found is taken as it is.
    /// </summary>
    private UIGameFriend_SearchFriend SearchFor(UIFriend tab, params JsonObject[] players)
    {
        var panel = tab.TessikWindow.UIGameFriend;
        panel.SetTab(3);
        _world.Run(0.2);
        var search = Assert.IsType<UIGameFriend_SearchFriend>(panel.SelectTab);
        search.Input.Value = "arn";
        search.OnclickBtnSearch();
        _world.Run(0.5);
        Last("search").Callback!(new JsonObject { ["code"] = 1, ["players"] = new JsonArray(players) });
        _world.Run(0.5);
        return search;
    }

    [Fact]
    public void A_found_player_offers_what_the_server_says_of_the_relation()
    {
        var tab = Open();
        var search = SearchFor(
            tab,
            Player(21, "arn21", 0),
            Player(22, "arn22", 1),
            Player(23, "arn23", 2),
            Player(24, "arn24", 3)
        );
        // The rows are matched by name, so their order does not matter. The states 0, 1, 2 and 3
        // lead to add, sent, accept and remove.
        var offers = ShownRows(search).ToDictionary(r => r.LblName!.Text, Offer);
        Assert.Equal("add", offers["arn21"]);
        Assert.Equal("sent", offers["arn22"]);
        Assert.Equal("accept", offers["arn23"]);
        Assert.Equal("remove", offers["arn24"]);
    }

    [Fact]
    public void A_found_row_follows_a_request_sent_its_acceptance_and_the_end_of_the_friendship()
    {
        var tab = Open();
        var search = SearchFor(tab, Player(31, "arn26", 0));
        var row = Assert.Single(ShownRows(search));
        Assert.Equal("add", Offer(row));

        // Refused by the server: the row still offers add.
        row.OnClickBtnAddFriend();
        Last("requestFriend").Callback!(new JsonObject { ["code"] = 3 });
        _world.Run(0.3);
        Assert.Equal("add", Offer(Assert.Single(ShownRows(search))));

        // Sent: the row says so at once, the search typed stays.
        Assert.Single(ShownRows(search)).OnClickBtnAddFriend();
        // The record in the reply has state 1 and the row turns to sent, though no new search is
        // made.
        Last("requestFriend")
            .Callback!(
                new JsonObject
                {
                    ["code"] = 1,
                    ["friend_uid"] = 31,
                    ["friend"] = Player(31, "arn26", 1),
                }
            );
        _world.Run(0.3);
        Assert.Equal("sent", Offer(Assert.Single(ShownRows(search))));
        Assert.Equal("arn", search.Input.Value);

        // The other player accepts: the push makes the row a friend's, also after the tab is shown again.
        FriendPushes.OnApproveFriend(new JsonObject { ["resultCode"] = 1, ["friend"] = Player(31, "arn26", 3) });
        // The push changes the page without any request being answered, so this run only gives the
        // row time to redraw.
        _world.Run(0.3);
        Assert.Equal("remove", Offer(Assert.Single(ShownRows(search))));
        // After the refresh the row still has to read as a friend's, so the new state must be kept
        // in the held record and not just in the row on screen.
        search.RefreshWindow();
        _world.Run(0.5);
        Assert.Equal("remove", Offer(Assert.Single(ShownRows(search))));
        // The row stays under the search that found it, not under an emptied box.
        Assert.Equal("arn", search.Input.Value);

        // The other player ends it: the row offers add again, though the friend list is not asked for again.
        FriendPushes.OnRejectFriend(new JsonObject { ["resultCode"] = 1, ["friend_uid"] = 31 });
        _world.Run(0.3);
        // The push names a uid and brings no record, so the client itself has to set the relation
        // back to that of a stranger.
        Assert.Equal("add", Offer(Assert.Single(ShownRows(search))));
    }

    [Fact]
    public void Find_shown_again_after_its_results_were_emptied_is_unsearched_not_empty()
    {
        var tab = Open();
        // One object serves both rounds of answers below, which works because Answer hands out
        // clones.
        var noFriends = new JsonObject
        {
            ["code"] = 1,
            ["friends"] = new JsonArray(),
            ["count"] = 0,
        };
        Answer("getFriends", noFriends);
        var search = SearchFor(tab, Player(51, "arn51", 1));
        Assert.Single(ShownRows(search));

        // A return to the title empties the manager's lists; the tab reopens on Find with nothing searched.
        FriendManager.Instance.Clear();
        // The lists are emptied while the page still holds its search, so on closing and reopening
        // it has old text without results.
        tab.Quit();
        _world.Run(0.2);
        UIFriend.Open(true);
        _world.Run(0.3);
        Answer("getFriends", noFriends);
        // The same page object comes back, so what it remembered from the earlier search has to be
        // reset by the page itself.
        Assert.Same(search, tab.TessikWindow.UIGameFriend.SelectTab);
        // An empty list alone must not show the "nobody found" mark; that takes a search which was
        // answered.
        Assert.False(search.IsEmptyShown);
        Assert.Empty(ShownRows(search));
        Assert.Equal("", search.Input.Value);

        // A search that finds nobody says so.
        search.Input.Value = "nobody";
        search.OnclickBtnSearch();
        _world.Run(0.5);
        Last("search").Callback!(new JsonObject { ["code"] = 1, ["players"] = new JsonArray() });
        _world.Run(0.3);
        Assert.True(search.IsEmptyShown);

        // The page refreshed (a relation changed, the tab shown again) keeps the search and its answer.
        search.RefreshWindow();
        _world.Run(0.3);
        // Here the empty result does belong to an answered search, so the refresh keeps both the
        // mark and the text, unlike the reopening above.
        Assert.True(search.IsEmptyShown);
        Assert.Equal("nobody", search.Input.Value);
    }

    [Fact]
    public void Adding_a_player_who_had_asked_first_makes_a_friend_as_the_server_reports()
    {
        var tab = Open();
        var search = SearchFor(tab, Player(41, "kite", 2));
        var row = Assert.Single(ShownRows(search));
        Assert.Equal("accept", Offer(row));
        row.OnClickBtnAcceptFriend();
        // The server answers the accepting request with state 3, so the row goes straight to a
        // friend's and never passes through sent.
        Last("requestFriend")
            .Callback!(
                new JsonObject
                {
                    ["code"] = 1,
                    ["friend_uid"] = 41,
                    ["friend"] = Player(41, "kite", 3),
                }
            );
        _world.Run(0.3);
        Assert.Equal("remove", Offer(Assert.Single(ShownRows(search))));
        Assert.Contains(_sent.Packets, p => p.Name == "getFriends");
    }

    [Fact]
    public void The_tab_mark_follows_the_request_and_heart_reward_counts_the_server_reports()
    {
        var tab = Open();
        var badge = tab.SceneObject.GetBehaviourInChildren<FriendTabBadge>(true)!;
        // Type 1 is the count of friend requests and type 5 that of heart rewards waiting.
        Network.Badge.Receive.OnReceiveNotificationCount(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["notificationCounts"] = new JsonArray(new JsonObject { ["type"] = 1, ["count"] = 2 }),
            }
        );
        Assert.True(badge.IsShown);
        Assert.Equal("2", badge.CountText);

        // Heart rewards waiting count on the same tab, alone and beside the requests.
        foreach (
            var (counts, shown) in new[]
            {
                (new[] { (5, 1) }, "1"),
                (new[] { (1, 2), (5, 3) }, "5"),
                (new[] { (4, 7) }, "0"),
            }
        )
        {
            // Each report replaces the one before: the second shows 2 + 3 = 5, with the earlier 1
            // not added in. The third holds only mail, type 4, which this tab doesn't count, so it
            // reads 0.
            var list = new JsonArray();
            foreach (var (type, count) in counts)
                list.Add(new JsonObject { ["type"] = type, ["count"] = count });
            Network.Badge.Receive.OnReceiveNotificationCount(
                new JsonObject { ["resultCode"] = 1, ["notificationCounts"] = list }
            );
            // The mark and its number go together: at "0" the mark is hidden.
            Assert.Equal((shown != "0", shown), (badge.IsShown, badge.CountText));
        }

        // The mail-only report has already hidden the mark, and an empty one must not bring it
        // back.
        Network.Badge.Receive.OnReceiveNotificationCount(
            new JsonObject { ["resultCode"] = 1, ["notificationCounts"] = new JsonArray() }
        );
        Assert.False(badge.IsShown);
    }

    /// <summary>
    /// The arguments are the hearts given and received, then the expected line, box text and fill
    /// of the first bar. The first step wants ten, so one heart given leaves 10 - 1 = 9 and fills a
    /// tenth, while one received changes only the box.
    /// </summary>
    [Theory]
    // The giver: one heart given, none received, as the server reports the own record after a heart went out.
    [InlineData(1, 0, "Give 9 more hearts for the next reward", "0 / 60", 1f / 10)]
    // The receiver: the steps below count the hearts given, so they still want ten; the box counts the one received.
    [InlineData(0, 1, "Give 10 more hearts for the next reward", "1 / 60", 0f)]
    public void The_hearts_given_and_the_hearts_received_are_each_counted_under_their_own_name(
        int given,
        int received,
        string line,
        string box,
        float firstBar
    )
    {
        var tab = Open();
        // Menu 2 is the heart view, which must be open before its request can be answered.
        tab.SelectMenu(2);
        _world.Run(0.3);
        Answer(
            Network.Friend.Send.GetMyStarInfoName,
            new JsonObject
            {
                ["resultCode"] = 1,
                ["seasonNumber"] = 12,
                ["starPlayer"] = new JsonObject
                {
                    ["profile"] = new JsonObject { ["uid"] = 1, ["name"] = "Nova" },
                    ["heart_mileage"] = given,
                    ["season_heart_point"] = received,
                },
            }
        );

        var season = tab.HeartWindow!.UIHeartFriend!.GetTab<UIHeartFriend_SeasonInfo>()!;
        // The labels are read once, after the answer, so the checks below all look at the same
        // drawn state.
        var texts = season.SceneObject.GetBehavioursInChildren<UILabel>(false).Select(l => l.Text).ToList();
        // The expected captions are built from the windows' own string ids, so a change of wording
        // does not break these checks.
        Assert.Contains(GameStrings.Format(HeartRewardWindow.GivenHeartString, "{0}", given), texts);
        Assert.Contains(GameStrings.Format(HeartRewardWindow.ReceivedHeartString, "{0}", received), texts);
        // The line and the steps under it follow the hearts given, and their caption says so.
        Assert.Contains(line, texts);
        Assert.Contains(GameStrings.Get(HeartRewardWindow.StepsCaptionString), texts);
        var first = season.HeartRewardWindow.Rows[0];
        // Compared to three decimals, because the fill is a floating-point share and may not be an
        // exact tenth.
        Assert.Equal(firstBar, first.Fill, 3);
        // The box beside them follows the received hearts, and says so above its count.
        var progress = season.SceneObject.GetBehaviourInChildren<UIHeartRewardInfo>(false)!;
        // The box takes its number from the received hearts alone, so a mix-up of the two counts
        // fails in both cases of the theory.
        Assert.Equal(received, progress.GetRewardPoint());
        Assert.Equal(box, progress.PointText);
        Assert.Contains(GameStrings.Get(UIHeartRewardInfo.CaptionString), texts);
    }

    [Fact]
    public void The_whispers_friends_button_opens_the_tab_on_the_own_friends_whatever_view_it_last_showed()
    {
        var tab = Open();
        tab.SelectMenu(2);
        // Both levels are moved away from where the button should lead, the tab to its hearts and
        // the friend panel to its requests, so a button that only reopened the tab would be
        // caught.
        tab.TessikWindow.UIGameFriend.SetTab(1);
        _world.Run(0.3);
        Assert.True(tab.IsHeartViewShown);
        // Closing comes first, so that it is the button's doing when the tab is open again.
        tab.Quit();
        _world.Run(0.3);

        var whispers = Assert.IsType<ChattingView_Whisper>(
            Chat.ChatWindows.Open(_world).GetChattingView(Type_LobbyChattingTab.Whisper)
        );
        whispers.OnClickFriends();
        _world.Run(0.3);

        // The variable still holds the tab closed above, so the button is expected to bring back
        // that same window.
        Assert.True(tab.IsOpen(false));
        Assert.False(tab.IsHeartViewShown);
        Assert.True(tab.TessikWindow.SceneObject.ActiveSelf);
        Assert.Equal((int)UIGameFriend.Type_Tab.MyFriend, tab.TessikWindow.UIGameFriend.SelectTabType);
        Assert.Contains(_sent.Packets, p => p.Name == Network.Friend.Send.GetFriendsName);
    }
}
