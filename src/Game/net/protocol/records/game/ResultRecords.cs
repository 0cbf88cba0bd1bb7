using System.Text.Json.Nodes;

namespace VX.Net;

// The server's result shapes: declared on the wire, no reply of the client's carries them yet.

/// <summary>A player's play meter.</summary>
public struct NetPlayMeterInfo
{
    public long uid;
    public int playMeter;
}

/// <summary>A player's rewards of a game.</summary>
public struct NetPlayRewardInfo
{
    public long uid;
    public List<JsonNode?> card;
    public uint cring;
    public uint diamond;
}

/// <summary>A player's line of a result screen.</summary>
public struct NetResultPlayInfo
{
    public long uid;
    public string? name;
    public int playMeter;
    public int arenaLevel;
    public int playerLevel;
    public int attrCharacterIdx;
    public int slotIndex;
    public int team;
}

/// <summary>A player's gains of a game.</summary>
public struct NetResultInfo
{
    public long uid;
    public int exp;
    public int cring;
    public int score;
    public int addScore;
    public float csr;
    public float addCsr;
    public int assist;
    public int kill;
}

/// <summary>A player's score and rank.</summary>
public struct NetScoreInfo
{
    public long uid;
    public string? name;
    public int score;
    public int rank;
}

/// <summary>A player's skill rating and rank.</summary>
public struct NetCsrInfo
{
    public long uid;
    public string? name;
    public float csr;
    public int rank;
}
