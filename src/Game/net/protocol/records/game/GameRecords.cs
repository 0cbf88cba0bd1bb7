namespace VX.Net;

/// <summary>One placed castle object on the castle grid.</summary>
public struct NetCastleInfo
{
    public long serial_code;
    public int attr_id;
    public int grid_x;
    public int grid_y;
    public string? property;
}

/// <summary>A player's latency in milliseconds.</summary>
public struct NetLatencyInfo
{
    public long uid;
    public int latency;
}

/// <summary>One team of a battle reward.</summary>
public struct NetResultTeamInfo
{
    public int team;
    public int destroyCount;
    public int winCount;
    public int teamRank;
}

/// <summary>A player of a shared replay.</summary>
public struct NetReplayPlayer
{
    public long uid;
    public string? name;
    public int team;
}
