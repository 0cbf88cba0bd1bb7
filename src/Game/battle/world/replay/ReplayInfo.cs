namespace Velmorak.Battle;

/// <summary>The header of a replay: line 0 of its file, each member under its own name.</summary>
public sealed class ReplayInfo
{
    public string? ReplayName { get; set; }

    public ArenaMode gameMode { get; set; }

    public int arenaLevel { get; set; }

    public string? StageName { get; set; }

    public List<PlayerInfo>? playerInfos { get; set; }

    public List<TankInfo>? unitInfos { get; set; }

    public int randomSeed { get; set; }

    public TeamSector WinningTeam { get; set; }

    public int[]? TeamKillCount { get; set; }

    public DateTime SaveTime { get; set; }

    public ReplayUserInfo[]? replayUserInfos { get; set; }

    public string? clientVersion { get; set; }
}

/// <summary>A replay's record of one user.</summary>
public sealed class ReplayUserInfo
{
    public long uid { get; set; }

    public int Trophy { get; set; }
}
