using System.Text.Json.Nodes;
using Velmorak.LocalServer.Tests.Lobby;

namespace Velmorak.LocalServer.Tests.Matching;

/// <summary>
/// A pair matched in a quick game plays in one battle room, whoever asked first, however far apart, and whoever
/// readied himself before the lounges' own count readied the other: each side's lounge readied by the count must
/// not open the match again once the other has opened it.
/// </summary>
public sealed class QuickMatchOneRoomTests
{
    private const string Rows = "<row><match_idx>7</match_idx><game_mode>8</game_mode><max_user>2</max_user></row>";

    private static readonly TimeSpan AutoReady = TimeSpan.FromSeconds(2);

    public static TheoryData<bool, int, string> Races =>
        new()
        {
            // The later asker readies himself; the earlier one's lounge is readied by the count first.
            { true, 0, "later" },
            { false, 0, "later" },
            { true, 1500, "later" },
            { false, 1500, "later" },
            { true, 0, "earlier" },
            { false, 1500, "nobody" },
        };

    [Theory]
    [MemberData(nameof(Races))]
    public async Task A_matched_pair_gets_one_room_and_each_enters_it(bool annFirst, int apartMs, string readies)
    {
        await using var lounges = await LoungeServer.StartAsync(
            adjust: o => o with { QuickMatch = o.QuickMatch with { AutoReady = AutoReady } },
            matchRows: Rows
        );
        var ann = lounges.Enter("Ann");
        var ben = lounges.Enter("Ben");
        var (earlier, later) = annFirst ? (ann, ben) : (ben, ann);
        var ask = new JsonObject { ["matchIdx"] = 7 };
        Assert.Equal(1, (int)earlier.Create("registerAdvancedMatch", (JsonObject)ask.DeepClone())["resultCode"]!);
        if (apartMs > 0)
            await Task.Delay(apartMs);
        Assert.Equal(1, (int)later.Create("registerAdvancedMatch", (JsonObject)ask.DeepClone())["resultCode"]!);

        Assert.Equal(1, (int)earlier.EnterLounge(earlier.Next("teamMatchSuccess"))["resultCode"]!);
        Assert.Equal(1, (int)later.EnterLounge(later.Next("teamMatchSuccess"))["resultCode"]!);
        var ready = readies switch
        {
            "later" => later,
            "earlier" => earlier,
            _ => null,
        };
        ready?.Notify("loungeReady", new JsonObject { ["flag"] = 1 });

        var rooms = new[] { ann.Next("gameMatchSuccess"), ben.Next("gameMatchSuccess") };
        Assert.Equal((string)rooms[0]["roomId"]!, (string)rooms[1]["roomId"]!);
        // Past the count again: nothing readies the match a second time.
        await Task.Delay(AutoReady + TimeSpan.FromMilliseconds(500));
        Assert.False(ann.Client.HasPush("gameMatchSuccess"));
        Assert.False(ben.Client.HasPush("gameMatchSuccess"));
        var room = Assert.Single(lounges.Server.Host.Rooms.Rooms);
        Assert.True(room.IsPlayer(ann.Uid) && room.IsPlayer(ben.Uid));
    }
}

/// <summary>
/// A player who asks for a quick game is matched, or given computers after the wait, whatever his earlier games
/// left on the server: a lounge whose leave never reached it does not hold him out of the line.
/// </summary>
public sealed class QuickMatchAfterEarlierGamesTests
{
    private const string Rows = "<row><match_idx>1</match_idx><game_mode>1</game_mode><max_user>2</max_user></row>";

    [Fact]
    public async Task A_lounge_left_behind_does_not_hold_a_quick_matcher_out_of_the_line()
    {
        await using var lounges = await LoungeServer.StartAsync(
            adjust: o =>
                o with
                {
                    QuickMatch = o.QuickMatch with
                    {
                        FillDelay = TimeSpan.FromSeconds(1),
                        AutoReady = TimeSpan.FromSeconds(1),
                    },
                },
            matchRows: Rows
        );
        var ann = lounges.Enter("Ann");
        var made = ann.Create("createFriendlyLounge", new JsonObject { ["gameMode"] = 1, ["useTeamMode"] = 1 });
        Assert.Equal(1, (int)ann.EnterLounge(made)["resultCode"]!);

        Assert.Equal(1, (int)ann.Create("registerAdvancedMatch", new JsonObject { ["matchIdx"] = 1 })["resultCode"]!);

        var found = ann.Next("teamMatchSuccess");
        Assert.NotEqual((string)made["loungeId"]!, (string)found["loungeId"]!);
        Assert.Equal(1, (int)ann.EnterLounge(found)["resultCode"]!);
        var room = ann.Next("gameMatchSuccess");
        Assert.Equal((string)room["roomId"]!, Assert.Single(lounges.Server.Host.Rooms.Rooms).Id);
    }
}

/// <summary>
/// The leave that meets the count's end of a quick match: the server has readied the lounges and opened their room,
/// and the player's leave comes after. It takes him out of that room before its battle: he hears his seat close,
/// the room counts him gone, and nothing of the battle is told to him.
/// </summary>
public sealed class QuickMatchLeaveAtTheCountsEndTests
{
    private const string Rows = "<row><match_idx>7</match_idx><game_mode>8</game_mode><max_user>2</max_user></row>";

    [Fact]
    public async Task A_leave_after_the_servers_ready_closes_the_seat_of_the_room_it_opened()
    {
        await using var lounges = await LoungeServer.StartAsync(
            adjust: o => o with { QuickMatch = o.QuickMatch with { AutoReady = TimeSpan.FromSeconds(1) } },
            matchRows: Rows
        );
        var ann = lounges.Enter("Ann");
        var ben = lounges.Enter("Ben");
        var ask = new JsonObject { ["matchIdx"] = 7 };
        Assert.Equal(1, (int)ann.Create("registerAdvancedMatch", (JsonObject)ask.DeepClone())["resultCode"]!);
        Assert.Equal(1, (int)ben.Create("registerAdvancedMatch", (JsonObject)ask.DeepClone())["resultCode"]!);
        Assert.Equal(1, (int)ann.EnterLounge(ann.Next("teamMatchSuccess"))["resultCode"]!);
        Assert.Equal(1, (int)ben.EnterLounge(ben.Next("teamMatchSuccess"))["resultCode"]!);

        // The count readies both and opens the match's room, and says the ready was its own; only then does Ann's
        // leave arrive.
        var counted = ann.Next("loungeReadyState");
        Assert.Equal((1, 1), ((int)counted["ready"]!, (int?)counted["byServer"]));
        ann.Next("gameMatchSuccess");
        var room = Assert.Single(lounges.Server.Host.Rooms.Rooms);
        Assert.True(room.IsPlayer(ann.Uid));
        Assert.Equal(1, (int)ann.Request("exitRoom", new JsonObject())["resultCode"]!);

        Assert.True(room.HasLeft(ann.Uid));
        Assert.False(room.HasLeft(ben.Uid));
        Assert.NotNull(ann.Next("closeSlot"));
        Assert.True(room.Stage < Velmorak.LocalServer.Rooms.RoomStage.Playing);
        Assert.False(ann.Client.HasPush("gameStartDelayTime"));
        Assert.False(ann.Client.HasPush("tanksInfo"));
    }
}
