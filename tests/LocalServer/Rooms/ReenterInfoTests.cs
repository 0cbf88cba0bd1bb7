using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms;
using Velmorak.LocalServer.Rooms.Relay;
using Velmorak.LocalServer.Rooms.Routes;
using Vorlin.DotNetClient;

namespace Velmorak.LocalServer.Tests.Rooms;

/// <summary>
/// A player whose game closed in a running battle asks, on the next start, where it was: the room is named and
/// re-entered with its records; one who refuses, or was never in it, hears of nothing to go back to.
/// </summary>
public sealed class ReenterInfoTests : IDisposable
{
    private const string Info = RoomRoutes.ConnectionPrefix + "getReenterRoomInfo";
    private const string Reenter = RoomRoutes.RoomPrefix + "reenterRoom";
    private const string Reject = RoomRoutes.ConnectionPrefix + "rejectReenterRoom";

    private readonly RoomFixture _fixture = new();
    private readonly Dictionary<string, IRouteHandler> _routes;

    public ReenterInfoTests() => _routes = RoomRoutes.Handlers(_fixture.Directory).ToDictionary(h => h.Route);

    private JsonObject Ask(long uid, string route, JsonObject? body = null)
    {
        var caller = new Caller(uid);
        caller.Enter(uid);
        return _routes[route].Handle(caller, body ?? []);
    }

    [Fact]
    public void A_dropped_player_is_sent_back_to_the_running_battle_until_refusing()
    {
        var room = _fixture.Started();
        var cipher = new StreamCipher(11, 13, 17, 3);
        Assert.Equal(
            CommandRefusal.None,
            room.Relay(_fixture.Ann, cipher.encrypt(RoomFixture.Command(40, 4, _fixture.Ann)), cipher)
        );
        Assert.Equal(13, (int)Ask(_fixture.Cid, Info)["resultCode"]!);

        _fixture.Pushes.Offline.Add(_fixture.Ben);
        var where = Ask(_fixture.Ben, Info);
        Assert.Equal(
            (1, room.Id, "", RoomDirectory.ServerId),
            (
                (int)where["resultCode"]!,
                (string)where["oldRoomId"]!,
                (string)where["oldLoungeId"]!,
                (string)where["oldRoomServerId"]!
            )
        );
        var back = Ask(_fixture.Ben, Reenter, new JsonObject { ["roomId"] = room.Id });
        Assert.Equal(1, (int)back["resultCode"]!);
        Assert.Equal(room.CommandCount, back["commandList"]!.AsArray().Count);

        // Refused: the battle goes on for Ann, and Ben is not offered it again.
        Assert.Equal(1, (int)Ask(_fixture.Ben, Reject)["resultCode"]!);
        Assert.Equal(13, (int)Ask(_fixture.Ben, Info)["resultCode"]!);
        Assert.Equal(room.Id, (string)Ask(_fixture.Ann, Info)["oldRoomId"]!);
    }

    public void Dispose() => _fixture.Dispose();
}
