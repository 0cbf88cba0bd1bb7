/*
 * Plays a battle start and an exchange of commands between two connected clients and a running
 * server. The test thread drives the clients step by step: it enters both, awaits each named push
 * with NextPush and answers it. Commands take another path: each client's handler puts the raw
 * bytes into that player's own queue, which the test empties once both sides have sent. Listeners
 * must be in place before the room is entered, or an early push could be missed.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Rooms;
using Velmorak.LocalServer.Rooms.Relay;
using Velmorak.LocalServer.Rooms.Routes;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Rooms;

/// <summary>A battle room over real sockets, cipher on: entry, loading, the start, then commands from both sides.</summary>
public sealed class SocketRelayTests
{
    /// <summary>
    /// Two senders make 24 commands, so the orders run from 0 to 23 and each sender's ticks from
    /// 100 to 111.
    /// </summary>
    private const int PerPlayer = 12;

    [Fact]
    public async Task Two_clients_sending_at_once_both_get_every_plain_command_in_one_order()
    {
        await using var server = await ServerUnderTest.StartAsync();
        using var ann = server.ConnectConnector();
        using var ben = server.ConnectConnector();
        // The server hands out the uids on entry, so both clients enter before the seats can be
        // written.
        var annUid = Enter(ann, "Ann");
        var benUid = Enter(ben, "Ben");
        var ticket = server.Host.Rooms.Open(
            new RoomSpec(
                1,
                "map_meadow",
                RoomFixture.Seed,
                [
                    new RoomSeat(annUid, 0, 0),
                    new RoomSeat(benUid, 1, 1),
                    new RoomSeat(0, 2, 0, IsComputer: true),
                    new RoomSeat(0, 3, 1, IsComputer: true),
                ]
            )
        );
        // The room is opened on the host directly, without a match. The test therefore takes the
        // password from the room itself, not from a push.
        var room = server.Host.Rooms.Find(ticket.RoomId)!;
        // A blocking queue lets the handler add from whatever thread the client calls it on while
        // the test thread waits with a time limit.
        var heard = new Dictionary<long, BlockingCollection<byte[]>> { [annUid] = [], [benUid] = [] };
        foreach (var (client, uid) in new[] { (ann, annUid), (ben, benUid) })
        {
            client.Listen(RoomMessages.GameInitInfo);
            client.Listen(BattleRoom.SynchronizeName);
            client.Listen(BattleRoom.SynchronizeCompleteName);
            var queue = heard[uid];
            client.Client.on(BattleRoom.PlainCommandName, (string _, byte[] bytes) => queue.Add(bytes));
        }

        foreach (var client in new[] { ann, ben })
        {
            var entered = client.Request(
                RoomRoutes.RoomPrefix + "enterRoom",
                new JsonObject { ["roomId"] = room.Id, ["password"] = room.Password }
            );
            Assert.Equal(1, (int)entered["resultCode"]!);
        }
        // Loading begins once the room has described the battle to each.
        foreach (var client in new[] { ann, ben })
            client.NextPush(RoomMessages.GameInitInfo);
        // Each step has its own loop over both clients because the room waits for both. Taking Ann
        // through all the steps first would leave her waiting for a key that needs Ben's 100.
        foreach (var client in new[] { ann, ben })
            client.Client.notify(
                RoomRoutes.RoomPrefix + BattleRoom.LoadingProgressName,
                new JsonObject { ["progress"] = 100 }
            );
        foreach (var client in new[] { ann, ben })
        {
            var key = (long)client.NextPush(BattleRoom.SynchronizeName)["key"]!;
            client.Client.notify(RoomRoutes.RoomPrefix + BattleRoom.SynchronizeName, new JsonObject { ["key"] = key });
        }
        // Waiting for the start here keeps the commands from being sent before the battle runs.
        foreach (var client in new[] { ann, ben })
            Assert.NotNull(client.NextPush(BattleRoom.SynchronizeCompleteName)["startDate"]);

        // Both send at once from their own threads; the server gives each command the next order.
        var cipher = TestKeys.Stream;
        // ForEach returns only when both sides have sent everything. The number 100 + i comes back
        // as the command's tick and so marks its place in its sender's sequence.
        Parallel.ForEach(
            new[] { (ann, annUid, 4), (ben, benUid, 8) },
            side =>
            {
                for (var i = 0; i < PerPlayer; i++)
                    side.Item1.Client.notify(
                        RoomRoutes.RoomPrefix + BattleRoom.PlainCommandName,
                        cipher.encrypt(RoomFixture.Command(100 + i, side.Item3, side.Item2))
                    );
            }
        );

        // ToList matters: it empties the queue once. A lazy sequence would take from the queue
        // again at each assertion below and time out. The patience applies to each single command,
        // not to all 24 together.
        var seen = heard.ToDictionary(
            h => h.Key,
            h =>
                Enumerable
                    .Range(0, 2 * PerPlayer)
                    .Select(_ =>
                        h.Value.TryTake(out var bytes, TestClient.Patience)
                            ? cipher.decrypt(bytes)
                            : throw new TimeoutException("A command did not arrive.")
                    )
                    .Select(b =>
                        (Order: CommandHeader.Order(b), Uid: CommandHeader.ServerUid(b), Tick: CommandHeader.Tick(b))
                    )
                    .ToList()
        );

        // The tuples compare by value, so order, sender and tick must agree at every position.
        Assert.Equal(seen[annUid], seen[benUid]);
        // No gap, no duplicate, and the commands arrived in the order of their numbers.
        Assert.Equal(Enumerable.Range(0, 2 * PerPlayer), seen[annUid].Select(c => c.Order));
        foreach (var uid in new[] { annUid, benUid })
            // Each sender's own commands keep the order it sent them in.
            Assert.Equal(Enumerable.Range(100, PerPlayer), seen[annUid].Where(c => c.Uid == uid).Select(c => c.Tick));
        Assert.Equal(2 * PerPlayer, room.CommandCount);
    }

    private static long Enter(TestClient client, string name) =>
        (long)client.Request(EntryMessage.Route, EntryMessage.Build(name))["player"]!["uid"]!;
}
