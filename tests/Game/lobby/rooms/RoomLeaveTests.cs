using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>
/// Leaving a room as its battle starts: the player either leaves for the lobby or goes into the battle, and a
/// question asked in the room goes when the room moves on under it.
/// </summary>
[Collection(RoomsCollection.Name)]
public sealed class RoomLeaveTests : IDisposable
{
    private const long Ann = 21;
    private readonly RoomsWorld _world = new();

    public void Dispose()
    {
        UIBackKeyContext.Reset();
        _world.Dispose();
    }

    private BattleRoomUI Enter(bool leader) =>
        _world.EnterCustomLounge(
            leader,
            RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true),
            RoomsWorld.Player(Ann, 1, "Ann")
        );

    private static MessageWindow Question => UIPopupWindow<MessageWindow>.Instance!;

    private void Count() =>
        _world.Push(
            "gameStartDelayTime",
            new JsonObject
            {
                ["gameStartDelayTime"] = DateTime.UtcNow.AddSeconds(6).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'"),
            }
        );

    private IEnumerable<string> Sent => _world.Sent.Packets.Select(p => p.Name);

    [Fact]
    public void The_leaders_question_goes_when_the_battles_count_begins_and_its_ok_then_leaves_nothing()
    {
        var screen = Enter(leader: true);
        _world.Sent.Packets.Clear();
        screen.OnClickExit();
        Assert.True(Question.IsShow());
        Assert.Equal(GameStrings.Get(BattleRoomUI.LeaderExitString), Question.Message);

        Count();

        Assert.False(Question.IsShow());
        // The way out goes with it, and the ready can no longer be touched: the room is the battle's now.
        Assert.False(screen.IsExitShown);
        Assert.False(screen.IsReadyTouchable);
        Assert.False(screen.IsInviteShown);
        Question.BtnYes();
        Assert.DoesNotContain("exitRoom", Sent);
        Assert.True(screen.IsOpen(false));

        // Another message is not the room's question, and the count leaves it open.
        Question.SetMsg("Ann left", "Room", null, MessageWindowType.OneButton, "OK", string.Empty);
        Count();
        Assert.True(Question.IsShow());
    }

    [Fact]
    public void After_its_leave_the_rooms_start_is_not_followed_and_the_seat_the_server_closes_takes_it_out()
    {
        var screen = Enter(leader: false);
        _world.Sent.Packets.Clear();
        screen.OnClickExit();
        Assert.Equal(["exitRoom"], Sent);
        // A second touch while the leave is on its way sends no second one.
        screen.OnClickExit();
        Assert.Single(Sent);

        // The lounge had already become a battle room: its news and its description come, and are not his.
        _world.Push(
            "gameMatchSuccess",
            new JsonObject
            {
                ["roomId"] = "room1",
                ["password"] = "AB",
                ["serverId"] = "room-1",
            }
        );
        Count();
        _world.Push("tanksInfo", new JsonObject { ["count"] = 0 });
        Assert.Equal(["exitRoom"], Sent);
        Assert.NotEqual(SceneController.SceneType.GameScene, SceneController.CurrentSceneType);
        Assert.True(screen.IsOpen(false));

        // The room's seats are numbered apart from the lounge's: whichever seat it names, it is his way out.
        _world.Push("closeSlot", new JsonObject { ["slotIndex"] = 3, ["force"] = 0 });
        Assert.False(screen.IsOpen(false));
        Assert.Equal(WaitSceneState.Type_State.Lobby, _world.Scene.WaitSceneState.Value);
        Assert.False(RoomsWorld.Lobby.Room.IsLeaving);
    }

    [Fact]
    public void A_leave_whose_answer_never_comes_still_closes_the_room_screen()
    {
        var screen = Enter(leader: true);
        screen.OnClickExit();
        Question.BtnYes();
        Assert.True(RoomsWorld.Lobby.Room.IsLeaving);
        _world.UI.Run(BattleRoomUI.LeaveAnswerSeconds - 1);
        Assert.True(screen.IsOpen(false));
        _world.UI.Run(2);
        Assert.False(screen.IsOpen(false));
        Assert.Equal(WaitSceneState.Type_State.Lobby, _world.Scene.WaitSceneState.Value);
        Assert.False(RoomsWorld.Lobby.Room.IsLeaving);
    }

    [Fact]
    public void The_back_key_in_a_room_is_its_leave_until_the_battles_count_begins()
    {
        UIBackKeyContext.IsLobbyScene = () => true;
        var screen = Enter(leader: true);
        _world.UI.Manager.OnBackKey();
        Assert.True(Question.IsShow());
        Assert.Equal(GameStrings.Get(BattleRoomUI.LeaderExitString), Question.Message);
        Question.BtnNo();

        Count();
        _world.UI.Manager.OnBackKey();
        Assert.False(Question.IsShow());
        Assert.True(screen.IsOpen(false));
    }

    [Fact]
    public void The_back_key_closes_the_rooms_settings_and_map_choice_before_it_asks_to_leave()
    {
        UIBackKeyContext.IsLobbyScene = () => true;
        var screen = Enter(leader: true);
        // The room opens one of its panels at a time.
        screen.OnClickLevelSetting();
        Assert.True(screen.IsLevelSettingShown);
        _world.UI.Manager.OnBackKey();
        Assert.False(screen.IsLevelSettingShown);
        Assert.False(Question.IsShow());

        screen.OnClickMap();
        Assert.True(screen.IsMapChoiceShown);
        _world.UI.Manager.OnBackKey();
        Assert.False(screen.IsMapChoiceShown);
        Assert.False(Question.IsShow());

        _world.UI.Manager.OnBackKey();
        Assert.True(Question.IsShow());
        Question.BtnNo();
    }
}
