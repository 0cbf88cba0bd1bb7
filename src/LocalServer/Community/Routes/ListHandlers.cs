using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Community.Routes;

/// <summary>
/// "getPlayerWallOwnerList" and "getPlayerWallNew" {ignore_idx, owner_uid}, "getPlayerWallFriends" and
/// "getCachingPlayerWallRegion" {ignore_idx}: a page of wall posts, newest first. The news and friends walls are
/// always the caller's own, whatever uid the request names.
/// </summary>
public sealed class WallListHandler(CommunityServices services, string name, CommunityStore.WallList list)
    : CommunityHandler(services)
{
    public const string OwnerName = "getPlayerWallOwnerList";
    public const string NewsName = "getPlayerWallNew";
    public const string FriendsName = "getPlayerWallFriends";
    public const string RegionName = "getCachingPlayerWallRegion";

    protected override string Name => name;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var owner = list == CommunityStore.WallList.Owner ? request.RequiredLong("owner_uid") : uid;
        var json = Services.Json();
        return List(
            Services.Store.Posts(list, uid, owner, Before(request, "ignore_idx")).Select(p => json.Post(p, uid))
        );
    }
}

/// <summary>"getPlayerVisit" {owner_uid, ignore_parent_idx, ignore_child_idx}: a page of a wall's visits.</summary>
public sealed class VisitListHandler(CommunityServices services) : CommunityHandler(services)
{
    protected override string Name => "getPlayerVisit";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var owner = request.RequiredLong("owner_uid");
        var beforeParent = Before(request, "ignore_parent_idx");
        var afterChild = OptionalIdx(request, "ignore_child_idx") ?? 0;
        var json = Services.Json();
        return List(Services.Store.Visits(owner, beforeParent, afterChild).Select(v => json.Visit(v, uid)));
    }
}

/// <summary>"getPlayerWallCommentList" {owner_uid, playerwall_idx, ignore_idx}: a post's replies, oldest first.</summary>
public sealed class CommentListHandler(CommunityServices services) : CommunityHandler(services)
{
    protected override string Name => "getPlayerWallCommentList";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var postIdx = RequiredIdx(request, "playerwall_idx");
        if (Services.Store.FindPost(postIdx) is not { } post)
            return Reply(CommunityCodes.NotExist);
        var json = Services.Json();
        var after = OptionalIdx(request, "ignore_idx") ?? 0;
        return List(Services.Store.Comments(postIdx, after).Select(c => json.Comment(c, post.Owner, uid)));
    }
}

/// <summary>"getPlayerWallGoodList" {owner_uid, playerwall_idx, ignore_idx}: who gave a post a heart.</summary>
public sealed class HeartListHandler(CommunityServices services) : CommunityHandler(services)
{
    protected override string Name => "getPlayerWallGoodList";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var postIdx = RequiredIdx(request, "playerwall_idx");
        if (Services.Store.FindPost(postIdx) is null)
            return Reply(CommunityCodes.NotExist);
        var json = Services.Json();
        return List(Services.Store.Hearts(postIdx, Before(request, "ignore_idx")).Select(json.Heart));
    }
}
