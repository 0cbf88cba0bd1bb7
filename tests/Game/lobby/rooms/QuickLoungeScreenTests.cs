using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Lobby;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>
/// A quick match's lounge is one side of a match already found: it says so, keeps the other side's seat for the
/// opponents who come in as the battle room opens, and shows the stage the match plays, which nobody changes.
/// </summary>
[Collection(RoomsCollection.Name)]
public sealed class QuickLoungeScreenTests : IDisposable
{
    private readonly RoomsWorld _world = new();

    public void Dispose() => _world.Dispose();

    private BattleRoomUI Enter(ArenaMode mode, bool open, int side = 1)
    {
        GameLobbyManager.Instance.ChangeArenaMode(mode);
        Network.Game.Receive.OnEnterLoungeResult(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["maxPlayer"] = side,
                ["isLeader"] = 1,
                ["isPrivateLounge"] = open ? 0 : 1,
                ["gameMode"] = (int)mode,
                ["count"] = 1,
                ["0"] = RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true),
            }
        );
        _world.UI.Step();
        _world.UI.Step();
        return BattleRoomScreens.Screen!;
    }

    private string? Toast() =>
        _world.UI.Manager.FindWindowUI(Velmorak.UI.SimpleMessageWindow.Key) is Velmorak.UI.SimpleMessageWindow toast
        && toast.IsOpen(true)
            ? toast.Text
            : null;

    [Fact]
    public void A_quick_lounge_says_its_opponents_are_found_and_keeps_their_seat_and_shows_the_matchs_stage_to_its_leader_alone_to_read()
    {
        var screen = Enter(ArenaMode.RealMode, open: true);
        Assert.Equal(GameStrings.Get(BattleRoomUI.OpponentFoundString), screen.Indicator.Message);
        var seat = screen.Cards[1];
        Assert.True(seat.IsEmptyShown);
        Assert.Equal(GameStrings.Get(BattleUserInfo.OpponentSeatString), seat.EmptyText);
        seat.OnClickEmptySeat();
        Assert.Equal(GameStrings.Get(BattleUserInfo.OpponentComesString), Toast());

        // The server tells the stage after the entry: it shows, and even the leader cannot open the choice.
        _world.Push("changeMapId", new JsonObject { ["mapId"] = "map_meadow", ["isRandom"] = 0 });
        var meadow = CameraManager.Instance.GetCameraMapInfo("map_meadow")!;
        Assert.Equal(meadow.MapIconName, screen.MapSprite);
        Assert.False(screen.IsMapBoxTouchable);
        screen.OnClickMap();
        Assert.False(screen.IsMapChoiceShown);
    }

    [Fact]
    public void A_made_room_still_offers_its_empty_seat_to_the_matching_and_its_map_to_its_leader()
    {
        var screen = Enter(ArenaMode.RealMode, open: false);
        var seat = screen.Cards[1];
        Assert.Equal(GameStrings.Get(BattleUserInfo.EmptySeatString), seat.EmptyText);
        seat.OnClickEmptySeat();
        Assert.Equal(GameStrings.Get(BattleUserInfo.MatchFillsSeatString), Toast());
        _world.Push("changeMapId", new JsonObject { ["mapId"] = "map_meadow", ["isRandom"] = 0 });
        Assert.True(screen.IsMapBoxTouchable);
    }

    // A duel's lounge read "Opponents found" for its one opponent.
    [Theory]
    [InlineData(1, BattleRoomUI.OpponentFoundString)]
    [InlineData(3, BattleRoomUI.FoundString)]
    public void A_quick_lounge_names_its_opponents_found_as_many_as_the_other_side_seats(int side, int found)
    {
        var screen = Enter(ArenaMode.RealMode, open: true, side);
        Assert.Equal(GameStrings.Get(found), screen.Indicator.Message);
    }

    [Fact]
    public void A_ready_made_room_whose_matching_finds_its_opponents_reads_as_its_opponents_quick_lounge_does()
    {
        var screen = Enter(ArenaMode.RealMode, open: false);
        _world.Push("loungeReadyState", new JsonObject { ["slotIndex"] = 0, ["ready"] = 1 });
        _world.UI.Step();
        Assert.Equal(GameStrings.Get(BattleRoomUI.AllReadyString), screen.Indicator.Message);
        Assert.Equal(BattleRoomUI.SeekingText, screen.Indicator.SubMessage);

        // The server tells the match's stage and that the lounge is open: nobody is looked for any more, the
        // other side's seat is kept for the opponent, and the stage is the match's, not the leader's to change.
        _world.Push("changeMapId", new JsonObject { ["mapId"] = "map_meadow", ["isRandom"] = 0 });
        _world.Push("openRoom", new JsonObject());
        _world.UI.Step();
        Assert.Equal(GameStrings.Get(BattleRoomUI.OpponentFoundString), screen.Indicator.Message);
        Assert.Equal(GameStrings.Get(BattleRoomUI.OpponentReadyString), screen.Indicator.SubMessage);
        var seat = screen.Cards[1];
        Assert.True(seat.IsEmptyShown);
        Assert.Equal(GameStrings.Get(BattleUserInfo.OpponentSeatString), seat.EmptyText);
        Assert.False(screen.IsMapBoxTouchable);
        // The player who waited ready keeps the way out until the battle's count begins.
        Assert.True(screen.IsWaitExitShown);
        _world.Push(
            "gameStartDelayTime",
            new JsonObject
            {
                ["gameStartDelayTime"] = DateTime.UtcNow.AddSeconds(6).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'"),
            }
        );
        _world.UI.Step();
        Assert.False(screen.IsWaitExitShown);
    }

    // The lounge's count ends in the server's ready of everyone, and its room opens at once: a leave pressed then
    // goes out, and that ready is nobody's to take back. A ready the player gave himself he can take back, also
    // in a made room whose every seat is ready while it waits for its match; until then a leave asks it back.
    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(true, 1, false)]
    [InlineData(true, 2, false)]
    [InlineData(false, 1, false)]
    public void Only_the_servers_own_ready_is_locked_and_lets_a_leave_go_out(bool open, int side, bool byServer)
    {
        var screen = Enter(ArenaMode.RealMode, open, side);
        _world.Push(
            "loungeReadyState",
            new JsonObject
            {
                ["slotIndex"] = 0,
                ["ready"] = 1,
                ["byServer"] = byServer ? 1 : 0,
            }
        );
        _world.UI.Step();
        _world.Sent.Packets.Clear();

        screen.OnClickExit();
        var question = Velmorak.UI.UIPopupWindow<Velmorak.UI.MessageWindow>.Instance!;
        if (byServer)
        {
            Assert.Null(Toast());
            Assert.True(question.IsShow());
            Assert.Equal(GameStrings.Get(BattleRoomUI.LeaderExitString), question.Message);
            question.BtnYes();
            Assert.Contains(_world.Sent.Packets, p => p.Name == "exitRoom");
            _world.Sent.Packets.Clear();
            screen.OnClickGameReady();
            Assert.Empty(_world.Sent.Packets);
            Assert.True(screen.IsReadyShown);
            return;
        }
        Assert.Equal(GameStrings.Get(BattleRoomUI.ExitWhileReadyString), Toast());
        Assert.DoesNotContain(_world.Sent.Packets, p => p.Name == "exitRoom");

        // The own ready taken back, the leave goes on.
        screen.OnClickGameReady();
        Assert.Equal(("loungeReady", """{"flag":0}"""), (_world.Sent.Single.Name, _world.Sent.Single.Body));
        _world.Push("loungeReadyState", new JsonObject { ["slotIndex"] = 0, ["ready"] = 0 });
        _world.UI.Step();
        screen.OnClickExit();
        Assert.True(question.IsShow());
        question.BtnYes();
        Assert.Contains(_world.Sent.Packets, p => p.Name == "exitRoom");
    }
}
