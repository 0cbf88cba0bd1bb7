using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Community.Routes;

/// <summary>
/// What the four writing routes share: the content read again and filtered here, the permission, and the new
/// record's index in the reply. The writer is the connection's player.
/// </summary>
public abstract class WriteHandler(CommunityServices services) : CommunityHandler(services)
{
    /// <summary>Whether links may come with the content: wall posts only.</summary>
    protected virtual bool Attachments => false;

    protected abstract CommunityStore.Written Write(long uid, RequestReader request, string content, int permission);

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var raw = request.RequiredText("content", PostContent.LongestContent, CommunityCodes.InvalidContent);
        var permission = request.OptionalInt("permission", CommunityStore.Public);
        if (PostContent.Read(raw, Attachments, Services.Mask) is not { } content)
            return Reply(CommunityCodes.InvalidContent);
        var written = Write(uid, request, content, permission);
        var reply = Reply(written.Code);
        if (written.Code == CommunityCodes.Ok)
        {
            reply["idx"] = CommunityJson.Idx(written.Idx);
            reply["content"] = content;
        }
        return reply;
    }
}

/// <summary>"setPlayerWall" {owner_uid, content, permission}: a post on the caller's own wall.</summary>
public sealed class WritePostHandler(CommunityServices services) : WriteHandler(services)
{
    protected override string Name => "setPlayerWall";

    protected override bool Attachments => true;

    protected override CommunityStore.Written Write(long uid, RequestReader request, string content, int permission) =>
        request.RequiredLong("owner_uid") != uid
            ? new CommunityStore.Written(CommunityCodes.NoPermission, 0)
            : Services.Store.WritePost(uid, content, permission, Services.Now);
}

/// <summary>"setPlayerVisit" {owner_uid, content, permission}: a visit post on another player's wall.</summary>
public sealed class WriteVisitHandler(CommunityServices services) : WriteHandler(services)
{
    protected override string Name => "setPlayerVisit";

    protected override CommunityStore.Written Write(long uid, RequestReader request, string content, int permission) =>
        Services.Store.WriteVisit(uid, request.RequiredLong("owner_uid"), content, permission, Services.Now);
}

/// <summary>"setPlayerWallComment" {owner_uid, playerwall_idx, content, permission}: a reply to a post.</summary>
public sealed class WriteCommentHandler(CommunityServices services) : WriteHandler(services)
{
    protected override string Name => "setPlayerWallComment";

    protected override CommunityStore.Written Write(long uid, RequestReader request, string content, int permission) =>
        Services.Store.WriteComment(uid, RequiredIdx(request, "playerwall_idx"), content, permission, Services.Now);
}

/// <summary>"setPlayerVisitComment" {owner_uid, parent_idx, content, permission}: the owner answers a visit.</summary>
public sealed class WriteVisitReplyHandler(CommunityServices services) : WriteHandler(services)
{
    protected override string Name => "setPlayerVisitComment";

    protected override CommunityStore.Written Write(long uid, RequestReader request, string content, int permission) =>
        Services.Store.WriteVisitReply(uid, RequiredIdx(request, "parent_idx"), content, permission, Services.Now);
}
