using System.Text.Json.Nodes;
using Velmorak.LocalServer.Tests.Lobby;

namespace Velmorak.LocalServer.Tests.Matching;

/// <summary>
/// Two people who press a card's quick game a moment apart meet in one match, whatever the card sends: the
/// table's wait for people is the server's, and no request shortens it.
/// </summary>
public sealed class QuickMatchMeetingTests
{
    private const string Rows =
        "<row><match_idx>1</match_idx><game_mode>1</game_mode><max_user>2</max_user></row>"
        + "<row><match_idx>7</match_idx><game_mode>8</game_mode><max_user>2</max_user></row>"
        + "<row><match_idx>5</match_idx><game_mode>5</game_mode><max_user>2</max_user></row>";

    public static TheoryData<string, string, JsonObject> Cards =>
        new()
        {
            {
                "classic",
                "registerAdvancedMatch",
                new JsonObject { ["matchIdx"] = 7 }
            },
            {
                "real-time",
                "registerAdvancedMatch",
                new JsonObject { ["matchIdx"] = 1 }
            },
            // The survival card sends a delay from the lobby's toggle; one of a second must not open a room alone.
            {
                "survival",
                "registerMatch",
                new JsonObject
                {
                    ["gameMode"] = 5,
                    ["rankMode"] = 0,
                    ["playerCount"] = 2,
                    ["maxPlayer"] = 2,
                    ["dummyDelaySec"] = 1,
                    ["useTeamMode"] = 0,
                }
            },
        };

    [Theory]
    [MemberData(nameof(Cards))]
    public async Task Two_people_asking_two_seconds_apart_meet_in_one_match(string card, string route, JsonObject body)
    {
        await using var lounges = await LoungeServer.StartAsync(matchRows: Rows);
        var ann = lounges.Enter("Ann");
        var ben = lounges.Enter("Ben");
        Assert.Equal(1, (int)ann.Create(route, (JsonObject)body.DeepClone())["resultCode"]!);
        await Task.Delay(TimeSpan.FromSeconds(2));
        Assert.False(ann.Client.HasPush("teamMatchSuccess"), card);
        Assert.Equal(1, (int)ben.Create(route, (JsonObject)body.DeepClone())["resultCode"]!);

        var found = new[] { ann.Next("teamMatchSuccess"), ben.Next("teamMatchSuccess") };
        var entries = new[] { ann.EnterLounge(found[0]), ben.EnterLounge(found[1]) };
        var group = lounges.Server.Host.Lobby.Book.LoungeOf(ann.Uid)!.Match;
        Assert.NotNull(group);
        Assert.Same(group, lounges.Server.Host.Lobby.Book.LoungeOf(ben.Uid)!.Match);
        Assert.All(entries, e => Assert.Equal(1, (int)e["resultCode"]!));
    }
}
