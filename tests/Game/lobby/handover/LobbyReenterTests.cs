/*
 * Plays the server's side of a re-entry by hand. ReenterProcess is given a reply naming the old
 * room, the one request it sends is captured, and that request's callback is then invoked with the
 * room's answer. Code 1 must rebuild the battle record and ask for the server's date; code 13 must
 * do neither.
 */
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Game.Tests.Rooms;
using VX.Net;

namespace Velmorak.Game.Tests.HandOver;

/// <summary>
/// The lobby reconnected and heard that its player's battle still runs: it re-enters the battle room, and the
/// room's reply rebuilds the battle and leads on to its scene.
/// </summary>
[Collection(RoomsCollection.Name)]
public sealed class LobbyReenterTests : IDisposable
{
    private readonly RoomsWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1, true)]
    [InlineData(13, false)]
    public void The_reply_to_re_entering_from_the_lobby_rebuilds_the_battle(int code, bool rebuilt)
    {
        // Both values live in process-wide singletons, so leftovers from an earlier test could
        // satisfy the checks below.
        IngameUtil.CurrentIngameInfo.RoomId = "";
        ProcessorManager.Instance.ReenterTime = null;
        _world.Scene.ReenterProcess(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["oldRoomId"] = "room-8",
                ["oldLoungeId"] = "",
                ["oldRoomServerId"] = "room-server-1",
            }
        );
        var request = _world.Sent.Single;
        Assert.Equal(Network.Game.Send.ReenterRoomName, request.Name);
        Assert.Equal("""{"roomId":"room-8","roomServerId":"room-server-1"}""", request.Body);
        Assert.NotNull(request.Callback);
        // Emptied so that the last check sees only what the callback sends.
        _world.Sent.Packets.Clear();

        request.Callback!(
            new JsonObject
            {
                ["resultCode"] = code,
                ["gameMode"] = (int)ArenaMode.RealMode,
                ["randomSeed"] = 4242,
                ["arenaLevel"] = 2,
                ["mapId"] = "map_meadow",
                ["currentTick"] = 400,
                ["commandList"] = new JsonArray(),
            }
        );

        var info = IngameUtil.CurrentIngameInfo;
        // Expected for both codes: the room id is set even when the answer is a refusal.
        Assert.Equal("room-8", info.RoomId);
        // The answer carries the same seed and map for both codes, so only the code can keep them
        // out of the record.
        Assert.Equal(rebuilt, info.RandomSeed == 4242 && info.StageName == "map_meadow");
        Assert.Equal(rebuilt, ProcessorManager.Instance.ReenterTime is not null);
        // The battle scene loads once the server's clock is known.
        Assert.Equal(
            rebuilt ? [Network.ServerDate.Send.GetServerDateName] : [],
            _world.Sent.Packets.Select(p => p.Name)
        );
        // Cleared again so that no later test finds a re-entry under way.
        ProcessorManager.Instance.ReenterTime = null;
    }
}
