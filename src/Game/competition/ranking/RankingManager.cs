using System.Text.Json.Nodes;
using Velmorak.Data;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// The season rankings: the current arena season, the rows of the board on screen and the player's own row; the
/// rank rewards are read from their table on first use and kept for the run.
/// </summary>
public sealed class RankingManager : MonoSingleton<RankingManager>
{
    /// <summary>The rows of the ranking board on screen, in the order the server ranked them.</summary>
    public List<RankingInfo> RankingInfos { get; } = [];

    /// <summary>The local player's own row of the arena board on screen.</summary>
    public RankingInfo MyRankingInfo { get; } = new();

    /// <summary>The current arena season, counted from 0; 0 until the server tells another.</summary>
    public int ArenaSeason { get; set; }

    /// <summary>The current season's name as the server sent it.</summary>
    public string ArenaSeasonName { get; set; } = string.Empty;

    /// <summary>The preference that keeps the last season whose end the player has gone through.</summary>
    public const string LastArenaSeasonNumberKey = "LastArenaSeasonNumber";

    /// <summary>The mark that an ended season's result waits, whatever the season.</summary>
    public const int ResultDue = -1;

    /// <summary>The schedule kind of the arena season.</summary>
    public const int ArenaSeasonContent = 8;

    /// <summary>The result of the season that ended, as the latest season-end reply filled it.</summary>
    public ArenaSeasonResultInfo ArenaSeasonResultInfo { get; } = new();

    /// <summary>
    /// The last season whose end result the player has been shown, kept in the stored preferences; a device that
    /// has none yet records the current season as seen.
    /// </summary>
    public int LastArenaSeasonNumber
    {
        get
        {
            var preferences = Runtime.Current.Host.Preferences;
            if (preferences.HasKey(LastArenaSeasonNumberKey))
                return preferences.GetInt(LastArenaSeasonNumberKey, ArenaSeason);
            LastArenaSeasonNumber = ArenaSeason;
            return ArenaSeason;
        }
        set
        {
            var preferences = Runtime.Current.Host.Preferences;
            preferences.SetInt(LastArenaSeasonNumberKey, value);
            preferences.Save();
        }
    }

    /// <summary>A season's name as the season screens show it, counted from 1: "Season 2" for season 1.</summary>
    public static string SeasonName(int season) =>
        string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "{0}{1}",
            GameStrings.GetOr(UISeasonRankingItem.ArenaSeasonText, UISeasonRankingItem.ArenaSeasonFallback),
            season + 1
        );

    /// <summary>Whether a season-end result is due: the last season seen lies below the current one.</summary>
    public bool bHasReward => LastArenaSeasonNumber < ArenaSeason;

    /// <summary>
    /// The arena season of an entry reply's "schedules": its end, number and name, and a result that waits marks
    /// the season's end as due.
    /// </summary>
    public void ReadSchedules(JsonObject reply)
    {
        if (reply["schedules"] is not JsonArray schedules)
            return;
        foreach (var node in schedules)
        {
            if (
                node is not JsonObject { } entry
                || entry["schedule"] is not JsonObject schedule
                || NetUtil.GetInt32Value(schedule, "contentType") != ArenaSeasonContent
            )
                continue;
            var content = entry["content"] as JsonObject ?? [];
            if (schedule.ContainsKey("endDate"))
                TimeManager.Instance.ArenaSeasonEndTime = TimeManager.Instance.TryParseStringToDateTimeUTC(
                    NetUtil.GetStringValue(schedule, "endDate"),
                    true
                );
            ArenaSeason = NetUtil.GetInt32Value(content, "seasonNumber");
            ArenaSeasonName = NetUtil.GetStringValue(content, "name") ?? string.Empty;
            if (content.ContainsKey("hasResult") && NetUtil.GetBoolValue(content, "hasResult"))
                LastArenaSeasonNumber = ResultDue;
        }
    }

    /// <summary>"endSchedule" of an arena season: the next season runs, and the ended one's result is due.</summary>
    public void EndSeason(JsonObject schedule)
    {
        ArenaSeason = NetUtil.GetInt32Value(schedule, "cycleNumber") + 1;
        LastArenaSeasonNumber = ResultDue;
        ArenaSeasonName = NetUtil.GetStringValue(schedule, "name") ?? string.Empty;
    }

    /// <summary>A rank range's method: 0 compares the rank, 1 the rank over the ranked count.</summary>
    public const int RankMethod = 0;
    public const int RelativeMethod = 1;

    private arena_rank_rewardData? _arenaRankRewards;

    /// <summary>The season rank rewards, filled once from the table's data asset on first use.</summary>
    public arena_rank_rewardData ArenaRankRewards
    {
        get
        {
            if (_arenaRankRewards is not null)
                return _arenaRankRewards;
            var rewards = new arena_rank_rewardData();
            rewards.ParseData(TableManager.GetTableByScriptableObject(nameof(TableName.arena_rank_reward)));
            return _arenaRankRewards = rewards;
        }
    }

    /// <summary>
    /// The reward of a season rank. A rank within the span of the rank rows (the lowest start and the highest
    /// end that count ranks) takes the first rank row whose range holds it; any other takes the first share row
    /// whose range holds its standing among the ranked players. The standing is compared in percent, as the
    /// table writes its whole-number bounds, and is 100 with nobody counted. None when no row holds it.
    /// </summary>
    public arena_rank_rewardData.arena_rank_reward? GetRankReward(int rank, int rankedCount)
    {
        var rows = ArenaRankRewards.Infos;
        var lowest = rows.Where(r => r.start_rank_method == RankMethod)
            .Select(r => r.start_rank)
            .DefaultIfEmpty(0)
            .Min();
        var highest = rows.Where(r => r.end_rank_method == RankMethod).Select(r => r.end_rank).DefaultIfEmpty(0).Max();
        if (rank >= lowest && rank <= highest)
            return rows.Find(r => r.start_rank_method == RankMethod && r.start_rank <= rank && rank <= r.end_rank);
        var standing = rankedCount <= 0 ? 100f : rank * 100f / rankedCount;
        return rows.Find(r =>
            r.start_rank_method == RelativeMethod && r.start_rank <= standing && standing <= r.end_rank
        );
    }
}
