using VX.Net;

namespace Velmorak.Social;

/// <summary>One chat line, of the lobby or of a battle.</summary>
public sealed class ChatInfo
{
    public enum ChatType
    {
        None = 0,
        Clan = 1,
        Mirvo = 2,
        Whisper = 3,
        System = 4,
        GameInvite = 5,
        Group = 6,
        Ally = 7,
        Enemy = 8,
        AllySmart = 9,
        EnemySmart = 10,
        Emoticon = 11,
        Voice = 12,
        Waitroom = 13,
    }

    public enum ChatSceneType
    {
        All = 0,
        Lobby = 1,
        Ingame = 2,
    }

    public long ID { get; set; }

    public ulong GUID { get; set; }

    public string? Text { get; set; }

    public string? NickName { get; set; }

    public string? TargetName { get; set; }

    public ChatType Type { get; set; }

    public ChatSceneType SceneType { get; set; }

    public bool IsNew { get; set; }

    /// <summary>The emoticon shown with the line; 0 for none.</summary>
    public int EmoticonID { get; set; }

    /// <summary>What the line is in the community lists: a plain line, an emoticon, an invitation.</summary>
    public CommunityItemType CommunityType { get; set; } = CommunityItemType.Chatting;

    public int Gender { get; set; }

    public string Picture { get; set; } = "";

    /// <summary>The writer's unit, drawn beside the line.</summary>
    public int CharacterIdx { get; set; }

    /// <summary>The writer's best score and the mode it was made in, shown beside the name.</summary>
    public int HighScore { get; set; }

    public int HighScoreMode { get; set; }

    /// <summary>When the line arrived, in the server's time of the player's nation.</summary>
    public DateTime ReceiveTime { get; set; }

    /// <summary>The friend group of a group line, else empty.</summary>
    public string GroupIdx { get; set; } = "";

    /// <summary>The room an invitation line leads into; none for other lines.</summary>
    public NetGameInvitationChat? InviteRoomInfo { get; set; }

    /// <summary>An invitation into a custom room, whatever the player's score.</summary>
    public bool IsFriendly { get; set; }

    /// <summary>What accepting a direct invitation does; none for other lines.</summary>
    public Action? Accept { get; private set; }

    /// <summary>What refusing a direct invitation does; none for other lines.</summary>
    public Action? Refuse { get; private set; }

    public ChatInfo SetAccept(Action accept)
    {
        Accept = accept;
        return this;
    }

    public ChatInfo SetRefuse(Action refuse)
    {
        Refuse = refuse;
        return this;
    }

    public ChatInfo SetID(long id)
    {
        ID = id;
        return this;
    }

    public ChatInfo SetGUID(uint guid)
    {
        GUID = guid;
        return this;
    }

    public ChatInfo SetText(string? text)
    {
        Text = text;
        return this;
    }

    public ChatInfo SetNickName(string? nickName)
    {
        NickName = nickName;
        return this;
    }

    public ChatInfo SetType(ChatType type)
    {
        Type = type;
        return this;
    }

    public ChatInfo SetEmoticon(int emoticonId)
    {
        EmoticonID = emoticonId;
        return this;
    }

    public ChatInfo SetChatScene(ChatSceneType scene)
    {
        SceneType = scene;
        return this;
    }
}
