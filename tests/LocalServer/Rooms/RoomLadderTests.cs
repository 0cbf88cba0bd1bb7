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

        var reopened = new AccountStore(_fixture.Accounts.Path, new StartingSet([], []), _fixture.Accounts.Ladder);
        Assert.Equal(new ArenaStanding(105, 120, 0, 2), reopened.Find(_fixture.Ann)!.ArenaOf(1));
        // Every unit of the entry carries the points, so the head unit the lobby reads shows them.
        var entry = EntryReply.Build(reopened.Find(_fixture.Ann)!, _fixture.Now);
        Assert.Equal(105, (int)entry["player"]!["score_realtime"]!);
        Assert.All(entry["characters"]!.AsObject(), c => Assert.Equal(105, (int)c.Value!["score_realtime"]!));
        // The next room shows each person's points and arena by his unit.
        var room = _fixture.OpenDuel();
        var ann = room.Members.Single(m => m.Uid == _fixture.Ann);
        Assert.Equal((105, 2), (ann.Score, ann.ArenaLevel));
    }

    public void Dispose()
    {
        _fixture.Dispose();
        _content.Dispose();
    }
}
