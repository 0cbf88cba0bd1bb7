namespace VX.Net;

/// <summary>A replay comment at a battle tick.</summary>
public struct NetCommentInfo
{
    public int tick;
    public string? name;
    public string? comment;
}

/// <summary>A guest book entry; the profile manager fills it member by member.</summary>
public struct NetUserVisitorBook
{
    public NetUserMessage net_user_message;
    public long visitor_book_idx;
    public long receiver_uid;
    public long sender_uid;
    public DateTime reg_date;
}

/// <summary>A report of a player; the server declares it, no reply carries it yet.</summary>
public struct NetUserReport
{
    public long reportID;
    public DateTime regDate;
    public long uid;
    public long reportedUid;
    public int reportType;
    public string? comment;
    public string? reply;
    public string? filePath;
}

/// <summary>A relation count of a player; the server declares it, no reply carries it yet.</summary>
public struct RelationCount
{
    public long uid;
    public int count;
}

/// <summary>One direct message, chat line payload or guest book message, with its sender's values.</summary>
public struct NetUserMessage
{
    public long uid;
    public string? name;
    public int gender;
    public int exp;
    public int attr_character_idx;
    public string? userMessage;
    public int messageType;
    public int emoticon;
    public string? picture;
    public int itemType;
    public int playerChatHighScore;
    public int playerChatGameMode;
    public int arenaHighRank;
    public int heartRank;
    public int clanId;
    public string? clanName;
    public int clanSymbol;
    public string? clanImageUrl;
}

/// <summary>A friend group chat message: the user message's fields and then the group.</summary>
public struct NetGroupMessage
{
    public long uid;
    public string? name;
    public int gender;
    public int exp;
    public int attr_character_idx;
    public string? userMessage;
    public int messageType;
    public int emoticon;
    public string? picture;
    public int itemType;
    public int playerChatHighScore;
    public int playerChatGameMode;
    public int arenaHighRank;
    public int heartRank;
    public int clanId;
    public string? clanName;
    public int clanSymbol;
    public string? clanImageUrl;
    public string? friendGroupIdx;
    public string? friendGroupName;
}
