/*
 * Follows quick matching from registerMatch to the shared room. Two peers register for the same
 * mode, each is sent a teamMatchSuccess, and that push is what they enter their lounge with. The
 * lounges stay separate, one for a side, until both peers have sent loungeReady; then both receive
 * the same room id. The second test swaps the book's StandingOf to see which ladder the seats are
 * filled from.
 */
using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Tests.Lobby;

/// <summary>A quick match gathers its players in lounges, one for each side, which open one room once all are ready.</summary>
public sealed class QuickLoungeTests
{
    [Fact]
    public async Task Two_people_matched_wait_on_opposite_sides_and_meet_in_one_room_once_both_are_ready()
    {
        await using var server = await LoungeServer.StartAsync();
        var ann = server.Enter("Ann");
        var bob = server.Enter("Bob");
        foreach (var peer in new[] { ann, bob })
            Assert.Equal(
                1,
                (int)
                    peer.Create("registerMatch", new JsonObject { ["gameMode"] = 1, ["playerCount"] = 2 })[
                        "resultCode"
                    ]!
            );

        var found = new[] { ann.Next("teamMatchSuccess"), bob.Next("teamMatchSuccess") };
        // Opponents get different lounge ids; a shared id would put them on the same side.
        Assert.NotEqual((string)found[0]["loungeId"]!, (string)found[1]["loungeId"]!);
        var entries = new[] { ann.EnterLounge(found[0]), bob.EnterLounge(found[1]) };
        foreach (var entry in entries)
        {
            Assert.Equal(1, (int)entry["resultCode"]!);
            // Open to matching, one seat a side, and already full: the lounge counts down to its automatic ready.
            Assert.Equal(0, (int)entry["isPrivateLounge"]!);
            Assert.Equal(1, (int)entry["maxPlayer"]!);
            Assert.Equal(1, (int)entry["count"]!);
        }

        ann.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        Assert.Equal(1, (int)ann.Next("loungeReadyState")["ready"]!);
        bob.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        var rooms = new[] { ann.Next("gameMatchSuccess"), bob.Next("gameMatchSuccess") };
        Assert.Equal((string)rooms[0]["roomId"]!, (string)rooms[1]["roomId"]!);
        Assert.NotEmpty((string)rooms[0]["password"]!);
    }

    [Fact]
    public async Task A_matched_players_seat_shows_the_points_the_account_holds_on_the_modes_ladder()
    {
        await using var server = await LoungeServer.StartAsync();
        // The accounts' standing, by player and mode: thirty points on the real-time ladder, none on another.
        var asked = new List<int>();
        // Replaced before anyone registers, and it records the mode of every lookup. Any mode but
        // 1 would give 0 points and level 1, so a wrong ladder shows up in the seat too.
        server.Server.Host.Lobby.Book.StandingOf = (_, mode) =>
        {
            asked.Add(mode);
            return mode == 1 ? (30, 2) : (0, 1);
        };
        var ann = server.Enter("Ann");
        var bob = server.Enter("Bob");
        foreach (var peer in new[] { ann, bob })
            peer.Create("registerMatch", new JsonObject { ["gameMode"] = 1, ["playerCount"] = 2 });

        var found = new[] { ann.Next("teamMatchSuccess"), bob.Next("teamMatchSuccess") };
        foreach (var (peer, match) in new[] { (ann, found[0]), (bob, found[1]) })
        {
            var entry = peer.EnterLounge(match);
            // Key "0" is the first player record, which is the peer's own since nobody else is in
            // that lounge.
            var own = entry["0"]!;
            Assert.Equal(30, (int)own["score"]!);
            Assert.Equal(2, (int)own["arenaLevel"]!);
        }
        // Assert.All also passes on an empty list; that lookups took place is shown by the 30
        // points above.
        Assert.All(asked, mode => Assert.Equal(1, mode));
    }
}
