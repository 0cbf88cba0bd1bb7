namespace VX.Net;

/// <summary>A user's chat line.</summary>
public struct NetUserChat
{
    public long uid;
    public string? name;
    public int gender;
    public int attr_character_idx;
    public string? userMessage;
    public long chatId;
    public int emoticon;
    public string? picture;
    public int playerChatHighScore;
    public int playerChatGameMode;
}

/// <summary>A member joined or left.</summary>
public struct NetUserNoticeChat
{
    public long uid;
    public string? name;
    public long chatId;
}

/// <summary>A card donation request in the clan channel; card_type 0 is a character, 1 an item.</summary>
public struct NetCardDonationChat
{
    public long uid;
    public string? name;
    public int gender;
    public string? picture;
    public int attr_character_idx;
    public int card_type;
    public int attr_card_idx;
    public int amount;
    public int max_request;
    public DateTime expire_date;
    public int playerChatHighScore;
    public int playerChatGameMode;
}

/// <summary>Who kicked whom out of the clan.</summary>
public struct NetKickChat
{
    public long uid;
    public string? name;
    public long kickUid;
    public string? kickName;
}

/// <summary>A member's duty changed.</summary>
public struct NetSetClanClassChat
{
    public long uid;
    public string? name;
    public long targetUid;
    public string? targetName;
    public int previousClanClass;
    public int clanClass;
}

/// <summary>A player applied to join the clan.</summary>
public struct NetApplyChat
{
    public long uid;
    public string? name;
    public int gender;
    public string? picture;
    public int attr_character_idx;
    public string? userMessage;
    public DateTime expire_date;
    public int playerChatHighScore;
    public int playerChatGameMode;
}

/// <summary>An answer to an application.</summary>
public struct NetReplyChat
{
    public long uid;
    public string? name;
    public long targetUid;
    public string? targetName;
    public int reply;
}

/// <summary>A shared replay.</summary>
public struct NetReplayChat
{
    public long uid;
    public string? name;
    public int gender;
    public string? picture;
    public string? file_path;
    public int gameMode;
    public int arenaLevel;
    public List<int> scores;
    public List<NetReplayPlayer> players;

    /// <summary>The team that won the battle, 22 for a draw; none where the replay does not tell.</summary>
    public int? winTeam;
    public int playerChatHighScore;
    public int playerChatGameMode;
    public int arenaHighRank;
    public int heartRank;
    public int clanId;
    public string? clanName;
    public int clanSymbol;
    public string? clanImageUrl;
}

/// <summary>A heart given in the channel.</summary>
public struct NetHeartPointChat
{
    public long uid;
    public string? name;
    public int gender;
    public string? picture;
    public int playerChatHighScore;
    public int playerChatGameMode;
    public int arenaHighRank;
    public int heartRank;
    public string? clanName;
    public int clanSymbol;
    public string? clanImageUrl;
}

/// <summary>A territory war announcement; its envelope's kind tells which one. The winner's symbol is a text here.</summary>
public struct NetWorldBattleChat
{
    public int seasonNumber;
    public int roundIdx;
    public int winnerClanId;
    public string? winnerClanName;
    public string? winnerClanSymbol;
    public string? winnerClanCountry;
    public string? winnerClanImageUrl;
    public int zoneIdx;

    /// <summary>32 bits wide in this record.</summary>
    public int uid;
    public string? name;
    public int addScore;
    public int winCount;
    public int areaIdx;
    public int arenaHighRank;
    public int heartRank;
    public string? clanName;
    public int clanSymbol;
    public string? clanImageUrl;
}

/// <summary>A clan advertised in the lobby channel.</summary>
public struct NetInformClanChat
{
    public long uid;
    public string? name;
    public int gender;
    public string? picture;
    public int clanId;
    public string? clanImageUrl;
    public string? clanName;
    public int clanSymbol;
    public int clanScore;
    public int playerChatHighScore;
    public int playerChatGameMode;
    public int arenaHighRank;
    public int heartRank;
}

/// <summary>A chat line of a battle room.</summary>
public struct NetRoomChat
{
    public long uid;
    public string? name;
    public int gender;
    public string? picture;
    public int attr_character_idx;
    public string? userMessage;
    public int slotIndex;
    public int emoticon;
    public int targetType;
    public int playerChatHighScore;
    public int playerChatGameMode;
    public int arenaHighRank;
    public int heartRank;
    public string? clanName;
    public int clanSymbol;
    public string? clanImageUrl;
}

/// <summary>A chat macro of a slot.</summary>
public struct NetChatMacro
{
    public int slot;
    public string? text;
}
