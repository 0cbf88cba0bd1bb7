using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.Characters;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

/// <summary>
/// The survival rank board as the battle fills it: a ranking of the players goes out as the survival marks,
/// the hub opens the board and every row takes a ranked player's name, place and kill points.
/// </summary>
[Collection(HudCollection.Name)]
public sealed class SurvivalRankBoardTests : IDisposable
{
    // Six computer players beside the two of the world: eight in all, more than the board's six rows.
    private const int Others = 6;

    private readonly HudWorld _world = new(ArenaMode.SurvivalMode);

    public SurvivalRankBoardTests()
    {
        for (var i = 0; i < Others; i++)
        {
            var player = HudWorld.EnemyPlayer + 1 + (uint)i;
            var unit = HudWorld.Enemy + 1 + (uint)i;
            _world.Units.Player(player, PlayerCategory.AIPlayer, team: 1);
            _world.Units.Unit(unit, CharacterWorld.MossyId, player, x: 300 + 100 * i);
            _world.AddUnit(unit, "Rival " + i, TeamSector.B, 1000f);
        }
        foreach (var player in GamePlayerManager.Instance.GetPlayers() ?? [])
            if (GamePlayerManager.Instance.GetPlayerBattlePointComponent(player) is null)
                EntityManager.Instance.FindEntity(player)!.AddComponent<SurvivalBattlePointComponent>();
    }

    public void Dispose() => _world.Dispose();

    private static int MyRank() =>
        (
            (BattlePointComponent)GamePlayerManager.Instance.GetPlayerBattlePointComponent(HudWorld.MinePlayer)!
        ).ScoreRank;

    [Fact]
    public void A_ranking_opens_the_board_with_the_leaders_and_keeps_a_fallen_local_player_in_the_last_row()
    {
        var board = _world.Window<UISurvivalRankBoard>(shown: false);
        var top = _world.Window<UIGameTopIndicator>();
        Assert.Empty(board.Rows);

        // Everyone stands: all share the first place, and the first six players fill the six rows.
        GamePlayerManager.Instance.SetPlayerBattlePointRank();
        _world.Step();
        Assert.True(board.SceneObject.ActiveSelf, "the ranking left the board shut");
        Assert.Equal(GamePlayerManager.RankerMarkCount, board.Rows.Count);
        Assert.All(board.Rows, row => Assert.True(row.SceneObject.ActiveInHierarchy, "a ranked row is hidden"));
        Assert.Equal(["Bolt", "Mossy", "Rival 0", "Rival 1", "Rival 2", "Rival 3"], board.Rows.Select(r => r.NameText));
        Assert.All(board.Rows, row => Assert.Equal(UIRankBoardItem.RankPrefix + "1", row.MedalSprite));
        Assert.Equal(UIRankBoardItem.MineColour, board.Rows[0].NameColour);
        Assert.Equal("0", board.Rows[1].PointText);
        // Eight stand over six rows: the heading says the rows are the leaders; the strip reads the shared first
        // place as the rows' medals do.
        Assert.Equal("8 alive · top 6", board.AliveText);
        top.SetScoreRank(MyRank());
        Assert.Equal("#1", top.ScoreRankText);

        // The local unit falls: seven still stand, so it is last and outside the six, yet keeps the last row.
        _world.MineUnit.IsAlive = false;
        GamePlayerManager.Instance.SetPlayerBattlePointRank();
        _world.Step();
        Assert.Equal(GamePlayerManager.RankerMarkCount, board.Rows.Count);
        Assert.Equal("Mossy", board.Rows[0].NameText);
        var last = board.Rows[^1];
        Assert.Equal("Bolt", last.NameText);
        Assert.False(last.MedalShown);
        Assert.Equal("8.", last.RankText);
        Assert.Equal(UIRankBoardItem.MineColour, last.NameColour);
        top.SetScoreRank(MyRank());
        Assert.Equal("#8", top.ScoreRankText);
        Assert.Equal("7 alive · top 6", board.AliveText);

        // Laid out as a column inside the board: each row below the one before, one cell apart.
        var grid = board.SceneObject.GetBehaviourInChildren<UIGrid>()!;
        var ys = board.Rows.Select(r => r.Transform.LocalPosition.Y).ToArray();
        for (var i = 1; i < ys.Length; i++)
            Assert.Equal(ys[i - 1] - grid.CellHeight, ys[i], 3);
    }

    private static void KillPoints(uint player, int points) =>
        (
            (SurvivalBattlePointComponent)GamePlayerManager.Instance.GetPlayerBattlePointComponent(player)!
        ).SetSurvivalKillPoint(points);

    [Fact]
    public void Standing_units_list_by_points_above_the_fallen_and_their_badges_read_the_shared_place()
    {
        var board = _world.Window<UISurvivalRankBoard>(shown: false);
        var badges = _world.Copy<UIRankerMark>();
        GameEventManager.Instance.AddObserver<SetSurvivalOne2EightMarkSubject>(s =>
            badges.SetRankerMark(s.RankerMarks![0], s.RankerMarks[1], s.RankerMarks[2], s.MyRankerMarkInfo)
        );
        // Rival 5 and Rival 3 have scored, Rival 1 a little; Rival 4 scored most and then fell.
        KillPoints(HudWorld.EnemyPlayer + 6, 2);
        KillPoints(HudWorld.EnemyPlayer + 4, 2);
        KillPoints(HudWorld.EnemyPlayer + 2, 1);
        KillPoints(HudWorld.EnemyPlayer + 5, 5);
        CharacterManager.Instance.FindCharacterEntity(HudWorld.Enemy + 5)!.IsAlive = false;

        GamePlayerManager.Instance.SetPlayerBattlePointRank();
        _world.Step();

        // The most points first among those standing (equal points in the players' order): a 2-point player is
        // never listed under 0-point ones, and the board's six are the leaders.
        Assert.Equal(["Rival 3", "Rival 5", "Rival 1", "Bolt", "Mossy", "Rival 0"], board.Rows.Select(r => r.NameText));
        Assert.Equal(["2", "2", "1", "0", "0", "0"], board.Rows.Select(r => r.PointText));
        Assert.All(board.Rows, row => Assert.Equal(UIRankBoardItem.RankPrefix + "1", row.MedalSprite));
        // The badges over the three leading units agree with their rows: all share the first place.
        Assert.Equal(3, badges.Rankers.Count);
        Assert.All(badges.BadgeSprites.Take(3), sprite => Assert.Equal(UIRankerMark.RankerPrefix + "1", sprite));

        // The last two standing fall: the fallen follow the standing by their places, later deaths first.
        foreach (var fallen in new[] { HudWorld.Enemy + 2, HudWorld.Enemy + 6 })
            CharacterManager.Instance.FindCharacterEntity(fallen)!.IsAlive = false;
        SurvivalDeath(HudWorld.EnemyPlayer + 5, 100);
        SurvivalDeath(HudWorld.EnemyPlayer + 2, 200);
        SurvivalDeath(HudWorld.EnemyPlayer + 6, 300);
        GamePlayerManager.Instance.SetPlayerBattlePointRank();
        _world.Step();
        Assert.Equal(["Rival 3", "Bolt", "Mossy", "Rival 0", "Rival 2", "Rival 5"], board.Rows.Select(r => r.NameText));
        Assert.Equal(["1", "1", "1", "1", "1", "6."], board.Rows.Select(r => r.MedalShown ? "1" : r.RankText));
        Assert.Equal(UIRankerMark.RankerPrefix + "1", badges.BadgeSprites[0]);
    }

    private static void SurvivalDeath(uint player, int tick) =>
        ((SurvivalBattlePointComponent)GamePlayerManager.Instance.GetPlayerBattlePointComponent(player)!).DeathTick =
            tick;
}

/// <summary>
/// Team survival's rank board: four teams of two, whose players share their team's place. Every player has a
/// row, so a count of eight stands over eight names and a unit fighting on the field is among them.
/// </summary>
[Collection(HudCollection.Name)]
public sealed class TeamSurvivalRankBoardTests : IDisposable
{
    private static readonly (string Name, TeamSector Team)[] Others =
    [
        ("Tinker", TeamSector.C),
        ("Rivet", TeamSector.C),
        ("Sprocket", TeamSector.D),
        ("Piston", TeamSector.D),
        ("Widget", TeamSector.A),
        ("Cog", TeamSector.B),
    ];

    private readonly HudWorld _world = new(ArenaMode.SurvivalTeamMode);
    private readonly TeamType _before;

    public TeamSurvivalRankBoardTests()
    {
        _before = GameModeManager.Instance.TeamType;
        GameModeManager.Instance.TeamType = TeamType.ABCD;
        for (var i = 0; i < Others.Length; i++)
        {
            var player = HudWorld.EnemyPlayer + 1 + (uint)i;
            var unit = HudWorld.Enemy + 1 + (uint)i;
            _world.Units.Player(player, PlayerCategory.AIPlayer, team: (int)Others[i].Team);
            _world.Units.Unit(unit, CharacterWorld.MossyId, player, x: 300 + 100 * i);
            _world.AddUnit(unit, Others[i].Name, Others[i].Team, 1000f);
        }
        foreach (var player in GamePlayerManager.Instance.GetPlayers() ?? [])
            if (GamePlayerManager.Instance.GetPlayerBattlePointComponent(player) is null)
                EntityManager.Instance.FindEntity(player)!.AddComponent<SurvivalBattlePointComponent>();
    }

    public void Dispose()
    {
        GameModeManager.Instance.TeamType = _before;
        _world.Dispose();
    }

    private static IEnumerable<UIRankBoardItem> Shown(UISurvivalRankBoard board) =>
        board.Rows.Where(r => r.SceneObject.ActiveInHierarchy);

    [Fact]
    public void Eight_standing_units_fill_eight_rows_under_a_count_of_eight()
    {
        var board = _world.Window<UISurvivalRankBoard>(shown: false);

        GamePlayerManager.Instance.SetPlayerBattlePointRank();
        _world.Step();
        Assert.Equal(8, Shown(board).Count());
        Assert.Equal("8 alive", board.AliveText);
        Assert.Contains("Widget", Shown(board).Select(r => r.NameText));
        Assert.Contains("Cog", Shown(board).Select(r => r.NameText));
        Assert.Equivalent(
            new[] { "Bolt", "Mossy", "Tinker", "Rivet", "Sprocket", "Piston", "Widget", "Cog" },
            Shown(board).Select(r => r.NameText)
        );
        Assert.Equal(UIRankBoardItem.MineColour, Shown(board).Single(r => r.NameText == "Bolt").NameColour);
        // The back reaches under the last row.
        Assert.Equal(board.BackHeight(8), board.ShownBackHeight);

        // Cog's unit falls: seven stand, his row stays greyed, and the count says seven over the seven others.
        var cog = CharacterManager.Instance.FindCharacterEntity(HudWorld.Enemy + 6)!;
        cog.IsAlive = false;
        UIGameUtile.GetHealthComponent(cog.GUID)?.SetHealthPoint(0);
        GamePlayerManager.Instance.SetPlayerBattlePointRank();
        _world.Step();
        Assert.Equal("7 alive", board.AliveText);
        var rows = Shown(board).ToList();
        Assert.Equal(8, rows.Count);
        Assert.Equal(7, rows.Count(r => r.NameColour != UIRankBoardItem.FallenColour));
        Assert.Equal(UIRankBoardItem.FallenColour, rows.Single(r => r.NameText == "Cog").NameColour);

        // Eight rows step closer than six do, so that the board ends above the battle buttons.
        var ys = rows.Select(r => r.Transform.LocalPosition.Y).ToArray();
        for (var i = 1; i < ys.Length; i++)
            Assert.Equal(ys[i - 1] - UISurvivalRankBoard.DenseRowStep, ys[i], 3);
    }

    [Fact]
    public void More_players_than_a_room_seats_leave_eight_rows_of_leaders_with_the_fallen_local_player_last()
    {
        foreach (var (name, i) in new[] { "Gear", "Nut", "Spring" }.Select((n, i) => (n, i)))
        {
            var player = HudWorld.EnemyPlayer + 20 + (uint)i;
            var unit = HudWorld.Enemy + 20 + (uint)i;
            _world.Units.Player(player, PlayerCategory.AIPlayer, team: (int)TeamSector.B);
            _world.Units.Unit(unit, CharacterWorld.MossyId, player, x: 1000 + 100 * i);
            _world.AddUnit(unit, name, TeamSector.B, 1000f);
            EntityManager.Instance.FindEntity(player)!.AddComponent<SurvivalBattlePointComponent>();
        }
        var board = _world.Window<UISurvivalRankBoard>(shown: false);
        _world.MineUnit.IsAlive = false;
        GamePlayerManager.Instance.SetPlayerBattlePointRank();
        _world.Step();

        var rows = Shown(board).ToList();
        Assert.Equal(UISurvivalRankBoard.MostRows, rows.Count);
        Assert.Equal("Bolt", rows[^1].NameText);
        Assert.Equal(UIRankBoardItem.MineColour, rows[^1].NameColour);
        Assert.Equal("10 alive · top 8", board.AliveText);
        Assert.Equal(board.BackHeight(UISurvivalRankBoard.MostRows), board.ShownBackHeight);
    }
}
