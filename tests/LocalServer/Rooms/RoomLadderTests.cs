using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Rooms;

/// <summary>Rewarded games on the fixture's three-level real-time ladder, and what the next room and entry show of it.</summary>
public sealed class RoomLadderTests : IDisposable
{
    private readonly TempFolder _content = new();
    private readonly RoomFixture _fixture;

    public RoomLadderTests() =>
        _fixture = new RoomFixture(ladder: ArenaLadder.Load(FixtureLadder.Write(_content.Path)));

    [Fact]
    public void Wins_raise_the_arena_level_past_a_threshold_a_low_level_loss_costs_nothing_and_the_next_entry_tells_it()
    {
        // Ann wins four games at 30 a game on level 1 (to 120 points, level 2); Ben loses them all on level 1.
        Dictionary<long, JsonObject> last = [];
        for (var game = 0; game < 4; game++)
            last = _fixture.Finish(_fixture.Started(), loser: 1);

        (int, int, int) Reward(JsonObject m) => ((int)m["addScore"]!, (int)m["updatedScore"]!, (int)m["highestScore"]!);
        Assert.Equal((30, 120, 120), Reward(last[_fixture.Ann]));
        Assert.Equal((0, 0, 0), Reward(last[_fixture.Ben]));
        var lines = last[_fixture.Ann]["playersInfo"]!.AsArray();
        JsonNode Line(long uid) => lines.Single(l => (long)l!["uid"]! == uid)!;
        Assert.Equal((120, 2), ((int)Line(_fixture.Ann)["score"]!, (int)Line(_fixture.Ann)["arenaLevel"]!));
        Assert.Equal((0, 1), ((int)Line(_fixture.Ben)["score"]!, (int)Line(_fixture.Ben)["arenaLevel"]!));

        // Level 2 loses its points: 15 down, still above level 1's top.
        var fallen = _fixture.Finish(_fixture.Started(), loser: 0);
        Assert.Equal((-15, 105, 120), Reward(fallen[_fixture.Ann]));

        var reopened = new AccountStore(_fixture.Accounts.Path, new StartingSet([], []), _fixture.Accounts.Ladder)
        {
            UnitGroupOf = unit => unit,
        };
        Assert.Equal(new ArenaStanding(105, 120, 0, 2), reopened.Find(_fixture.Ann)!.ArenaOf(1));
        // The entry's player record carries the ladder's points; the one unit, which won and lost them all, too.
        var entry = EntryReply.Build(reopened.Find(_fixture.Ann)!, _fixture.Now);
        Assert.Equal(105, (int)entry["player"]!["score_realtime"]!);
        Assert.All(entry["characters"]!.AsObject(), c => Assert.Equal(105, (int)c.Value!["score_realtime"]!));
        // The next room shows each person's points and arena by his unit.
        var room = _fixture.OpenDuel();
        var ann = room.Members.Single(m => m.Uid == _fixture.Ann);
        Assert.Equal((105, 2), (ann.Score, ann.ArenaLevel));
    }

    [Fact]
    public void A_ladder_game_pays_the_cring_its_arena_table_gives_the_level_played_on()
    {
        // Level 1 pays 30 to 40 a win and 7 to 12 a loss; level 2, from 60 points, pays exactly 50 a win.
        var table = System.IO.Path.Combine(_content.Path, "priced", "tables", "meta");
        System.IO.Directory.CreateDirectory(table);
        File.WriteAllText(
            System.IO.Path.Combine(table, "arena_score.xml"),
            "<rows>"
                + PricedRow(level: 1, limit: 59, win: (30, 40), loss: (7, 12))
                + PricedRow(level: 2, limit: 999, win: (50, 50), loss: (9, 14))
                + "</rows>"
        );
        using var priced = new RoomFixture(ladder: ArenaLadder.Load(System.IO.Path.Combine(_content.Path, "priced")));

        (int Add, int Balance) Paid(JsonObject m) => ((int)m["addCring"]!, (int)m["updatedCring"]!);
        var annBefore = priced.Accounts.Find(priced.Ann)!.Cring;
        var benBefore = priced.Accounts.Find(priced.Ben)!.Cring;
        var first = priced.Finish(priced.Started(), loser: 1);
        var (won, annAfter) = Paid(first[priced.Ann]);
        var (lost, benAfter) = Paid(first[priced.Ben]);
        Assert.InRange(won, 30, 40);
        Assert.InRange(lost, 7, 12);
        // The balance the server keeps rose by what the result says, once.
        Assert.Equal((annBefore + won, benBefore + lost), (annAfter, benAfter));
        Assert.Equal(annAfter, priced.Accounts.Find(priced.Ann)!.Cring);

        // Two wins of 30 points each take Ann to 60, on level 2, whose wins pay its one amount.
        priced.Finish(priced.Started(), loser: 1);
        Assert.Equal(2, priced.Accounts.Find(priced.Ann)!.ArenaOf(1).Level);
        Assert.Equal(50, Paid(priced.Finish(priced.Started(), loser: 1)[priced.Ann]).Add);
    }

    private static string PricedRow(int level, int limit, (int, int) win, (int, int) loss) =>
        $"<row><Arena_Mode>Real</Arena_Mode><Arena_Rank>{level}</Arena_Rank><Mode_Score_Limit>{limit}</Mode_Score_Limit>"
        + "<win_add_score>30</win_add_score><lose_sub_score>20</lose_sub_score><score_down_flag>0</score_down_flag>"
        + $"<Win_Cring_Min>{win.Item1}</Win_Cring_Min><Win_Cring_Max>{win.Item2}</Win_Cring_Max>"
        + $"<Lose_Cring_Min>{loss.Item1}</Lose_Cring_Min><Lose_Cring_Max>{loss.Item2}</Lose_Cring_Max>"
        + "<Draw_Cring_Min>15</Draw_Cring_Min><Draw_Cring_Max>20</Draw_Cring_Max></row>";

    public void Dispose()
    {
        _fixture.Dispose();
        _content.Dispose();
    }
}
