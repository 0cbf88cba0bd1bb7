using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Lobby;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>The room's header names the mode its battle plays.</summary>
[Collection(RoomsCollection.Name)]
public sealed class RoomHeaderTests : IDisposable
{
    private readonly RoomsWorld _world = new();

    public void Dispose() => _world.Dispose();

    // A game against the computer, as the server's entry reply of its lounge tells it.
    private BattleRoomUI EnterAgainstComputer(ArenaMode mode)
    {
        var reply = new JsonObject
        {
            ["resultCode"] = 1,
            ["maxPlayer"] = 1,
            ["maxObserver"] = 0,
            ["isLeader"] = 1,
            ["isPrivateLounge"] = 1,
            ["isPVE"] = 1,
            ["gameMode"] = (int)mode,
            ["mapId"] = "map_meadow",
            ["count"] = 2,
            ["0"] = RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true),
            ["1"] = RoomsWorld.Player(900, 1, "Gizmo", unit: 3, ready: 1),
        };
        Network.Game.Receive.OnEnterFriendlyLoungeResult(reply);
        _world.UI.Step();
        _world.UI.Step();
        return Assert.IsType<BattleRoomUI>(BattleRoomScreens.Screen);
    }

    [Theory]
    // A mode the lobby offers becomes the lobby's choice; the individual turns game leaves the choice alone.
    [InlineData(ArenaMode.IndividualMode, 10003, ArenaMode.RealMode)]
    [InlineData(ArenaMode.ClassicTurnMode, 70006, ArenaMode.ClassicTurnMode)]
    [InlineData(ArenaMode.RealMode, 10068, ArenaMode.RealMode)]
    public void A_game_against_the_computer_is_headed_by_the_mode_it_plays(
        ArenaMode played,
        int nameString,
        ArenaMode lobbyAfter
    )
    {
        GameLobbyManager.Instance.ChangeArenaMode(ArenaMode.RealMode);
        var screen = EnterAgainstComputer(played);
        Assert.Equal(_world.UI.Texts[nameString] + _world.UI.Texts[BattleRoomUI.PveSuffixString], screen.ModeText);
        Assert.Equal(lobbyAfter, GameLobbyManager.Instance.Room.CurrMode);
    }
}
