/*
 * Checks the places GamePlayerManager gives to players, by battle points in a normal game and by
 * survival and death tick in the survival modes. Each test makes player FirstPlayer + i, with unit
 * FirstUnit + i where units matter, so an index in the input arrays also finds the expected place.
 * Scores or death ticks are written straight into the point components, which must be added before
 * that, and no battle is ticked. The sort methods return ordered records, while
 * SetPlayerBattlePointRank writes ScoreRank to the components and, in survival, publishes the
 * marks for the board.
 */
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;
using Velmorak.UI;
using RankerMark = Velmorak.Battle.SetSurvivalOne2EightMarkSubject.RankerMark;

namespace Velmorak.Game.Tests.BattleGaps;

[Collection(BattleCollection.Name)]
public sealed class PlayerRankingTests
{
    private const uint FirstPlayer = 10;
    private const uint FirstUnit = 40;

    /// <summary>
    /// A place is one more than the number of players with more points: 50, 50, 30 gives 1, 1, 3,
    /// with no second place. The ranks are listed in player order, not sorted, so 10, 70, 40 gives
    /// 3, 1, 2.
    /// </summary>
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
        // Runs after the players exist and before Points is used, which needs the component on
        // each of them.
        BattlePointRanking.AddPlayerComponents();
        for (var i = 0; i < points.Length; i++)
            Points(FirstPlayer + (uint)i).AddBattlePoint(BattlePointID.double_kill, 0, points[i], 0, false);

        var sorted = players.SortPlayerBattlePointRank();
        players.SetPlayerBattlePointRank();

        // Here _score holds the points themselves; in the survival sort it holds the place.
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
        // Zero stands for a living unit. Two living share place 1, the death at 100 comes third,
        // the two at 90 share 4 and the one at 80 is sixth.
        int[] deathTicks = [0, 0, 100, 90, 90, 80];
        for (var i = 0; i < deathTicks.Length; i++)
        {
            var guid = FirstPlayer + (uint)i;
            world.Player(guid, i == 2 ? PlayerCategory.ClientPlayer : PlayerCategory.NetworkPlayer, team: i);
            players.FindPlayerEntity(guid)!.AddComponent<SurvivalBattlePointComponent>();
            var unit = world.Unit(FirstUnit + (uint)i, CharacterWorld.BoltId, guid, x: 100 + 150 * i);
            // Ties the player to its unit; the published marks name units, not players.
            players.FindPlayerEntity(guid)!.GetComponent<PlayerInfoComponent>()!.ControlUnitGUID = unit.GUID;
            if (deathTicks[i] == 0)
                continue;
            // Death is set by hand, flag and tick separately, so the order does not depend on a
            // fight.
            unit.IsAlive = false;
            Points(guid).DeathTick = deathTicks[i];
        }
        // A player without a unit gets no place.
        world.Player(FirstPlayer + 9, PlayerCategory.NetworkPlayer, team: 9);
        players.FindPlayerEntity(FirstPlayer + 9)!.AddComponent<SurvivalBattlePointComponent>();
        var published = new List<(RankerMark[] Marks, RankerMark Mine)>();
        // Registered before the places are set, so that the publication is caught.
        GameEventManager.Instance.AddObserver<SetSurvivalOne2EightMarkSubject>(s =>
            published.Add((s.RankerMarks!, s.MyRankerMarkInfo))
        );

        var records = players.SortSurvivalPlayerBattlePointRank();
        players.SetPlayerBattlePointRank();

        // Six records for seven players: the one without a unit is left out.
        Assert.Equal([1, 1, 3, 4, 4, 6], records.Select(r => r._score));
        Assert.Equal([1, 1, 3, 4, 4, 6], Enumerable.Range(0, 6).Select(i => Points(FirstPlayer + (uint)i).ScoreRank));
        // A living player's record reports int.MaxValue as its death tick, which sorts it ahead of
        // the dead; it is turned back into 0 to compare with the input.
        Assert.Equal(
            [0, 0, 100, 90, 90, 80],
            records.Select(r => r.GetDeathTick() is int.MaxValue ? 0 : r.GetDeathTick())
        );
        var (marks, mine) = Assert.Single(published);
        Assert.Equal(GamePlayerManager.RankerMarkCount, marks.Length);
        Assert.Equal([1, 1, 3, 4, 4, 6], marks.Select(m => m.Rank));
        Assert.Equal(Enumerable.Range(0, 6).Select(i => FirstUnit + (uint)i), marks.Select(m => m.GUID));
        // The client is the player at index 2, whose unit died at tick 100: third place, and not
        // active.
        Assert.Equal(new RankerMark(3, FirstUnit + 2, false), mine);
    }

    /// <summary>
    /// With no living player to hold place 1, the latest death takes it: tick 50 is first and tick
    /// 49 second.
    /// </summary>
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

    // Four teams of two: A stands on one unit (the other fell at 50), B on both, C went out at 90, D at 80.
    private static readonly (int Team, int DeathTick)[] FourTeams =
    [
        (0, 0),
        (0, 50),
        (1, 0),
        (1, 0),
        (2, 90),
        (2, 70),
        (3, 60),
        (3, 80),
    ];

    /// <summary>
    /// In team mode a team lasts as long as its last unit and places count teams: A and B share 1,
    /// C is third by its 90 and D fourth by its 80. Solo ranks the same ticks one by one, so the
    /// unit that fell at 50 drops from 1 to 8. Clients 0 and 1 are the standing and the fallen
    /// member of team A, and both must read the same place. The last number is how many sides still
    /// stand.
    /// </summary>
    [Theory]
    [InlineData(ArenaMode.SurvivalTeamMode, TeamType.ABCD, 0, new[] { 1, 1, 1, 1, 3, 3, 4, 4 }, 2)]
    [InlineData(ArenaMode.SurvivalTeamMode, TeamType.ABCD, 1, new[] { 1, 1, 1, 1, 3, 3, 4, 4 }, 2)]
    [InlineData(ArenaMode.SurvivalMode, TeamType.FREEFORALL, 0, new[] { 1, 8, 1, 1, 4, 6, 7, 5 }, 3)]
    public void Team_survival_places_teams_where_solo_survival_places_units(
        ArenaMode mode,
        TeamType layout,
        int client,
        int[] ranks,
        int sharing
    )
    {
        using var world = new CharacterWorld(mode);
        var modes = GameModeManager.Instance;
        // The layout lives on a shared manager, so it is kept here and put back in the finally
        // block even when an assertion fails.
        var before = modes.TeamType;
        modes.TeamType = layout;
        try
        {
            var players = GamePlayerManager.Instance;
            for (var i = 0; i < FourTeams.Length; i++)
            {
                var guid = FirstPlayer + (uint)i;
                // In the solo layout each player becomes a team of its own, whatever the table
                // says.
                var team = layout == TeamType.FREEFORALL ? i : FourTeams[i].Team;
                world.Player(guid, i == client ? PlayerCategory.ClientPlayer : PlayerCategory.NetworkPlayer, team);
                players.FindPlayerEntity(guid)!.AddComponent<SurvivalBattlePointComponent>();
                var unit = world.Unit(FirstUnit + (uint)i, CharacterWorld.BoltId, guid, x: 100 + 120 * i);
                players.FindPlayerEntity(guid)!.GetComponent<PlayerInfoComponent>()!.ControlUnitGUID = unit.GUID;
                if (FourTeams[i].DeathTick == 0)
                    continue;
                unit.IsAlive = false;
                Points(guid).DeathTick = FourTeams[i].DeathTick;
            }
            var published = new List<RankerMark[]>();
            GameEventManager.Instance.AddObserver<SetSurvivalOne2EightMarkSubject>(s => published.Add(s.RankerMarks!));

            players.SetPlayerBattlePointRank();

            Assert.Equal(ranks, Enumerable.Range(0, ranks.Length).Select(i => Points(FirstPlayer + (uint)i).ScoreRank));
            Assert.Equal(sharing, players.StandingSides());
            // The board's rows run in place order, the living of a place before its fallen.
            var marks = published[^1];
            // With six solo marks the sorted places are cut to 1, 1, 1, 4, 5, 6; in team mode all
            // eight are compared.
            Assert.Equal(ranks.Order().Take(marks.Length), marks.Select(m => m.Rank));
            Assert.True(marks[0].Active);
            // The strip reads the place as the board and the badges do: a standing side's players all "#1".
            Assert.Equal("#" + ranks[client], UIGameTopIndicator.RankText(ranks[client]));
            // Solo survival marks its six leaders; team survival, whose players share their team's place, every
            // player, so the board's count is never more than its rows name.
            Assert.Equal(layout == TeamType.FREEFORALL ? 6 : 8, marks.Length);
        }
        finally
        {
            modes.TeamType = before;
        }
    }

    /// <summary>
    /// Usable only once the player has its component; the cast serves the plain and the survival
    /// component alike.
    /// </summary>
    private static BattlePointComponent Points(uint player) =>
        (BattlePointComponent)GamePlayerManager.Instance.GetPlayerBattlePointComponent(player)!;
}
