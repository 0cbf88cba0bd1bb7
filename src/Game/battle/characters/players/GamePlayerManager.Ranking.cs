using Velmorak.UI;
using RankerMark = Velmorak.Battle.SetSurvivalOne2EightMarkSubject.RankerMark;

namespace Velmorak.Battle;

/// <summary>
/// The players' places during the game: by battle points, or in survival by who still stands and then who
/// lasted longest. The places feed the overhead ranks, the survival rank board and the result screens.
/// </summary>
public sealed partial class GamePlayerManager
{
    /// <summary>How many leading players the survival rank board marks.</summary>
    public const int RankerMarkCount = 6;

    /// <summary>Re-ranks every player; called whenever points or the living set change.</summary>
    public void SetPlayerBattlePointRank()
    {
        if (GameModeManager.Instance.IsSurvivalMode())
            SetSurvivalPlayerRank(SortSurvivalPlayerBattlePointRank());
        else
            SetPlayerBattlePointRank(SortPlayerBattlePointRank());
    }

    /// <summary>One record a player in creation order, then most points first; equal points keep that order.</summary>
    public BattlePointScoreRankInfo[] SortPlayerBattlePointRank()
    {
        var records = new List<BattlePointScoreRankInfo>();
        foreach (var guid in _players)
            if (GetPlayerBattlePointComponent(guid) is BattlePointComponent points)
                records.Add(new BattlePointScoreRankInfo(guid, points.BattlePoint));
        var array = records.ToArray();
        // A bubble sort that swaps only for strictly more points: stable, as every client must agree.
        for (var pass = 0; pass < array.Length - 1; pass++)
        for (var i = 0; i < array.Length - 1 - pass; i++)
            if (array[i + 1].Compare(array[i]))
                (array[i], array[i + 1]) = (array[i + 1], array[i]);
        return array;
    }

    /// <summary>
    /// Each player's place is one more than the number of players with more points: equal points share the
    /// better place, as the results do (50, 50, 30 give 1, 1, 3), so a tied duel reads #1 on both screens.
    /// </summary>
    public void SetPlayerBattlePointRank(BattlePointScoreRankInfo[] records)
    {
        if (records.Length == 0)
            return;
        foreach (var record in records)
        {
            var rank = 1;
            foreach (var other in records)
                if (other._score > record._score)
                    rank++;
            (GetPlayerBattlePointComponent(record._playerGUID) as BattlePointComponent)?.SetScoreRank(rank);
        }
        if (GameModeManager.Instance.IsSurvivalMode())
            SetSurvivalRankerMark(records);
    }

    /// <summary>
    /// Survival places: every player with a living unit shares the first place, listed by survival points, most
    /// first; the others follow by how long they lasted, later deaths first, equal death ticks sharing a place
    /// (2 alive, deaths 100, 90, 90, 80: 3, 4, 4, 6). A player without units has no place.
    /// </summary>
    public SurvivalBattlePointScoreRankInfo[] SortSurvivalPlayerBattlePointRank()
    {
        var alive = new List<uint>();
        var dead = new List<uint>();
        foreach (var guid in _players)
        {
            var hasUnit = false;
            var living = false;
            foreach (var unit in CharacterManager.Instance.Characters)
                if (unit.GetComponent<EntityInfoComponent>()?.OwnerGUID == guid)
                {
                    hasUnit = true;
                    living |= unit.IsAlive;
                }
            if (living)
                alive.Add(guid);
            else if (hasUnit)
                dead.Add(guid);
        }
        if (IsTeamSurvival)
            return SortTeamSurvival(alive, dead);
        // Those standing share the first place; among them the board lists the most survival points first
        // (stable: equal points keep the players' order), so the six marks go to the leaders.
        var records = alive
            .Where(guid => SurvivalPoints(guid) is not null)
            .OrderByDescending(guid => SurvivalPoints(guid)!.SurvivalKillPoint)
            .Select(guid => Record(guid, 1, SurvivalPoints(guid)!))
            .ToList();
        // Stable: equal death ticks keep the players' order.
        var ordered = dead.Where(guid => SurvivalPoints(guid) is not null)
            .OrderByDescending(guid => SurvivalPoints(guid)!.DeathTick)
            .ToList();
        var start = alive.Count > 0 ? alive.Count + 1 : 1;
        var rank = start;
        for (var i = 0; i < ordered.Count; i++)
        {
            var points = SurvivalPoints(ordered[i])!;
            if (i > 0 && points.DeathTick != SurvivalPoints(ordered[i - 1])!.DeathTick)
                rank = start + i;
            records.Add(Record(ordered[i], rank, points));
        }
        return [.. records];
    }

    /// <summary>Team survival: the teams are placed, not their players, as the result ranks them.</summary>
    public static bool IsTeamSurvival =>
        GameModeManager.Instance.ArenaMode == ArenaMode.SurvivalTeamMode
        && GameModeManager.Instance.TeamType != TeamType.FREEFORALL;

    /// <summary>
    /// The number of sides still standing: the teams with a living unit in team survival, the living units
    /// otherwise. A standing player's place is one of these.
    /// </summary>
    public int StandingSides()
    {
        var alive = CharacterManager.IsNull() ? [] : CharacterManager.Instance.GetAliveCharacters() ?? [];
        if (!IsTeamSurvival)
            return alive.Length;
        return alive
            .Select(guid => EntityUtil.GetTeamInfoComponent(guid)?.Team)
            .Where(team => team is not null)
            .Distinct()
            .Count();
    }

    private int? TeamOf(uint player) => GetPlayerInfoComponent(player)?.Info?.team;

    /// <summary>
    /// Each player takes his team's place: every team with a living unit shares the first place; the others
    /// follow by the tick their last unit fell, later first, equal ticks sharing a place (teams A and B
    /// standing, C out at 90, D at 60: 1, 1, 3, 4). Within a place the living come first, then later deaths.
    /// </summary>
    private SurvivalBattlePointScoreRankInfo[] SortTeamSurvival(List<uint> alive, List<uint> dead)
    {
        var standing = alive.Select(TeamOf).Distinct().ToHashSet();
        var fallen = dead.Where(guid => SurvivalPoints(guid) is not null && !standing.Contains(TeamOf(guid)))
            .GroupBy(TeamOf)
            .Select(group => (Team: group.Key, Last: group.Max(guid => SurvivalPoints(guid)!.DeathTick)))
            .ToList();
        int Place(uint guid)
        {
            var team = TeamOf(guid);
            if (standing.Contains(team))
                return 1;
            var last = fallen.First(t => t.Team == team).Last;
            return 1 + standing.Count + fallen.Count(t => t.Last > last);
        }
        return
        [
            .. alive
                .Concat(dead)
                .Where(guid => SurvivalPoints(guid) is not null)
                .Select(guid => Record(guid, Place(guid), SurvivalPoints(guid)!))
                .OrderBy(record => record._score)
                .ThenByDescending(record => record.GetDeathTick()),
        ];
    }

    /// <summary>Gives each record's player its place, tells the local player's to the screen, and marks the leaders.</summary>
    public void SetSurvivalPlayerRank(SurvivalBattlePointScoreRankInfo[] records)
    {
        foreach (var record in records)
        {
            if (GetPlayerBattlePointComponent(record._playerGUID) is not BattlePointComponent points)
                continue;
            points.SetScoreRank(record._score);
            if (
                GetPlayerInfoComponent(record._playerGUID)?.Category == PlayerCategory.ClientPlayer
                && !UIGameControlManager.IsNull()
            )
                UIGameControlManager.Instance.SurvivalMyRank = record._score;
        }
        // The rank board shows the leaders' marks; they are published with every new ranking.
        SetSurvivalRankerMark(records);
    }

    /// <summary>
    /// The marks over the rank board: six for the best-placed players; in team survival one for every player, as
    /// its teams share their places and eight players standing at one place would leave two of them unlisted.
    /// </summary>
    public static int RankerMarksFor(int players) =>
        IsTeamSurvival ? Math.Max(RankerMarkCount, players) : RankerMarkCount;

    /// <summary>The marks of the best-placed players' units, and the local player's own mark.</summary>
    public void SetSurvivalRankerMark(BattlePointScoreRankInfo[] records)
    {
        var marks = new RankerMark[RankerMarksFor(records.Length)];
        for (var i = 0; i < marks.Length && i < records.Length; i++)
            if (Unit(records[i]._playerGUID) is { } unit)
                marks[i] = new RankerMark(
                    ScoreRank(records[i]._playerGUID),
                    unit.GUID,
                    unit.CheckClientDisplayCharacter()
                );
        var mine = default(RankerMark);
        foreach (var record in records)
            if (
                GetPlayerInfoComponent(record._playerGUID)?.Category == PlayerCategory.ClientPlayer
                && Unit(record._playerGUID) is { } unit
            )
            {
                mine = new RankerMark(ScoreRank(record._playerGUID), unit.GUID, unit.IsAlive);
                break;
            }
        GameEventManager.Instance.GetSubject<SetSurvivalOne2EightMarkSubject>().SetParams(marks, mine).Notify();
    }

    /// <summary>The order of the top scorer's best command, where the highlight starts; none without points.</summary>
    public int GetHighlightCommandEventKey() => BattlePointRanking.GetHighlightCommandEventKey();

    private SurvivalBattlePointComponent? SurvivalPoints(uint guid) =>
        GetPlayerBattlePointComponent(guid) as SurvivalBattlePointComponent;

    private static SurvivalBattlePointScoreRankInfo Record(uint guid, int rank, SurvivalBattlePointComponent points) =>
        new(guid, rank, points.BattlePoint, points.KillCount, points.DeathTick);

    private int ScoreRank(uint guid) => (GetPlayerBattlePointComponent(guid) as BattlePointComponent)?.ScoreRank ?? 0;

    private Character? Unit(uint playerGUID) =>
        FindPlayerEntity(playerGUID)?.GetComponent<PlayerInfoComponent>() is { } info
            ? CharacterManager.Instance.FindCharacterEntity(info.ControlUnitGUID)
            : null;
}
