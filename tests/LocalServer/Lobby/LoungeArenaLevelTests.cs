/*
 * Drives the changeArenaLevel message from a leader and a guest in one friendly lounge, and checks
 * both the pushes they receive and the level held by the server's own lounge object.
 */
using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Tests.Lobby;

/// <summary>The arena level of a custom lounge, set by its leader over real sockets.</summary>
public sealed class LoungeArenaLevelTests
{
    [Fact]
    public async Task The_leader_sets_a_level_everyone_hears_and_a_guest_or_a_level_out_of_range_is_refused()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var ann = lounges.Enter("Ann");
        var ben = lounges.Enter("Ben");
        var made = ann.Create(
            "createFriendlyLounge",
            new JsonObject
            {
                ["gameMode"] = 1,
                ["useTeamMode"] = 1,
                ["isPVE"] = 0,
            }
        );
        ann.EnterLounge(made);
        ben.EnterLounge(made);
        var lounge = lounges.Server.Host.Lobby.Book.LoungeOf(ann.Uid)!;

        ann.Notify("changeArenaLevel", new JsonObject { ["arenaLevel"] = 7 });
        Assert.Equal(7, (int)ben.Next("changeArenaLevel")["arenaLevel"]!);
        // The leader hears her own change too. Taking that push here keeps the loop below from
        // mistaking it for the answer to a refused request.
        Assert.Equal(7, (int)ann.Next("changeArenaLevel")["arenaLevel"]!);
        Assert.Equal(7, lounge.ArenaLevel);

        // A guest sends a valid level, then the leader sends 0 and 11. None of them is 7, so a
        // change let through would show in the final check.
        foreach (var (who, level) in new[] { (ben, 2), (ann, 0), (ann, 11) })
        {
            who.Notify("changeArenaLevel", new JsonObject { ["arenaLevel"] = level });
            Assert.NotEqual(1, (int)who.Next("changeArenaLevel")["resultCode"]!);
        }
        Assert.Equal(7, lounge.ArenaLevel);
    }
}
