/*
 * Checks giving and buying hearts over the server's routes, with values read both from the replies
 * and from each player's own star info. Every test starts its own server and brings players in
 * through Enter, whose clients the test must dispose. Hearts are given by two routes, one open at
 * any time and one tied to a battle's room, which the test opens directly on the server. Refused
 * calls are followed by reading the counts again, to show that they changed nothing.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Rooms;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Friends;

/// <summary>The heart routes between two players on one stand-in server: what each is told, and what a restart keeps.</summary>
public sealed class HeartRouteTests
{
    private const string Star = "main.starHandler.";

    /// <summary>
    /// Hands the connected client to the caller, who has to dispose it; the tests do so with using
    /// blocks right after all players are in.
    /// </summary>
    private static (TestClient Client, long Uid) Enter(ServerUnderTest server, string name)
    {
        var client = server.ConnectConnector();
        var reply = client.Request(EntryMessage.Route, EntryMessage.Build(name));
        return (client, (long)reply["player"]!["uid"]!);
    }

    private static int Code(JsonObject reply) => (int)reply["resultCode"]!;

    private static JsonObject Give(TestClient from, long to) =>
        from.Request(Star + "giveHeart", new JsonObject { ["star_uid"] = to });

    [Fact]
    public async Task A_heart_reaches_the_other_player_once_a_day_and_a_restart_keeps_it()
    {
        await using var server = await ServerUnderTest.StartAsync();
        var (kite, kiteUid) = Enter(server, "Kite");
        var (nova, novaUid) = Enter(server, "Nova");
        using (kite)
        using (nova)
        {
            // Must come before the gift, which is what sends the push.
            nova.Listen("giveHeart");
            var given = Give(kite, novaUid);
            Assert.Equal(1, Code(given));
            // Nova holds all the hearts she may give, and still hears of the one she received, with its giver.
            var told = nova.NextPush("giveHeart");
            Assert.Equal((1, "Kite"), (Code(told), (string)told["giver"]!["name"]!));
            // A new player may give 20 hearts, so one gift leaves 19. The giver also gains 1
            // mileage, and the reply shows the receiver with 1 heart from it.
            Assert.Equal(19, (int)given["ownStarPlayer"]!["give_only_heart_point"]!);
            Assert.Equal(1, (int)given["ownStarPlayer"]!["heart_mileage"]!);
            Assert.Equal(1, (int)given["starPlayer"]!["gived_heart_point"]!);
            Assert.Equal("Nova", (string)given["starPlayer"]!["name"]!);

            // The second heart of the day, and hearts that may never go, name their codes.
            Assert.Equal(12, Code(Give(kite, novaUid)));
            // A heart to oneself and a request without a receiver both give 3; a uid that belongs
            // to no player gives 121.
            Assert.Equal(3, Code(Give(kite, kiteUid)));
            Assert.Equal(121, Code(Give(kite, novaUid + 1000)));
            Assert.Equal(3, Code(kite.Request(Star + "giveHeart", [])));

            // Only the heart that went is told.
            Assert.False(nova.HasPush("giveHeart"));

            // Seen from Nova's side, the received heart counts for the season but does not touch
            // what she may give, which is still 20.
            var info = nova.Request(Star + "getMyStarInfo");
            Assert.Equal(1, (int)info["starPlayer"]!["season_heart_point"]!);
            Assert.Equal(20, (int)info["starPlayer"]!["give_only_heart_point"]!);
            Assert.True((int)info["seasonNumber"]! >= 1);
            Assert.NotNull(info["end_date"]);

            // Giving the heart also put Nova on Kite's list of followed players, without a
            // separate request.
            var stars = kite.Request(Star + "getStars", new JsonObject { ["offset"] = 0, ["count"] = 16 });
            Assert.Equal(1, (int)stars["totalFollows"]!);
            Assert.Equal(novaUid, (long)stars["starPlayers"]![0]!["uid"]!);
        }

        // Both clients are closed by now. Kite alone returns, and the refusal with 12 shows that
        // the server kept the day's gift; the 19 and 1 below show that the refused heart cost
        // nothing.
        await server.StartAgainAsync();
        var (again, _) = Enter(server, "Kite");
        using (again)
        {
            Assert.Equal(12, Code(Give(again, novaUid)));
            var own = again.Request(Star + "getMyStarInfo")["starPlayer"]!;
            Assert.Equal(19, (int)own["give_only_heart_point"]!);
            Assert.Equal(1, (int)own["heart_mileage"]!);
        }
    }

    [Fact]
    public async Task Buying_hearts_is_priced_by_the_server_and_a_full_wallet_buys_nothing()
    {
        await using var server = await ServerUnderTest.StartAsync();
        var (kite, _) = Enter(server, "Kite");
        var (nova, novaUid) = Enter(server, "Nova");
        using (kite)
        using (nova)
        {
            // Nothing has been given yet, so the wallet holds its full 20 and the purchase is
            // refused with 17.
            Assert.Equal(17, Code(kite.Request(Star + "chargeHeart")));
            // Makes room for one heart. The purchase then fills the wallet from 19 back to 20 and
            // takes 5 diamonds; the request names no price.
            Give(kite, novaUid);
            var diamonds = (int)kite.Request(Star + "chargeHeart")["updatedDiamond"]!;
            var charged = kite.Request(Star + "getMyStarInfo")["starPlayer"]!;
            Assert.Equal(20, (int)charged["give_only_heart_point"]!);
            Assert.Equal(Velmorak.LocalServer.Accounts.StartingSet.Diamond - 5, diamonds);
        }
    }

    [Fact]
    public async Task The_results_heart_goes_once_to_a_person_of_the_same_battle_and_names_each_refusal()
    {
        await using var server = await ServerUnderTest.StartAsync();
        var (kite, kiteUid) = Enter(server, "Kite");
        var (nova, novaUid) = Enter(server, "Nova");
        var (lark, larkUid) = Enter(server, "Lark");
        using (kite)
        using (nova)
        using (lark)
        {
            // Uses the room route, where the receiver is called recvUid and must share a battle
            // with the giver.
            JsonObject Heart(TestClient from, long to) =>
                from.Request("room.roomHandler.sendGameNewHeart", new JsonObject { ["recvUid"] = to });

            // Before any battle there is nobody to give a heart to from its results.
            Assert.Equal(13, Code(Heart(kite, novaUid)));
            // Opens a room with Kite, Nova and a computer player, and leaves Lark out so that
            // there is an outsider to test with.
            server.Host.Rooms.Open(
                new RoomSpec(
                    1,
                    "map_meadow",
                    7,
                    [new RoomSeat(kiteUid, 0, 0), new RoomSeat(novaUid, 1, 1), new RoomSeat(0, 2, 1, IsComputer: true)]
                )
            );
            // The computer's seat was given the uid 0, so the uid it has in the room is read back
            // from the members.
            var computerUid = server.Host.Rooms.RoomOf(kiteUid)!.Members.First(m => m.IsComputer).Uid;

            var given = Heart(kite, novaUid);
            Assert.Equal(1, Code(given));
            Assert.Equal(19, (int)given["ownStarPlayer"]!["give_only_heart_point"]!);
            // A retry, or a second tap, grants nothing more; the wallet and the receiver's points stay as counted.
            Assert.Equal(12, Code(Heart(kite, novaUid)));
            Assert.Equal(1, (int)nova.Request(Star + "getMyStarInfo")["starPlayer"]!["season_heart_point"]!);
            Assert.Equal(19, (int)kite.Request(Star + "getMyStarInfo")["starPlayer"]!["give_only_heart_point"]!);
            // The other way round is the other player's own heart of the day.
            Assert.Equal(1, Code(Heart(nova, kiteUid)));

            Assert.Equal(3, Code(Heart(kite, kiteUid)));
            // Three ways to fall outside the rule, all answered with 13: the receiver is not in
            // the battle, the receiver is a computer, or the giver is not in the battle.
            Assert.Equal(13, Code(Heart(kite, larkUid)));
            Assert.Equal(13, Code(Heart(kite, computerUid)));
            Assert.Equal(13, Code(Heart(lark, kiteUid)));
            Assert.Equal(3, Code(kite.Request("room.roomHandler.sendGameNewHeart", [])));
        }
    }
}
