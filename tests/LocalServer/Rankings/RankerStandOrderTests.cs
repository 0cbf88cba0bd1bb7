using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Tests.Clans;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Rankings;

/// <summary>
/// The lobby's ranker stand and the rankings board read one ladder: two players on equal points stand in the
/// same order on both, whatever else tells them apart, so one of them alone is named first.
/// </summary>
public sealed class RankerStandOrderTests : IDisposable
{
    private const int RealTime = 1;
    private readonly ClanRouteWorld _world = new(() => new DateTime(2026, 3, 7, 12, 0, 0, DateTimeKind.Utc));

    public void Dispose() => _world.Dispose();

    private string StandName(long asker, int rank) =>
        (string)
            new LobbyRankerCharacterHandler(_world.Accounts).Handle(
                Guests.Entered(_world.Accounts.Find(asker)!),
                new JsonObject
                {
                    ["gameMode"] = RealTime,
                    ["rankMode"] = 0,
                    ["rank"] = rank,
                }
            )["name"]!;

    [Theory]
    // The later player holds more experience, the earlier more, or both the same: the order stays the board's.
    [InlineData(0, 500)]
    [InlineData(500, 0)]
    [InlineData(0, 0)]
    public void Equal_points_stand_in_the_boards_order_on_the_stand(int firstExp, int secondExp)
    {
        var alfa = Guests.Enter(_world.Accounts, "Alfa").Uid;
        var bravo = Guests.Enter(_world.Accounts, "Bravo").Uid;
        _world.Accounts.AddGameReward(alfa, 0, firstExp, new ArenaResult(RealTime, ArenaOutcome.Won));
        _world.Accounts.AddGameReward(bravo, 0, secondExp, new ArenaResult(RealTime, ArenaOutcome.Won));
        Assert.Equal(
            _world.Accounts.Find(alfa)!.ArenaOf(RealTime).Score,
            _world.Accounts.Find(bravo)!.ArenaOf(RealTime).Score
        );

        var board = _world.Accounts.Ranked(RealTime, byHighest: false, 0, 1);
        Assert.Equal([(alfa, 1), (bravo, 2)], board.Select(p => (p.Uid, p.Rank)));
        Assert.Equal(["Alfa", "Bravo"], new[] { StandName(bravo, 0), StandName(alfa, 1) });
        Assert.Equal(1, _world.Accounts.PlaceOf(alfa, RealTime, byHighest: false)!.Rank);
    }
}
