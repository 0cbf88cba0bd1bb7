using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;
using RankerMark = Velmorak.Battle.SetSurvivalOne2EightMarkSubject.RankerMark;

namespace Velmorak.Game.Tests.BattleGaps;

[Collection(BattleCollection.Name)]
public sealed class PlayerRankingTests
{
    private const uint FirstPlayer = 10;
    private const uint FirstUnit = 40;

    [Theory]
    [InlineData(new[] { 10, 10 }, new[] { 1, 1 })]
    [InlineData(new[] { 1, 6 }, new[] { 2, 1 })]
    [InlineData(new[] { 50, 50, 30 }, new[] { 1, 1, 3 })]
    [InlineData(new[] { 50, 30, 30 }, new[] { 1, 2, 2 })]
    [InlineData(new[] { 40, 40, 40 }, new[] { 1, 1, 1 })]
    [InlineData(new[] { 10, 70, 40 }, new[] { 3, 1, 2 })]
    public void Equal_points_share_the_better_place(int[] points, int[] ranks)
    {
        using var world = new CharacterWorld();
        var players = GamePlayerManager.Instance;
        for (var i = 0; i < points.Length; i++)
            world.Player(FirstPlayer + (uint)i, i == 0 ? PlayerCategory.ClientPlayer : PlayerCategory.NetworkPlayer);
        BattlePointRanking.AddPlayerComponents();
        for (var i = 0; i < points.Length; i++)
            Points(FirstPlayer + (uint)i).AddBattlePoint(BattlePointID.double_kill, 0, points[i], 0, false);

        var sorted = players.SortPlayerBattlePointRank();
        players.SetPlayerBattlePointRank();

        Assert.Equal(points.OrderByDescending(p => p), sorted.Select(r => r._score));
        Assert.Equal(ranks, Enumerable.Range(0, points.Length).Select(i => Points(FirstPlayer + (uint)i).ScoreRank));
        // Records are equal by score alone; the one with more points ranks the other below it.
        Assert.Equal(new BattlePointScoreRankInfo(1, 5), new BattlePointScoreRankInfo(2, 5));
        Assert.True(new BattlePointScoreRankInfo(1, 6).Compare(new BattlePointScoreRankInfo(2, 5)));
    }

    [Fact]
    public void Survival_places_the_living_first_then_later_deaths_and_marks_the_leaders_for_the_board()
    {
        using var world = new CharacterWorld(ArenaMode.SurvivalMode);
        var players = GamePlayerManager.Instance;
        int[] deathTicks = [0, 0, 100, 90, 90, 80];
        for (var i = 0; i < deathTicks.Length; i++)
        {
            var guid = FirstPlayer + (uint)i;
            world.Player(guid, i == 2 ? PlayerCategory.ClientPlayer : PlayerCategory.NetworkPlayer, team: i);
            players.FindPlayerEntity(guid)!.AddComponent<SurvivalBattlePointComponent>();
            var unit = world.Unit(FirstUnit + (uint)i, CharacterWorld.BoltId, guid, x: 100 + 150 * i);
            players.FindPlayerEntity(guid)!.GetComponent<PlayerInfoComponent>()!.ControlUnitGUID = unit.GUID;
            if (deathTicks[i] == 0)
                continue;
            unit.IsAlive = false;
            Points(guid).DeathTick = deathTicks[i];
        }
        // A player without a unit gets no place.
        world.Player(FirstPlayer + 9, PlayerCategory.NetworkPlayer, team: 9);
        players.FindPlayerEntity(FirstPlayer + 9)!.AddComponent<SurvivalBattlePointComponent>();
        var published = new List<(RankerMark[] Marks, RankerMark Mine)>();
        GameEventManager.Instance.AddObserver<SetSurvivalOne2EightMarkSubject>(s =>
            published.Add((s.RankerMarks!, s.MyRankerMarkInfo))
        );

        var records = players.SortSurvivalPlayerBattlePointRank();
        players.SetPlayerBattlePointRank();

        Assert.Equal([1, 1, 3, 4, 4, 6], records.Select(r => r._score));
        Assert.Equal([1, 1, 3, 4, 4, 6], Enumerable.Range(0, 6).Select(i => Points(FirstPlayer + (uint)i).ScoreRank));
        Assert.Equal(
            [0, 0, 100, 90, 90, 80],
            records.Select(r => r.GetDeathTick() is int.MaxValue ? 0 : r.GetDeathTick())
        );
        var (marks, mine) = Assert.Single(published);
        Assert.Equal(GamePlayerManager.RankerMarkCount, marks.Length);
        Assert.Equal([1, 1, 3, 4, 4, 6], marks.Select(m => m.Rank));
        Assert.Equal(Enumerable.Range(0, 6).Select(i => FirstUnit + (uint)i), marks.Select(m => m.GUID));
        Assert.Equal(new RankerMark(3, FirstUnit + 2, false), mine);
    }

    [Fact]
    public void Survival_with_nobody_alive_starts_the_places_at_one()
    {
        using var world = new CharacterWorld(ArenaMode.SurvivalMode);
        var players = GamePlayerManager.Instance;
        for (var i = 0; i < 2; i++)
        {
            var guid = FirstPlayer + (uint)i;
            world.Player(guid, PlayerCategory.NetworkPlayer, team: i);
            players.FindPlayerEntity(guid)!.AddComponent<SurvivalBattlePointComponent>();
            world.Unit(FirstUnit + (uint)i, CharacterWorld.BoltId, guid, x: 100 + 150 * i).IsAlive = false;
            Points(guid).DeathTick = 50 - i;
        }
        Assert.Equal([1, 2], players.SortSurvivalPlayerBattlePointRank().Select(r => r._score));
    }

    private static BattlePointComponent Points(uint player) =>
        (BattlePointComponent)GamePlayerManager.Instance.GetPlayerBattlePointComponent(player)!;
}
