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

    [Fact]
    public void Each_reward_carries_every_owned_unit_with_the_points_the_battle_moved()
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
            Assert.Equal([(RoomFixture.Unit, points), (Other, points)], scores);
        }
        Assert.NotEqual((int)first[fixture.Ann]["updatedScore"]!, (int)second[fixture.Ann]["updatedScore"]!);
    }

    public void Dispose() => _fixture.Dispose();
}
