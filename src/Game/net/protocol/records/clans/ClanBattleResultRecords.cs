namespace VX.Net;

/// <summary>The zone, rule and round of a finished clan battle.</summary>
public sealed class NetClanBattleGameResultInfo
{
    public int zoneIdx;
    public int gameRuleIdx;
    public int roundIdx;
}

/// <summary>The clan battle score of a finished game.</summary>
public sealed class NetClanBattleScoreResult
{
    public int originScore;
    public int penaltyScore;
    public int score;
    public float occupationRate;
}

/// <summary>A member's card donations of the day, filled member by member by the donation count reply.</summary>
public struct NetDonationInfo
{
    public ulong uid;
    public int donationCount;
}

/// <summary>A ranking entry the server declares; no reply carries it yet.</summary>
public struct RankInfo
{
    public long uid;
    public int rank;
    public string? name;
    public int grade;
    public int score;
    public string? picture;
    public int attr_character_idx;
}
