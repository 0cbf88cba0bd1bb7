using System.Text.Json.Nodes;
using Velmorak.LocalServer.Boxes;
using Velmorak.LocalServer.Boxes.Points;
using Velmorak.LocalServer.Boxes.Stars;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Tests.Rooms;

/// <summary>
/// What a win pays by who stood against the winner: a game against computer players alone pays its Cring and
/// arena points and says it was one, but brings no cube and fills neither the star cube nor the battle cube; a person on the other side
/// brings the winner's box.
/// </summary>
public sealed class ComputerOpponentRewardTests : IDisposable
{
    private const int WoodBox = 100;

    private readonly RoomFixture _fixture = new(
        new RewardBoxTable([new RewardBox(WoodBox, 1, 0, 40, 60, 10, true)], [new BoxUpgradeOdds(1, 0, 8000)])
    );

    public static TheoryData<string, bool> Opponents =>
        new()
        {
            // Ann alone against a computer: a made room whose empty seat a computer took.
            { "computer", true },
            // Ann and a computer against two computers: still no person on the other side.
            { "computers with a computer mate", true },
            // Ann against Ben: a person on the other side.
            { "person", false },
            // Ann and a computer against Ben and a computer.
            { "person with computers", false },
        };

    [Theory]
    [MemberData(nameof(Opponents))]
    public void A_win_brings_a_cube_only_against_a_person(string opponents, bool againstComputers)
    {
        var seats = new List<RoomSeat> { new(_fixture.Ann, 0, 0) };
        seats.Add(opponents.StartsWith("person") ? new(_fixture.Ben, 1, 1) : new(0, 1, 1, IsComputer: true));
        if (opponents.Contains("computers"))
        {
            seats.Add(new(0, 2, 0, IsComputer: true));
            seats.Add(new(0, 3, 1, IsComputer: true));
        }
        var cringBefore = _fixture.Accounts.Find(_fixture.Ann)!.Cring;

        var reward = WinForAnn(new RoomSpec(1, "map_meadow", RoomFixture.Seed, seats));

        Assert.Equal(BattleRoom.Won, (int)reward["winFlag"]!);
        Assert.Equal(againstComputers ? 1 : 0, (int)reward["isPVE"]!);
        // Cring and arena points are paid either way.
        Assert.Equal(cringBefore + BattleRoom.WinCring, (int)reward["updatedCring"]!);
        Assert.True((int)reward["addScore"]! > 0);
        // The cube: none against computers (the result says cubes are won against other players), the box otherwise.
        Assert.Equal(againstComputers ? ResultCodes.NotExist : ResultCodes.Ok, (int)reward["addBoxResultCode"]!);
        Assert.Equal(!againstComputers, reward.ContainsKey("boxAttrId"));
        if (!againstComputers)
            Assert.Equal(WoodBox, _fixture.Accounts.BoxOf(_fixture.Ann, (long)reward["boxSerialCode"]!));
        // The star cube fills from the kills of a battle against people only.
        var enemies = seats.Count(s => s.Team == 1);
        Assert.Equal(againstComputers ? 0 : enemies, StarCubeStore.AddKillPoints(_fixture.Accounts, _fixture.Ann, 0));
        // The battle cube likewise: a person on the other side adds the points Ann scored, computers alone add
        // none (the made room's card says so).
        Assert.Equal(!againstComputers, reward.ContainsKey("addBattlepoint"));
        if (!againstComputers)
            Assert.Equal(AnnPoints, (int)reward["addBattlepoint"]!);
        _fixture.Accounts.EnsureSchema(BattlePointCubeStore.Schema);
        var cube = _fixture.Accounts.Transact(ledger => BattlePointCubeStore.State(ledger, _fixture.Ann));
        Assert.Equal(againstComputers ? 0 : AnnPoints, cube.Points);
    }

    private const int AnnPoints = 650;

    // Opens the room, brings its people in and through the start, then downs every unit of team 1.
    private JsonObject WinForAnn(RoomSpec spec)
    {
        var room = _fixture.Started(spec);
        var people = spec.Seats.Where(s => !s.IsComputer).Select(s => s.Uid);
        foreach (var unit in room.Members.Where(m => m.Seat.Team == 1))
            room.DestroyCharacter(unit.InstanceId);
        _fixture.Now += EndRules.LastStandGrace;
        _fixture.Directory.Pulse();
        foreach (var uid in people)
            room.Report(
                uid,
                [new JsonObject { ["uid"] = uid, ["battlePoint"] = uid == _fixture.Ann ? AnnPoints : 0 }],
                null
            );
        _fixture.Directory.Pulse();
        return _fixture.Pushes.All(_fixture.Ann, BattleRoom.GameRewardName).Single();
    }

    public void Dispose() => _fixture.Dispose();
}
