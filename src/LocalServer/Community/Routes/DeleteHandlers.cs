using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Community.Routes;

/// <summary>
/// "delPlayerWall" {owner_uid, playerwall_idx}: a post goes, with its replies, when its writer or its wall's
/// owner asks. The record is found by its index alone; the uid the request names decides nothing.
/// </summary>
public sealed class DeletePostHandler(CommunityServices services) : CommunityHandler(services)
{
    protected override string Name => "delPlayerWall";

    protected override JsonObject Answer(long uid, RequestReader request) =>
        Reply(Services.Store.DeletePost(uid, RequiredIdx(request, "playerwall_idx")));
}

/// <summary>"delPlayerWallComment" {owner_uid, playerwall_comment_idx}: its writer or the wall's owner.</summary>
public sealed class DeleteCommentHandler(CommunityServices services) : CommunityHandler(services)
{
    protected override string Name => "delPlayerWallComment";

    protected override JsonObject Answer(long uid, RequestReader request) =>
        Reply(Services.Store.DeleteComment(uid, RequiredIdx(request, "playerwall_comment_idx")));
}

/// <summary>
/// "delPlayerVisit" {owner_uid, parent_idx, child_idx}: a visit post with its replies (child 0), or one reply;
/// its writer or the wall's owner.
/// </summary>
public sealed class DeleteVisitHandler(CommunityServices services) : CommunityHandler(services)
{
    protected override string Name => "delPlayerVisit";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var child = OptionalIdx(request, "child_idx") ?? 0;
        var idx = child > 0 ? child : RequiredIdx(request, "parent_idx");
        return Reply(Services.Store.DeleteVisit(uid, idx));
    }
}
