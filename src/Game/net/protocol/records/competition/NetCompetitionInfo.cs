namespace VX.Net;

/// <summary>One league competition with its opening times and rewards.</summary>
public sealed class NetCompetitionInfo
{
    public int competitionIdx;
    public string? name;
    public string? description;
    public string? url;
    public string? backgroundImageUrl;
    public string? lobbyImageUrl;
    public int maxPlay;
    public int rankPlay;
    public int playerCount;
    public int gameMode;
    public int totalRank;
    public int matchOption;
    public DateTime regDate;
    public DateTime rankEndDate;
    public int shouldSelectCharacter;
    public int useRandomCharacter;
    public List<string>? map;
    public List<NetCompetitionOpenTime>? openTimes;
    public List<NetCompetitionScoreReward>? scoreRewards;
    public List<NetCompetitionRankReward>? rankRewards;

    /// <summary>The player level the competition opens at; 0 when the server names none.</summary>
    public int minLevel;
}
