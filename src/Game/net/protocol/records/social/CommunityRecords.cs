using Velmorak.Social;

namespace VX.Net;

/// <summary>A guest book post or reply on a player's wall.</summary>
public sealed class NetCommunityVisit : NetCommunityInlineAuthor
{
    public string? parent_idx;
    public string? child_idx;
    public long owner_uid;

    /// <summary>0 for a post, otherwise a reply.</summary>
    public short depth;
    public byte permission;
    public string? content;
}

/// <summary>A post of the local player's own wall, with the author's values inline.</summary>
public sealed class NetCommunityMyWall : NetCommunityInlineAuthor
{
    public long owner_uid;
    public string? content;
    public byte permission;
    public int comment_cnt;
    public int good_cnt;
    public int bad_cnt;
    public string? update_idx;
}

/// <summary>A wall post of the friends, news, owner or region walls, with its author's profile.</summary>
public sealed class NetCommunityWall : NetCommunityProfileAuthor
{
    public long owner_uid;
    public string? content;
    public byte permission;
    public int comment_cnt;
    public int good_cnt;
    public int bad_cnt;
    public string? update_idx;
}

/// <summary>A comment on a wall post; "contetnt" is the server's spelling of its text.</summary>
public sealed class NetCommunityComment : NetCommunityProfileAuthor
{
    public string? player_wall_idx;
    public string? contetnt;
    public int permission;
    public int good_cnt;
    public int bad_cnt;
}

/// <summary>One player who gave a post a heart.</summary>
public sealed class NetCommunityHeartList : NetCommunityProfileAuthor;

/// <summary>The community level and hearts sent, with the level whose reward was taken.</summary>
public sealed class NetCommunityLevelInfo
{
    public int community_level;
    public int total_send_heart_point;
    public int reward_community_level;
}
