using System.Text.Json.Nodes;
using VX.Net;

namespace Velmorak.Social;

/// <summary>The shown player's own wall; the owner writes on it.</summary>
public sealed class UIProfileCommunity_ViewOwner : UIProfileCommunity_ListView<NetCommunityWall>
{
    public override bool IsEnableAddCommunity() => IsMine;

    protected override void RequestCommunityList(int offset) =>
        Request(reply => Network.Community.Send.GetPlayerWallOwnerList(LastIdx, ShownUid, reply));
}

/// <summary>The news: the own wall's and the friends' posts together.</summary>
public sealed class UIProfileCommunity_ViewNews : UIProfileCommunity_ListView<NetCommunityWall>
{
    protected override void RequestCommunityList(int offset) =>
        Request(reply => Network.Community.Send.GetPlayerWallNew(LastIdx, ShownUid, reply));
}

/// <summary>The friends' posts.</summary>
public sealed class UIProfileCommunity_ViewFriends : UIProfileCommunity_ListView<NetCommunityWall>
{
    protected override void RequestCommunityList(int offset) =>
        Request(reply => Network.Community.Send.GetPlayerWallFriends(LastIdx, reply));
}

/// <summary>The region's posts: every wall of the server.</summary>
public sealed class UIProfileCommunity_ViewRegion : UIProfileCommunity_ListView<NetCommunityWall>
{
    protected override void RequestCommunityList(int offset) =>
        Request(reply => Network.Community.Send.GetCachingPlayerWallRegion(LastIdx, reply));
}

/// <summary>The visits other players leave, each with the owner's replies under it; visitors write here.</summary>
public sealed class UIProfileCommunity_ViewVisit : UIProfileCommunity_ListView<NetCommunityVisit>
{
    public override bool IsEnableAddCommunity() => !IsMine;

    protected override void RequestCommunityList(int offset)
    {
        var last = _cachingCommunityWall.Count > 0 ? _cachingCommunityWall[^1] : null;
        Request(reply =>
            Network.Community.Send.GetPlayerVisit(ShownUid, last?.parent_idx ?? "", last?.child_idx ?? "", reply)
        );
    }

    /// <summary>The writer's fields come from the element's "profile" when it has one; the list's index is the post's.</summary>
    protected override NetCommunityVisit? Read(JsonObject record)
    {
        if (base.Read(record) is not { } visit)
            return null;
        if (record["profile"] is JsonObject profile)
        {
            visit.reg_uid = profile["uid"]?.GetValue<long>() ?? visit.reg_uid;
            visit.name = profile["name"]?.GetValue<string>() ?? visit.name;
            visit.clan_id = profile["clanId"]?.GetValue<int>() ?? visit.clan_id;
            visit.clan_name = profile["clanName"]?.GetValue<string>() ?? visit.clan_name;
            visit.picture = profile["picture"]?.GetValue<string>() ?? visit.picture;
        }
        visit.idx = record["parent_idx"]?.GetValue<string>() ?? visit.idx;
        return visit;
    }
}

/// <summary>The replies to one post, in the post popup.</summary>
public sealed class UIProfileCommunity_ViewReply : UIProfileCommunity_ListView<NetCommunityComment>
{
    private string _playerWallIdx = "";

    public void SetCommunityIdx(string playerwall_idx) => _playerWallIdx = playerwall_idx;

    protected override void RequestCommunityList(int offset) =>
        Request(reply => Network.Community.Send.GetPlayerWallCommentList(ShownUid, _playerWallIdx, LastIdx, reply));
}

/// <summary>The players who gave one post a heart, in the post popup.</summary>
public sealed class UIProfileCommunity_ViewHeart : UIProfileCommunity_ListView<NetCommunityHeartList>
{
    private string _playerWallIdx = "";

    public void SetCommunityIdx(string playerwall_idx) => _playerWallIdx = playerwall_idx;

    protected override void RequestCommunityList(int offset) =>
        Request(reply => Network.Community.Send.GetPlayerWallGoodList(ShownUid, _playerWallIdx, LastIdx, reply));
}
