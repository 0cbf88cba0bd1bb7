/*
 * Enters custom lounges and checks what the room screen shows of its people and which requests it
 * sends. Most tests call RoomsWorld.EnterCustomLounge, which hands an entry reply to the network
 * receiver, runs two frames and returns the screen, whose cards are then read by slot number. The
 * team index and chat tab theories call static functions and need no room. Expected texts come
 * from GameStrings through the same keys the screens use, and requests are read from the world's
 * recording sink.
 */
using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>
/// What the room's seats and header show of their people (clan, picture menu, winning streak), the leader's
/// clan invitation, and the developer's countdown that fills a room with computer players.
/// </summary>
[Collection(RoomsCollection.Name)]
public sealed class RoomSeatCardTests : IDisposable
{
    private readonly RoomsWorld _world = new();

    public void Dispose()
    {
        // The streak sits on the PlayerManager singleton, where a new RoomsWorld replaces just
        // PlayerInfo. Left in place, it could appear in the header of a later test's room.
        PlayerManager.Instance.ClearWiningStreak();
        _world.Dispose();
    }

    /// <summary>
    /// Gives null both when no toast window is found and when it is not open, so matching an
    /// expected text also proves that the toast is up.
    /// </summary>
    private string? Toast() =>
        _world.UI.Manager.FindWindowUI(Velmorak.UI.SimpleMessageWindow.Key) is Velmorak.UI.SimpleMessageWindow toast
        && toast.IsOpen(true)
            ? toast.Text
            : null;

    /// <summary>
    /// Changes the given player entry and returns that same object, so that it can wrap
    /// RoomsWorld.Player inside an argument list.
    /// </summary>
    private static JsonObject InClan(JsonObject player, string clan)
    {
        player["clanName"] = clan;
        player["clanSymbol"] = 3;
        return player;
    }

    [Fact]
    public void A_seat_shows_the_clan_or_none_and_its_picture_menu_offers_nothing_on_the_own_seat()
    {
        var screen = _world.EnterCustomLounge(
            true,
            RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true),
            InClan(RoomsWorld.Player(2, 1, "Mossy"), "Moss Guard")
        );
        var mine = screen.Cards[0];
        var other = screen.Cards[1];
        // Pip's entry has no clanName, so the card falls back to the text for no clan.
        Assert.Equal(GameStrings.Get(BaseBattlePlayerInfo.NoClanString), mine.ClanText);
        Assert.Equal("Moss Guard", other.ClanText);
        Assert.Equal(UIClickablePicture.InfoButtonType.None, mine.ClickablePicture!.Option);
        // Compares the whole flag set, so a further option on the menu would fail here just as a
        // missing one would.
        Assert.Equal(
            UIClickablePicture.InfoButtonType.AddFriend | UIClickablePicture.InfoButtonType.SendHeart,
            other.ClickablePicture!.Option
        );
        // The picture's tap menu never opens a profile from the room: the name plate does.
        Assert.False(other.ClickablePicture.OpensProfile);
        // Nobody has a picture here: asking for it full-screen says so.
        other.OnClickExpandPicture();
        Assert.Equal(GameStrings.Get(BaseBattlePlayerInfo.NoPictureString), Toast());
        Assert.False(other.IsPictureShown);
    }

    [Fact]
    public void A_watcher_seat_offers_the_leader_a_kick_of_others_only_and_no_menu_on_its_own_picture()
    {
        // Slots 101 and 102 are watcher seats, read through GetBattleObserverInfo, while slot 0 is
        // a playing seat. The local player leads, which is what makes the kick button a question
        // at all.
        var screen = _world.EnterCustomLounge(
            true,
            RoomsWorld.Player(RoomsWorld.Mine, 101, "Pip", mine: true),
            RoomsWorld.Player(2, 0, "Mossy"),
            InClan(RoomsWorld.Player(5, 102, "Wren"), "Nest")
        );
        var own = screen.GetBattleObserverInfo(101)!;
        var wren = screen.GetBattleObserverInfo(102)!;
        Assert.False(own.IsBanShown);
        Assert.True(wren.IsBanShown);
        Assert.Equal("Nest", wren.ClanText);
        // The own picture carries uid 0 although the player's uid is 7; the other watcher's
        // picture keeps its real uid, 5.
        Assert.Equal(0, own.ClickablePicture!.UID);
        Assert.Equal(5, wren.ClickablePicture!.UID);
    }

    [Theory]
    [InlineData(ArenaMode.RealMode, 4, true)]
    [InlineData(ArenaMode.RealMode, 0, false)]
    [InlineData(ArenaMode.SurvivalMode, 4, false)]
    public void The_header_shows_a_winning_streak_outside_survival(ArenaMode mode, int streak, bool shown)
    {
        // Set for the same mode that the room is then entered with, and before entering. A streak
        // of 4 shows in RealMode but stays hidden in SurvivalMode, and a streak of 0 is hidden
        // even in RealMode.
        PlayerManager.Instance.SetWinningStreak(mode, streak);
        var screen = _world.EnterCustomLounge(mode, 4, true, RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true));
        Assert.Equal(shown, screen.IsWinningStreakShown);
        if (shown)
            Assert.Equal(
                string.Format(GameStrings.Get(BattleRoomUI.WinningStreakString), streak),
                screen.WinningStreakText
            );
    }

    /// <summary>
    /// Whole-number division: seat 5 with two a team gives 2, and seat 7 with four a team gives 1.
    /// A team size of 0 must give team 0 instead of failing on the division.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 2)]
    [InlineData(7, 4, 1)]
    [InlineData(3, 0, 0)]
    public void A_seats_team_is_its_index_over_the_team_size(int index, int perTeam, int team) =>
        Assert.Equal(team, BattleRoomUI.TeamIndex(index, perTeam));

    [Fact]
    public void Every_seat_has_its_card_built_by_its_loader_and_the_cards_start_empty()
    {
        var screen = _world.EnterCustomLounge(true, RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true));
        // The room has two seats a side, yet cards exist for slots 0 to 19: their number does not
        // follow the room's size, and unoccupied ones are merely inactive.
        Assert.Equal(20, screen.Cards.Count);
        Assert.Equal(Enumerable.Range(0, 20), screen.Cards.Keys.Order());
        Assert.True(screen.Cards[0].RootObject.ActiveSelf);
        Assert.All(screen.Cards.Where(c => c.Key > 0), c => Assert.False(c.Value.RootObject.ActiveSelf));
        // Resets even the occupied seat, so the card of slot 0 turns inactive too.
        screen.InitPlayer();
        Assert.False(screen.Cards[0].RootObject.ActiveSelf);
    }

    [Fact]
    public void The_clan_invitation_without_a_clan_is_refused_at_home()
    {
        var screen = _world.EnterCustomLounge(true, RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true));
        Assert.True(screen.IsClanInviteShown);
        // Drops whatever entering the room sent, so that the empty list below proves the refusal
        // came from the client without asking the server.
        _world.Sent.Packets.Clear();
        screen.OnClickInviteClan();
        Assert.Equal(GameStrings.Get(BattleInviteWindow.NotInClanString), Toast());
        Assert.Empty(_world.Sent.Packets);
    }

    /// <summary>
    /// The tab follows the chat type, and the group case must also hand back its group id, g7,
    /// beside the tab.
    /// </summary>
    [Theory]
    [InlineData(CommunityItemType.Confirm, ChatInfo.ChatType.Whisper, "", Type_LobbyChattingTab.Whisper, "")]
    [InlineData(CommunityItemType.GameInvite, ChatInfo.ChatType.Group, "g7", Type_LobbyChattingTab.Group, "g7")]
    [InlineData(CommunityItemType.GameInvite, ChatInfo.ChatType.Clan, "", Type_LobbyChattingTab.Clan, "")]
    [InlineData(CommunityItemType.GameInvite, ChatInfo.ChatType.GameInvite, "", Type_LobbyChattingTab.GameInvite, "")]
    public void An_invitation_is_listed_on_the_chat_tab_of_its_kind(
        CommunityItemType community,
        ChatInfo.ChatType type,
        string group,
        Type_LobbyChattingTab tab,
        string groupId
    )
    {
        var info = new ChatInfo().SetCommunityType(community).SetType(type).SetGroupIdx(group);
        Assert.Equal((tab, groupId), GameInviteAlarmItem.TabOf(info));
    }

    [Fact]
    public void The_fill_countdown_counts_each_second_and_asks_the_server_once_at_the_end()
    {
        var screen = _world.EnterCustomLounge(true, RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true));
        var widget = screen.Transform.FindDeep("AutoAI")!.SceneObject;
        var auto = widget.GetBehaviour<AutoAI>()!;
        _world.Sent.Packets.Clear();
        // Activating the widget starts the count, so the packets are cleared beforehand and the
        // start value is read from the widget instead of being assumed.
        widget.SetActive(true);
        var start = auto.Time;
        Assert.Equal(string.Format(GameStrings.Get(AutoAI.CountString), start), auto.LabelText);
        // Slightly over one second, so that exactly one tick has passed whatever the frame
        // rounding.
        _world.UI.Run(1.05);
        Assert.Equal(string.Format(GameStrings.Get(AutoAI.CountString), start - 1), auto.LabelText);
        Assert.Empty(_world.Sent.Packets);
        // Runs about a second beyond the end: with a start of 10, 11.05 seconds in all. The single
        // packet below therefore also shows that the request is not repeated once the count is
        // over.
        _world.UI.Run(start);
        Assert.Equal(GameStrings.Get(AutoAI.FillString), auto.LabelText);
        var sent = Assert.Single(_world.Sent.Packets);
        Assert.Equal(("cheat", """{"cheat":"Dummy"}"""), (sent.Name, sent.Body));
        // Shown again, it counts from its start value again.
        widget.SetActive(false);
        widget.SetActive(true);
        Assert.Equal(string.Format(GameStrings.Get(AutoAI.CountString), start), auto.LabelText);
    }
}
