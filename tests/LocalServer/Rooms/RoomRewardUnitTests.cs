using System.Text.Json.Nodes;
using Velmorak.LocalServer.Cards.Records;

namespace Velmorak.LocalServer.Tests.Rooms;

/// <summary>
/// The reward of a ladder game carries the unit each player fought with as his account now holds it, so the
/// unit's page shows the win or loss beside the points the same reward brought.
/// </summary>
public sealed class RoomRewardUnitTests : IDisposable
{
    private readonly RoomFixture _fixture;
    private readonly CharacterRecordStore _records;

    public RoomRewardUnitTests()
    {
        CharacterRecordStore? records = null;
        _fixture = new RoomFixture(finished: battle => records!.Record("run:" + battle.RoomId, battle));
        _records = records = new CharacterRecordStore(_fixture.Accounts);
    }

    [Fact]
    public void Each_reward_carries_the_fought_unit_with_this_battle_counted_and_its_new_points()
    {
        var first = _fixture.Finish(_fixture.Started(), loser: 1);
        var second = _fixture.Finish(_fixture.Started(), loser: 1);

        static (int Idx, int Win, int Lose, int Score) Unit(JsonObject reward) =>
            reward["character"] is JsonObject unit
                ? (
                    (int)unit["attr_character_idx"]!,
                    (int)unit["win_realtime"]!,
                    (int)unit["lose_realtime"]!,
                    (int)unit["score_realtime"]!
                )
                : default;
        var ann = _fixture.Ann;
        var ben = _fixture.Ben;
        Assert.Equal((RoomFixture.Unit, 1, 0, (int)first[ann]["updatedScore"]!), Unit(first[ann]));
        Assert.Equal((RoomFixture.Unit, 0, 1, (int)first[ben]["updatedScore"]!), Unit(first[ben]));
        Assert.Equal((RoomFixture.Unit, 2, 0, (int)second[ann]["updatedScore"]!), Unit(second[ann]));
        Assert.Equal((2, 0), _records.Of(ann)[(RoomFixture.Unit, 1)]);
    }

    // The points are the account's ladder, told in the reward and the player record; each unit carries only the
    // points it earned itself, so a unit that never fought shows none of another unit's.
    [Fact]
    public void Each_reward_carries_every_owned_unit_with_its_own_points_beside_the_accounts()
    {
        const int Other = RoomFixture.Unit + 1;
        using var fixture = new RoomFixture(units: [RoomFixture.Unit, Other]);
        var first = fixture.Finish(fixture.Started(), loser: 1);
        var second = fixture.Finish(fixture.Started(), loser: 1);

        foreach (var reward in new[] { first[fixture.Ann], second[fixture.Ann] })
        {
            var units = Assert.IsType<JsonArray>(reward["characters"]);
            var scores = units.Select(u => ((int)u!["attr_character_idx"]!, (int)u["score_realtime"]!)).Order();
            var points = (int)reward["updatedScore"]!;
            Assert.True(points > 0);
            Assert.Equal(points, (int)reward["totalScore"]!);
            Assert.Equal([(RoomFixture.Unit, points), (Other, 0)], scores);
        }
        Assert.NotEqual((int)first[fixture.Ann]["updatedScore"]!, (int)second[fixture.Ann]["updatedScore"]!);

        // The entry tells the same: the ladder in the player record, each unit its own.
        var account = fixture.Accounts.Find(fixture.Ann)!;
        var entry = Velmorak.LocalServer.Handlers.EntryReply.Build(account, fixture.Now);
        var ladder = (int)entry["player"]!["score_realtime"]!;
        Assert.Equal((int)second[fixture.Ann]["updatedScore"]!, ladder);
        var byUnit = entry["characters"]!
            .AsObject()
            .Select(c => ((int)c.Value!["attr_character_idx"]!, (int)c.Value["score_realtime"]!))
            .Order();
        Assert.Equal([(RoomFixture.Unit, ladder), (Other, 0)], byUnit);
    }

    public void Dispose() => _fixture.Dispose();
}
