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

    /// <summary>How the battle ended for this seat: lost 0, won 1, a draw 2; -1 when the list does not say.</summary>
    public int winFlag = -1;
}

/// <summary>One observer of a replay list entry.</summary>
public sealed class NetReplayObserverInfo
{
    public long uid;
    public string? name;
}
