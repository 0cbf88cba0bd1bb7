using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>The room's friend invitation list: whom it offers, where its rows stand, and what it asks the server.</summary>
[Collection(UICollection.Name)]
public sealed class InviteListTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly RecordingSink _sent = new();
    private readonly IDisposable _sink;

    public InviteListTests()
    {
        _sink = ProtocolSender.Use(_sent);
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 7, nickname = "Pip" };
        GameLobbyManager.Instance.Players.Clear();
    }

    public void Dispose()
    {
        GameLobbyManager.Instance.Players.Clear();
        _sink.Dispose();
        PlayerManager.Instance.PlayerInfo = null;
        _world.Dispose();
    }

    private static NetFriend Friend(long uid, string name) =>
        new()
        {
            online = 1,
            profile = new NetProfile { uid = uid, name = name },
        };

    private FriendInviteWindow Open()
    {
        var window = _world
            .Manager.Templates.Load("ui/friends/BattleInviteWindow")!
            .Instantiate(_world.Manager.UIDynamicRepository)
            .GetBehaviour<BattleInviteWindow>()!;
        _world.Step();
        return window.Friends;
    }

    [Fact]
    public void A_friend_already_in_the_room_is_not_offered()
    {
        GameLobbyManager.Instance.Players.Add(new PlayerInfo { uid = 7, slotIndex = 0 });
        GameLobbyManager.Instance.Players.Add(
            new PlayerInfo
            {
                uid = 21,
                slotIndex = 1,
                userName = "Kite",
            }
        );
        var list = Open();
        list.ShowFriends([Friend(21, "Kite"), Friend(22, "Nova")]);
        Assert.Equal(["Nova"], list.Rows.Select(r => r.NickName));

        // Everyone online is already seated: the list says nobody is left to invite.
        list.ShowFriends([Friend(21, "Kite")]);
        Assert.Empty(list.Rows);
        Assert.True(list.IsEmptyShown);
    }

    [Fact]
    public void The_only_row_stands_at_the_top_of_the_list_at_every_opening()
    {
        // Opened as the room opens it, growing in; the server's list comes back at another moment of the opening
        // each time.
        var tops = new List<float>();
        foreach (var replyAfter in new[] { 0.02, 0.1, 0.3, 0.05 })
        {
            var popup = BattleInviteWindow.Open(BattleInviteWindow.FriendsTab, null)!;
            _world.Step();
            _world.Run(replyAfter);
            var list = popup.Friends;
            // The tab asks again whenever it shows, and two answers may be drained in one frame: the rows of
            // the first go at the frame's end, after the second has laid out its own.
            list.ShowFriends([Friend(22, "Nova")]);
            if (replyAfter > 0.04)
                list.ShowFriends([Friend(22, "Nova")]);
            _world.Run(0.5);
            var view = list.SceneObject.GetBehaviourInChildren<UIScrollView>(true)!;
            var row = Assert.Single(list.Rows);
            var clip = view.Panel.FinalClipRegion;
            var rowTop = UIBounds.OfWidgets(view.Transform, row.Transform).Max.Y;
            tops.Add(clip.Y + clip.W / 2 - rowTop);
            popup.Quit();
            _world.Run(0.5);
        }
        Assert.True(tops.All(t => t is > -1f and < 16f), string.Join(", ", tops));
    }

    [Theory]
    // kind, seats a side (or in all, in survival), observer seats, players, observers, leaving, offered
    [InlineData("made duel", 1, 0, 1, 0, 0, false)]
    [InlineData("made pair, one in", 2, 0, 1, 0, 0, true)]
    [InlineData("made pair, full", 2, 0, 2, 0, 0, false)]
    [InlineData("made pair, full, one leaving", 2, 0, 2, 0, 1, true)]
    [InlineData("open lounge", 2, 0, 1, 0, 0, false)]
    [InlineData("against the computer", 1, 0, 1, 0, 0, false)]
    [InlineData("custom duel, one in", 1, 4, 1, 0, 0, true)]
    [InlineData("custom duel, seats taken, observers free", 1, 4, 2, 1, 0, true)]
    [InlineData("custom duel, every seat taken", 1, 4, 2, 4, 0, false)]
    [InlineData("made survival, one in", 4, 0, 1, 0, 0, true)]
    public void A_room_offers_invitations_only_while_a_newcomer_has_a_seat(
        string kind,
        int maxPlayer,
        int maxObserver,
        int players,
        int observers,
        int leaving,
        bool offered
    )
    {
        var room = new GameLobbyManager.RoomInfo
        {
            MaxPlayer = maxPlayer,
            MaxObserverPlayer = maxObserver,
            IsCustom = kind.StartsWith("custom", StringComparison.Ordinal),
            IsOpenRoom = kind == "open lounge",
            IsPVE = kind == "against the computer",
            CurrMode = kind.Contains("survival", StringComparison.Ordinal)
                ? ArenaMode.SurvivalMode
                : ArenaMode.RealMode,
        };
        // A made room seats its own side on the even seats; a custom one fills both sides.
        var step = room.IsCustom || kind.Contains("survival", StringComparison.Ordinal) ? 1 : 2;
        var seated = Enumerable
            .Range(0, players)
            .Select(i => new PlayerInfo { uid = 100 + i, slotIndex = i * step })
            .Concat(Enumerable.Range(0, observers).Select(i => new PlayerInfo { uid = 200 + i, slotIndex = 101 + i }));
        Assert.True(offered == BattleRoomUI.CanSeatInvited(room, seated, leaving), kind);
    }

    [Theory]
    [InlineData(0, int.MaxValue, "Any score", "")]
    [InlineData(1200, 1600, "(1200 ~ 1600)", " (score 1200 ~ 1600)")]
    public void A_score_window_that_takes_every_score_reads_as_any_score(int min, int max, string row, string after)
    {
        var invite = new NetGameInvitationChat
        {
            scoreMin = min,
            scoreMax = max,
            isFriendlyLounge = 0,
        };
        Assert.Equal(row, UIChattingInviteroomList.ScoreWindowText(invite));
        Assert.Equal(row, UICommunity_GameInvite.ScoreOf(invite));
        Assert.Equal(after, UICommunity_Confirm.ScoreTextOf(new ChatInfo { InviteRoomInfo = invite }));
        // The kind of a room that plays for the arena is a kind, not the room's state.
        Assert.Equal("Arena game", UICommunity_GameInvite.KindOf(invite));
    }

    private int Asked(string name) => _sent.Packets.Count(p => p.Name == name);

    [Fact]
    public void Each_opening_asks_for_the_shown_tabs_list_once()
    {
        var friends = Network.Friend.Send.GetFriendsName;
        var groups = Network.Friend.Send.ListFriendGroupName;
        // Friends, friends again, the groups, then friends after the groups were left showing.
        var openings = new[]
        {
            BattleInviteWindow.FriendsTab,
            BattleInviteWindow.FriendsTab,
            BattleInviteWindow.GroupsTab,
            BattleInviteWindow.FriendsTab,
        };
        foreach (var tab in openings)
        {
            _sent.Packets.Clear();
            var popup = BattleInviteWindow.Open(tab, null)!;
            _world.Run(0.3);

            var shown = tab == BattleInviteWindow.FriendsTab;
            Assert.Equal((shown ? 1 : 0, shown ? 0 : 1), (Asked(friends), Asked(groups)));
            popup.Quit();
            _world.Run(0.3);
        }
    }

    [Fact]
    public void Turning_to_the_other_tab_and_back_asks_each_list_as_it_shows()
    {
        var popup = BattleInviteWindow.Open(BattleInviteWindow.FriendsTab, null)!;
        _world.Run(0.3);
        _sent.Packets.Clear();

        popup.SelectTab(BattleInviteWindow.GroupsTab);
        _world.Run(0.1);
        popup.SelectTab(BattleInviteWindow.FriendsTab);
        _world.Run(0.1);

        Assert.Equal(
            [Network.Friend.Send.ListFriendGroupName, Network.Friend.Send.GetFriendsName],
            _sent.Packets.Select(p => p.Name)
        );
        popup.Quit();
    }
}
