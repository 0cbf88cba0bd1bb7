namespace VX.Net;

/// <summary>An invitation to a room, kept by the invitation lists and the territory war's pending invitation.</summary>
public struct NetGameInvitationChat
{
    public long uid;
    public string? name;
    public int gender;
    public int attr_character_idx;
    public string? picture;
    public int scoreMin;
    public int scoreMax;
    public string? roomServerId;
    public string? roomId;
    public string? password;
    public int isFriendlyLounge;
    public int currentPlayerNum;
    public int maxPlayerNum;
    public int gameMode;
    public DateTime expire_date;
    public NetBriefCompetitionInfo competition;
    public NetClanBattleInfo clanBattle;
    public int playerChatHighScore;
    public int playerChatGameMode;
    public int arenaHighRank;
    public int heartRank;
    public int clanId;
    public string? clanName;
    public int clanSymbol;
    public string? clanImageUrl;
}

/// <summary>The zone of a clan battle room; zone 0 is no clan battle.</summary>
public struct NetClanBattleInfo
{
    public int zoneIdx;
    public string? name;
    public int useRandomeCharacter;
}
