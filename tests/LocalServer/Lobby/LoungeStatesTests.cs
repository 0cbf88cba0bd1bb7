/*
 * Checks the three states a lounge can be reported in: 0 while a seat is free, 1 when none is, 2
 * when the lounge is unknown or has emptied. Ask builds the request and States turns the reply
 * into a lookup by room id, checking its form on the way. The tests reach those states by
 * entering, leaving and seating members directly in the server's book.
 */
using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Tests.Lobby;

/// <summary>
/// "getLoungeStates", the invitation room list's refresh: each room asked is answered once, from the server's own
/// book of lounges, as open, full or gone.
/// </summary>
public sealed class LoungeStatesTests
{
    private static JsonObject Custom(int mode) =>
        new()
        {
            ["gameMode"] = mode,
            ["useTeamMode"] = 1,
            ["isPVE"] = 0,
        };

    private static JsonObject Ask(params string[] ids) =>
        new() { ["roomIds"] = new JsonArray([.. ids.Select(id => (JsonNode)id)]) };

    /// <summary>
    /// Fails on a refused request or a room answered twice; the duplicate check comes first because
    /// ToDictionary would throw on a repeated key.
    /// </summary>
    private static Dictionary<string, int> States(JsonObject reply)
    {
        Assert.Equal(1, (int)reply["resultCode"]!);
        var rooms = reply["rooms"]!.AsArray().Select(r => ((string)r!["roomId"]!, (int)r["state"]!)).ToList();
        Assert.Equal(rooms.Count, rooms.Select(r => r.Item1).Distinct().Count());
        return rooms.ToDictionary(r => r.Item1, r => r.Item2);
    }

    [Fact]
    public async Task A_room_is_open_while_it_has_a_seat_and_gone_once_its_last_player_leaves()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var ann = lounges.Enter("Ann");
        var ben = lounges.Enter("Ben");
        var made = ann.Create("createFriendlyLounge", Custom(1));
        ann.EnterLounge(made);
        var id = (string)made["loungeId"]!;

        // Asked twice over and beside a room that never was: each room once, in the server's words.
        var states = States(ben.Request("getLoungeStates", Ask(id, "no-such-room", id, "")));
        // Four ids went out and two answers come back: the repeated id is merged and the empty one
        // gets no entry.
        Assert.Equal(2, states.Count);
        Assert.Equal(0, states[id]);
        Assert.Equal(2, states["no-such-room"]);

        // A notification brings no reply to wait for, so the state is polled up to 50 times, 20 ms
        // apart. The assertion after the loop fails the test if the room never goes.
        ann.Notify("exitRoom", []);
        for (var tries = 0; tries < 50 && States(ben.Request("getLoungeStates", Ask(id)))[id] != 2; tries++)
            await Task.Delay(20);
        Assert.Equal(2, States(ben.Request("getLoungeStates", Ask(id)))[id]);
    }

    [Fact]
    public async Task A_room_with_no_seat_left_is_full_and_a_request_without_ids_is_refused()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var book = lounges.Server.Host.Lobby.Book;
        var ann = lounges.Enter("Ann");
        var made = ann.Create("createFriendlyLounge", Custom(1));
        ann.EnterLounge(made);
        var id = (string)made["loungeId"]!;
        // Every seat taken, players' and watchers' alike.
        var lounge = book.LoungeOf(ann.Uid)!;
        // Each pass takes the seat just found, which is what ends the loop. The id -1 - free gives
        // each seat its own negative number: seat 0 gets -1, seat 3 gets -4.
        while (lounge.FreeSeat() is { } free)
            lounge.Seat(new Velmorak.LocalServer.Lobby.Lounges.LoungeMember(-1 - free, "cpu", 1), free);
        Assert.Equal(1, States(ann.Request("getLoungeStates", Ask(id)))[id]);

        // The body is an empty object, so "roomIds" is absent altogether, not an empty list.
        Assert.Equal(3, (int)ann.Request("getLoungeStates", [])["resultCode"]!);
    }
}
