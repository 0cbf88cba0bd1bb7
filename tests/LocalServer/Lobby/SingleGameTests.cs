/*
 * Exercises the singleGame request, from its checks to the battle it opens. The fixture is
 * started, given stage files that say how many each map seats, and started again so that they are
 * loaded. Refused requests must answer InvalidParameter without a lounge id; accepted ones are
 * entered, made ready and followed to the room, whose seats and map are compared with the
 * requested size.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Lobby;

namespace Velmorak.LocalServer.Tests.Lobby;

/// <summary>
/// A game against computers made from a mode and a team size: the server holds the request to its own rules,
/// seats the caller alone among ready computers and opens the battle on a stage that has room for them all.
/// </summary>
public sealed class SingleGameTests
{
    /// <summary>
    /// maxPlayer counts both sides together, so 6 means three against three. The defaults are
    /// values the server accepts, which lets a refused case differ in the one thing it names.
    /// </summary>
    private static JsonObject Request(int mode, int players, int aiLevel = 1, int castleWar = 0) =>
        new()
        {
            ["aiLevel"] = aiLevel,
            ["gameMode"] = mode,
            ["castleWar"] = castleWar,
            ["maxPlayer"] = players,
        };

    // The fixture's two maps, given stage records: the meadow seats eight, the tundra four.
    private static async Task<LoungeServer> StartWithStagesAsync()
    {
        var lounges = await LoungeServer.StartAsync();
        var stages = Path.Combine(Path.GetDirectoryName(lounges.Server.DataFolder)!, "content", "stages");
        Directory.CreateDirectory(stages);
        File.WriteAllText(Path.Combine(stages, "map_meadow.json"), """{"stageName":"map_meadow","maxPlayer":8}""");
        File.WriteAllText(Path.Combine(stages, "map_tundra.json"), """{"stageName":"map_tundra","maxPlayer":4}""");
        // The stage files are written after the first start, so the server has to start again to
        // read them.
        await lounges.Server.StartAgainAsync();
        return lounges;
    }

    /// <summary>
    /// The string names the case and serves as the message when its assertion fails. The limit of
    /// the stages comes from the files above: ten players exceed the eight of the meadow. The last
    /// two cases cover a missing field and one of the wrong type, which must end in the same code
    /// as a bad number.
    /// </summary>
    public static TheoryData<string, JsonObject> Refused =>
        new()
        {
            { "a mode it does not offer", Request(3, 2) },
            { "survival", Request(5, 6) },
            { "a team size it does not offer", Request(1, 20) },
            { "an odd count", Request(1, 3) },
            { "nobody", Request(2, 0) },
            { "more than any stage seats", Request(1, 10) },
            { "no computer level", Request(1, 2, aiLevel: 0) },
            { "a battle of the clans' war", Request(1, 2, castleWar: 1) },
            {
                "no mode at all",
                new JsonObject { ["aiLevel"] = 1, ["maxPlayer"] = 2 }
            },
            {
                "a count that is no number",
                new JsonObject
                {
                    ["aiLevel"] = 1,
                    ["gameMode"] = 1,
                    ["maxPlayer"] = "six",
                }
            },
        };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_game_outside_the_servers_rules_is_refused_with_its_code_and_makes_no_lounge(
        string why,
        JsonObject request
    )
    {
        await using var lounges = await StartWithStagesAsync();
        var ann = lounges.Enter("Ann");
        var reply = ann.Create("singleGame", request);
        Assert.True(ResultCodes.InvalidParameter == (int)reply["resultCode"]!, why);
        // A refusal has to come before a lounge is made, so the reply has no loungeId to enter by.
        Assert.False(reply.ContainsKey("loungeId"), why);
    }

    [Fact]
    public async Task Three_a_side_seats_the_caller_alone_among_ready_computers_and_plays_on_a_stage_that_holds_six()
    {
        await using var lounges = await StartWithStagesAsync();
        var ann = lounges.Enter("Ann");
        var made = ann.Create("singleGame", Request(1, 6));
        Assert.Equal(1, (int)made["resultCode"]!);
        Assert.Equal(LobbyServer.ServerId, (string)made["serverId"]!);

        // The lounge counts one side, as every lounge does, and is a game against computers.
        var entered = ann.EnterLounge(made);
        // Six players in two sides give a maxPlayer of 3, while count below still covers all six
        // records.
        Assert.Equal(
            (1, 3, 1, 1),
            ((int)entered["resultCode"]!, (int)entered["maxPlayer"]!, (int)entered["isPVE"]!, (int)entered["gameMode"]!)
        );
        var seated = Enumerable.Range(0, (int)entered["count"]!).Select(i => entered[i.ToString()]!).ToList();
        // Even seats are team 0 and odd seats team 1, so the caller in seat 0 has the computers of
        // seats 2 and 4 on her side.
        Assert.Equal(
            [(0, 0, false), (1, 1, true), (2, 0, true), (3, 1, true), (4, 0, true), (5, 1, true)],
            seated.Select(p =>
                ((int)p["slotIndex"]!, (int)p["team"]!, (int)p["playerType"]! == 1 && (int)p["ready"]! == 1)
            )
        );
        Assert.Equal(0, ann.Slot);

        // Nobody else finds a seat in it.
        var ben = lounges.Enter("Ben");
        // Ben uses the valid making reply, so he is turned away because the computers hold the
        // other seats.
        Assert.NotEqual(1, (int)ben.EnterLounge(made)["resultCode"]!);

        // The caller's ready starts it: six seats, five of them computers, on the stage that seats them.
        ann.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        var spec = lounges.Server.Host.Rooms.Find((string)ann.Next("gameMatchSuccess")["roomId"]!)!.Spec;
        Assert.Equal(6, spec.Seats.Count);
        Assert.Equal([1, 2, 3, 4, 5], spec.Seats.Where(s => s.IsComputer).Select(s => s.Slot).Order());
        // The tundra seats four, too few for six, which leaves the meadow as the only stage to
        // choose.
        Assert.Equal("map_meadow", spec.MapId);
        Assert.False(spec.IsFriendly);
    }

    [Fact]
    public async Task The_individual_turns_one_against_one_meet_one_computer_on_any_stage()
    {
        await using var lounges = await StartWithStagesAsync();
        var ann = lounges.Enter("Ann");
        var entered = ann.EnterLounge(ann.Create("singleGame", Request(2, 2)));
        Assert.Equal((1, 2, 2), ((int)entered["maxPlayer"]!, (int)entered["count"]!, (int)entered["gameMode"]!));
        ann.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        var spec = lounges.Server.Host.Rooms.Find((string)ann.Next("gameMatchSuccess")["roomId"]!)!.Spec;
        Assert.Equal(
            [(0, 0, false), (1, 1, true)],
            spec.Seats.OrderBy(s => s.Slot).Select(s => (s.Slot, s.Team, s.IsComputer))
        );
        // Two players fit on both maps, so either may be drawn and the test accepts any of the
        // fixture's.
        Assert.Contains(spec.MapId, LoungeServer.Maps);
    }
}
