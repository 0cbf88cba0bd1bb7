/*
 * Plays the server for two friend lists, the invite window and the My Friends view, and checks
 * what their rows say of a friend's place. A test opens a window, lets the UI world run so that
 * its request reaches the recording sink, answers by calling the recorded packet's callback, and
 * then reads the rows back. Moves of a friend skip the wire and go straight into FriendPushes. The
 * managers behind the windows are shared singletons, so the constructor resets them before each
 * test, and the sink has to be installed for requests to be recorded.
 */
using System.Text.Json.Nodes;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Badge;
using VX.Net;

namespace Velmorak.Game.Tests.Friends;

/// <summary>
/// A friend in a room or a battle, as the lists show it: the place in words where "Online" stood, no invitation
/// offered, and the rows on screen following the server's "friendPlace" as the friend moves.
/// </summary>
[Collection(UICollection.Name)]
public sealed class FriendPlaceTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly RecordingSink _sent = new();
    /// <summary>
    /// Kept because disposing it is what ends the redirection that ProtocolSender.Use began.
    /// </summary>
    private readonly IDisposable _sink;

    public FriendPlaceTests()
    {
        _sink = ProtocolSender.Use(_sent);
        FriendManager.Instance.Clear();
        // The local uid 7 differs from the friends' uids 21 to 23, so no row can be taken for the
        // player's own.
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 7, nickname = "Pip" };
        GameLobbyManager.Instance.Players.Clear();
        // An update whose two steps have no counts added between them, so that a test starts
        // without badge counts left by an earlier one.
        BadgeConteroller.Instance.ReadyNotificationUpdate();
        BadgeConteroller.Instance.ExecuteNotificationUpdate();
    }

    public void Dispose()
    {
        GameLobbyManager.Instance.Players.Clear();
        PlayerManager.Instance.PlayerInfo = null;
        _sink.Dispose();
        FriendManager.Instance.Clear();
        _world.Dispose();
    }

    /// <summary>
    /// State 3 and online 1 are fixed, so the place alone decides what a row shows: 0 is the lobby,
    /// 1 a room and 2 a battle.
    /// </summary>
    private static JsonObject Friend(long uid, string name, int place) =>
        new()
        {
            ["uid"] = uid,
            ["name"] = name,
            ["state"] = 3,
            ["online"] = 1,
            ["place"] = place,
            ["exp"] = 100,
            ["last_login_date"] = "2026-12-31 10:00:00",
        };

    /// <summary>
    /// The count is taken from the array, so a reply can't disagree with its own list.
    /// </summary>
    private static JsonObject Friends(params JsonObject[] friends) =>
        new()
        {
            ["code"] = 1,
            ["friends"] = new JsonArray([.. friends]),
            ["count"] = friends.Length,
        };

    /// <summary>
    /// A push answers with "resultCode" where the list reply has "code", and it names the friend by
    /// uid only, so the rest of a row has to come from the record already held.
    /// </summary>
    private static JsonObject Moved(long uid, int online, int place) =>
        new()
        {
            ["resultCode"] = 1,
            ["uid"] = uid,
            ["online"] = online,
            ["place"] = place,
        };

    /// <summary>
    /// Last picks the newest request of that name and throws when there is none, so a window that
    /// failed to ask fails the test here. The run afterwards gives the window time to draw the
    /// answer.
    /// </summary>
    private void AnswerLast(string name, JsonObject reply)
    {
        _sent.Packets.Last(p => p.Name == name).Callback!(reply);
        _world.Run(0.3);
    }

    [Fact]
    public void The_invite_list_offers_the_invitation_only_to_friends_in_the_lobby_and_names_where_the_others_are()
    {
        var popup = BattleInviteWindow.Open(BattleInviteWindow.FriendsTab, null)!;
        _world.Run(0.3);
        AnswerLast("getFriends", Friends(Friend(21, "Kite", 0), Friend(22, "Nova", 1), Friend(23, "Wren", 2)));

        // ToDictionary throws on a repeated key, so this also checks that no friend is listed
        // twice.
        var rows = popup.Friends.Rows.ToDictionary(r => r.NickName);
        // Rows are ordered by name before the comparison because their order on screen is not
        // under test. A friend in the lobby has an empty place text.
        Assert.Equal(
            [("Kite", true, ""), ("Nova", false, "In a room"), ("Wren", false, "In a battle")],
            rows.Values.Select(r => (r.NickName, r.IsInviteOffered, r.PlaceText)).OrderBy(r => r.NickName)
        );

        // Wren's battle ends: the server says so, and the open list asks again and offers her the invitation.
        _sent.Packets.Clear();
        FriendPushes.OnFriendPlace(Moved(23, 1, 0));
        // The packets were cleared just before the push, so this counts only what the push caused:
        // one request, not none and not two.
        Assert.Single(_sent.Packets, p => p.Name == "getFriends");
        AnswerLast("getFriends", Friends(Friend(21, "Kite", 0), Friend(22, "Nova", 1), Friend(23, "Wren", 0)));
        // The rows are read again from the window, since the dictionary above was filled before
        // the second answer.
        Assert.True(popup.Friends.Rows.Single(r => r.NickName == "Wren").IsInviteOffered);
    }

    [Fact]
    public void A_touch_on_a_friend_who_cannot_be_invited_says_why_and_the_invite_button_still_invites()
    {
        var popup = BattleInviteWindow.Open(BattleInviteWindow.FriendsTab, null)!;
        _world.Run(0.3);
        AnswerLast("getFriends", Friends(Friend(21, "Kite", 0), Friend(23, "Wren", 2)));
        var rows = popup.Friends.Rows.ToDictionary(r => r.NickName);
        _sent.Packets.Clear();

        // The tap lands on the row's own widget, not on its Invite child, so it takes the path
        // that explains instead of the one that invites.
        _world.Tap(rows["Wren"].SceneObject.GetBehaviour<Velmorak.Engine.UI.UIWidget>()!);
        _world.Run(0.1);
        Assert.DoesNotContain(_sent.Packets, p => p.Name == "inviteFriendForGame");
        var toast = UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow;
        Assert.True(toast is not null && toast.IsOpen(true));
        Assert.Equal("Wren can't be invited now (In a battle): invitations reach friends in the lobby.", toast!.Text);
        // A null reason is how a row says that its friend can be invited.
        Assert.Null(rows["Kite"].WhyNoInvite);

        // Tapping through the world, instead of calling OnInvite, also proves that the button's
        // touch is not swallowed by the row around it.
        _world.Tap(rows["Kite"].SceneObject.FindChild("Invite")!.GetBehaviour<Velmorak.Engine.UI.UIWidget>()!);
        _world.Run(0.1);
        Assert.Single(_sent.Packets, p => p.Name == "inviteFriendForGame");
    }

    [Fact]
    public void An_invitation_the_server_refuses_lists_the_friends_again()
    {
        var popup = BattleInviteWindow.Open(BattleInviteWindow.FriendsTab, null)!;
        _world.Run(0.3);
        AnswerLast("getFriends", Friends(Friend(23, "Wren", 0)));
        _sent.Packets.Clear();

        // Wren went into a battle after the list was drawn: the refusal is told and the list asked for again.
        popup.Friends.Rows.Single().OnInvite();
        // The refusal carries a code and no place, so the row can learn where Wren is only from
        // the list asked for next.
        AnswerLast("inviteFriendForGame", new JsonObject { ["resultCode"] = 149 });
        Assert.Single(_sent.Packets, p => p.Name == "getFriends");
        AnswerLast("getFriends", Friends(Friend(23, "Wren", 2)));
        var row = popup.Friends.Rows.Single();
        Assert.Equal((false, "In a battle"), (row.IsInviteOffered, row.PlaceText));
    }

    [Fact]
    public void An_invitation_the_server_takes_reads_invited_until_the_popup_opens_again()
    {
        var popup = BattleInviteWindow.Open(BattleInviteWindow.FriendsTab, null)!;
        _world.Run(0.3);
        AnswerLast("getFriends", Friends(Friend(21, "Kite", 0), Friend(23, "Wren", 0)));
        var wren = popup.Friends.Rows.Single(r => r.NickName == "Wren");
        wren.OnInvite();
        // Sending is not enough: the row reads invited only after the server's reply with code 1.
        Assert.False(wren.IsInvitedShown);
        AnswerLast("inviteFriendForGame", new JsonObject { ["resultCode"] = 1 });
        Assert.True(wren.IsInvitedShown);
        // The mark belongs to one friend, so Kite's row stays as it was.
        Assert.False(popup.Friends.Rows.Single(r => r.NickName == "Kite").IsInvitedShown);

        // The list asked for again (someone came in) keeps saying so; a popup opened again offers her once more.
        popup.Friends.AskAgain();
        AnswerLast("getFriends", Friends(Friend(21, "Kite", 0), Friend(23, "Wren", 0)));
        // The list reply has no field for an invitation, so the mark must be kept on the client
        // from one list to the next.
        Assert.True(popup.Friends.Rows.Single(r => r.NickName == "Wren").IsInvitedShown);
        popup.OnClickX();
        _world.Run(0.3);
        // The returned window is not used. The lines below go on reading popup, so the test relies
        // on the same window object being opened again.
        BattleInviteWindow.Open(BattleInviteWindow.FriendsTab, null);
        _world.Run(0.3);
        AnswerLast("getFriends", Friends(Friend(23, "Wren", 0)));
        var again = popup.Friends.Rows.Single();
        Assert.Equal((true, false), (again.IsInviteOffered, again.IsInvitedShown));
    }

    [Fact]
    public void My_friends_reads_the_room_or_the_battle_for_online_and_follows_the_friend_as_the_server_tells()
    {
        var tab = UIFriend.Open(true)!;
        _world.Run(0.2);
        var view = tab.TessikWindow.UIGameFriend.GetTab<UIGameFriend_MyFriend>()!;
        // The star window asks for every friend, then the view for its page: each answer may lead to the next ask.
        var answered = new HashSet<SentPacket>();
        // Five rounds put a limit on the exchange, so a view that kept asking could not hang the
        // test.
        for (var round = 0; round < 5; round++)
        {
            // Add returns false for a packet already answered, so each one is answered once.
            // ToList takes a copy first, because a callback may send a new packet and change the
            // collection being read.
            foreach (var packet in _sent.Packets.Where(p => p.Name == "getFriends" && answered.Add(p)).ToList())
                packet.Callback?.Invoke(Friends(Friend(23, "Wren", 2)));
            _world.Run(0.3);
        }
        // Looks the label up afresh at each call, so a rebuilt row is followed too. Rows that hold
        // no friend are skipped, and Single fails if more than one remains.
        string Shown() =>
            view
                .SceneObject.GetBehavioursInChildren<UIFriendItem>(false)
                .Single(r => r.FriendItem is not null)
                .LblRecentlyConnect!.Text;
        Assert.Equal("In a battle", Shown());

        // Back in the lobby, then into a room, then gone: the row follows each push, and so do the held lists.
        var told = new[] { (1, 0, "Online"), (1, 1, "In a room"), (0, 0, "Just now") };
        foreach (var (online, place, text) in told)
        {
            FriendPushes.OnFriendPlace(Moved(23, online, place));
            // No list request is answered in this loop, so the new text can come only from the
            // push, and one step has to be enough to show it.
            _world.Step();
            Assert.Equal(text, Shown());
            var held = FriendManager.Instance.NetMyFriendList.Single();
            // The held record must agree with the row. For a friend who is not online the expected
            // place is 0.
            Assert.Equal((online, online == 1 ? place : 0), (held.online, held.place));
        }
    }
}
