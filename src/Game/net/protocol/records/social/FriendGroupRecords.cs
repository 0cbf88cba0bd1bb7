namespace VX.Net;

/// <summary>The whole reply of the friend group list request.</summary>
public sealed class NetFriendGroups
{
    public List<NetFriendGroup>? friendGroupList;
}

/// <summary>One friend group with its member counts.</summary>
public sealed class NetFriendGroup
{
    public string? group_name;
    public string? friend_group_idx;
    public int total_count;
    public int online_count;
    public long owner_uid;
    public string? owner_picture;
}

/// <summary>The whole reply of the group member request.</summary>
public sealed class NetFriendGroupMembers
{
    public string? friendGroupIdx;
    public string? friendGroupName;
    public List<NetFriend>? friendGroupMember;
}

/// <summary>A friend group's invitation to a game room: the whole push "friendGroupInvitation".</summary>
public sealed class NetGroupInviteInfo
{
    public uint uid;
    public string? name;
    public string? picture;
    public int gender;
    public int attr_character_idx;
    public int gameMode;
    public int scoreMin;
    public int scoreMax;
    public string? roomServerId;
    public string? roomId;
    public string? password;
    public int currentPlayerNum;
    public int maxPlayerNum;
    public int isFriendlyLounge;
    public DateTime expire_date;
    public int playerChatHighScore;
    public int playerChatGameMode;
    public int currentObserverNum;
    public int maxObserverNum;
    public long id;
    public string? friendGroupIdx;
    public string? friendGroupName;
}
