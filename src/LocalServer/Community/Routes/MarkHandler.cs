using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Community.Routes;

/// <summary>
/// "setPlayerWallGood" {owner_uid, playerwall_idx}, "setPlayerWallCommentGood" {owner_uid,
/// playerwall_comment_idx} and the two reports, which add {reason_code, reason_msg} and name a post under the
/// comment key too: one heart or report a player, never on one's own writing. The reply carries the new count.
/// </summary>
public sealed class MarkHandler(CommunityServices services, string name, CommunityStore.MarkKind kind)
    : CommunityHandler(services)
{
    public const string PostGoodName = "setPlayerWallGood";
    public const string PostBadName = "setPlayerWallBad";
    public const string CommentGoodName = "setPlayerWallCommentGood";
    public const string CommentBadName = "setPlayerWallCommentBad";

    protected override string Name => name;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var target =
            kind == CommunityStore.MarkKind.PostGood ? RequiredIdx(request, "playerwall_idx")
            : kind == CommunityStore.MarkKind.PostBad && request.Has("playerwall_idx")
                ? RequiredIdx(request, "playerwall_idx")
            : RequiredIdx(request, "playerwall_comment_idx");
        var report = kind is CommunityStore.MarkKind.PostBad or CommunityStore.MarkKind.CommentBad;
        var reasonCode = report ? request.OptionalInt("reason_code", 0) : 0;
        var reason = report ? Services.Mask(request.OptionalText("reason_msg", "", CommunityStore.LongestReport)) : "";
        var (code, count) = Services.Store.Mark(kind, uid, target, reasonCode, reason, Services.Now);
        var reply = Reply(code);
        if (code == CommunityCodes.Ok)
            reply[report ? "bad_cnt" : "good_cnt"] = count;
        return reply;
    }
}
