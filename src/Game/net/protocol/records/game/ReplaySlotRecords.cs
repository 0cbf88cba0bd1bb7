namespace VX.Net;

/// <summary>One player slot of a replay list entry.</summary>
public sealed class NetReplaySlotInfo
{
    public int slotIndex;
    public long uid;
    public string? name;
    public int team;
    public int addScore;
    public int score;
    public int addCring;
    public int addDiamond;
    public string? picture;
    public int characterIdx;
}

/// <summary>One observer of a replay list entry.</summary>
public sealed class NetReplayObserverInfo
{
    public long uid;
    public string? name;
}
