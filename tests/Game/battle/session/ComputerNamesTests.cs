using Velmorak.Battle;
using Velmorak.LocalServer.Lobby.Lounges;

namespace Velmorak.Game.Tests.Session;

/// <summary>
/// A computer is called alike in a battle this client seats itself and in a room the server seats: both draw
/// from one roll, in the same turn, so the versus-computer room's "Tinker" is practice's "Tinker" too.
/// </summary>
public sealed class ComputerNamesTests
{
    [Fact]
    public void The_servers_computers_and_the_clients_take_the_same_names_in_the_same_order()
    {
        var book = new LoungeBook("server-1", [1, 2, 3], ["map_meadow"]);
        // Four a side: the seven seats beside the leader's all take computers as the lounge is made.
        var lounge = book.Create(7, LoungeKind.Versus, gameMode: 4, teamMode: 1, seatsPerSide: 4);
        var server = Enumerable.Range(1, lounge.PlayerSeatCount - 1).Select(slot => lounge.At(slot)!.Name).ToList();
        var client = Enumerable
            .Range(1, server.Count)
            .Select(i => SingleGameController.SoloPlayerName(i, "Kira", "Pip"))
            .ToList();

        Assert.Equal(7, server.Count);
        Assert.Equal(client, server);
        Assert.Equal(server.Count, server.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.DoesNotContain("Pip", server);
    }
}
