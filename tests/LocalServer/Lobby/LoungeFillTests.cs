/*
 * Sends the fill command over real sockets to a server started for each test and checks who may
 * use it and on what kind of lounge. The first test runs refusals before the successful fill,
 * because that fill uses up the free seats the counts depend on. It then compares the reply's
 * count with the "newPlayer" pushes the leader receives. The second test sends the same command in
 * a lounge of another kind.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Tests.Lobby;

/// <summary>The developer's fill: computer players take a custom lounge's free seats, on its leader's word only.</summary>
public sealed class LoungeFillTests
{
    private const string Route = "room.roomHandler.cheat";

    /// <summary>
    /// Shared by both tests, so each request sends a deep clone and leaves this object as it is.
    /// </summary>
    private static readonly JsonObject Fill = new() { ["cheat"] = "Dummy" };

    [Fact]
    public async Task The_leaders_fill_seats_a_computer_in_each_free_seat_once_and_anyone_else_is_refused()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var ann = lounges.Enter("Ann");
        var made = ann.Create(
            "createFriendlyLounge",
            new JsonObject
            {
                ["gameMode"] = 1,
                ["useTeamMode"] = 1,
                ["isPVE"] = 0,
            }
        );
        // The expected total is twice "maxPlayer": a value of 3 would mean 6 seats, of which 4 are
        // left to fill once Ann and Ben sit.
        var seats = (int)ann.EnterLounge(made)["maxPlayer"]! * 2;
        var ben = lounges.Enter("Ben");
        ben.EnterLounge(made);
        // Takes Ben's own arrival off Ann's queue; left there, it would be read below as the first
        // computer player.
        ann.Next("newPlayer");

        // Only the leader fills, and only with a command the lounge knows.
        Assert.Equal(
            ResultCodes.InvalidParameter,
            (int)ben.Client.Request(Route, Fill.DeepClone().AsObject())["resultCode"]!
        );
        Assert.Equal(
            ResultCodes.InvalidParameter,
            (int)ann.Client.Request(Route, new JsonObject { ["cheat"] = "Gold" })["resultCode"]!
        );

        var first = ann.Client.Request(Route, Fill.DeepClone().AsObject());
        Assert.Equal(ResultCodes.Ok, (int)first["resultCode"]!);
        Assert.Equal(seats - 2, (int)first["filled"]!);
        var slots = Enumerable.Range(0, seats - 2).Select(_ => (int)ann.NextPlayer()["slotIndex"]!).ToList();
        Assert.Equal(seats - 2, slots.Distinct().Count());
        Assert.DoesNotContain(ann.Slot, slots);
        Assert.DoesNotContain(ben.Slot, slots);

        // Sent again, the full lounge gains nobody.
        Assert.Equal(0, (int)ann.Client.Request(Route, Fill.DeepClone().AsObject())["filled"]!);
    }

    [Fact]
    public async Task A_lounge_that_is_not_custom_is_not_filled_by_hand()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var ann = lounges.Enter("Ann");
        var made = PrivateDuel.MakeAndEnter(ann);
        Assert.Equal(
            ResultCodes.InvalidParameter,
            (int)ann.Client.Request(Route, Fill.DeepClone().AsObject())["resultCode"]!
        );
    }
}
