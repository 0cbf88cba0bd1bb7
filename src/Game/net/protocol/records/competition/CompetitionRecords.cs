namespace VX.Net;

/// <summary>One opening time of a competition.</summary>
public sealed class NetCompetitionOpenTime
{
    public int idx;
    public int start_time;
    public int end_time;
    public int start_day;
    public int end_day;
    public int start_minute;
    public int end_minute;
}

/// <summary>A reward for reaching a score.</summary>
public sealed class NetCompetitionScoreReward
{
    public int step;
    public int required_score;
    public int reward_category;
    public int reward_idx;
    public int reward_count;
}

/// <summary>A reward for a range of ranks.</summary>
public sealed class NetCompetitionRankReward
{
    public int idx;
    public int start_rank;
    public int start_rank_method;
    public int end_rank;
    public int end_rank_method;
    public int reward_category;
    public int reward_idx;
    public int reward_count;
}

/// <summary>One competition a player took part in.</summary>
public sealed class NetCompetitionPlayHistory
{
    public int competitionIdx;
    public string? name;
    public int score;
    public int rank;
}

/// <summary>A character a competition allows, at its level.</summary>
public struct NetCompetitionChracter
{
    public int attr_idx;
    public int level;
}

/// <summary>The competition of a room invitation.</summary>
public struct NetBriefCompetitionInfo
{
    public int competitionIdx;
    public string? name;
    public int matchOption;
}

/// <summary>The schedule of a competition.</summary>
public struct NetSchedule
{
    public int scheduleIdx;
    public string? name;
    public int contentType;
    public int cycleNumber;
    public DateTime startDate;
    public DateTime endDate;
}

/// <summary>A player in a competition.</summary>
public sealed class NetCompetitionPlayer : NetPlayerBrief
{
    public int competitionIdx;
    public int totalPlayCount;
    public int scoreRewardStep;
    public int isRewardByRank;
    public int character_level;
    public DateTime lastPlayDate;
}
