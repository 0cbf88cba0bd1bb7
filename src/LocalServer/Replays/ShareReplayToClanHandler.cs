using System.Text.Json.Nodes;
using Velmorak.LocalServer.Clans;
using Velmorak.LocalServer.Clans.Chat;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Replays;

/// <summary>
/// "shareReplayToClan" {battle_idx, replay}: a member shares a replay with the clan. It is checked and kept as a
/// channel share is, under the same wait, and posted to the clan's chat as a replay entry that every member
/// hears and that the history keeps, so that any member can watch it from there. A player in no clan is refused.
/// </summary>
public sealed class ShareReplayToClanHandler(ClanServices clans, SharedReplayStore store) : IRouteHandler
{
    public const string Name = "shareReplayToClan";

    /// <summary>The refusal of a player who belongs to no clan.</summary>
    public const int NotClanMember = 132;

    public string Route => ShareReplayHandler.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var uid = caller.Uid;
        if (clans.Store.Member(uid) is not { } member)
            return Replies.Failure(Name, NotClanMember);
        var board = clans.Board;
        var kept = ShareReplayHandler.Keep(Name, store, uid, new RequestReader(request), board.UtcNow);
        if (kept.Refusal is { } refusal)
            return refusal;
        var line = ShareReplayHandler.LineOf(board.Card(uid), uid, kept.Replay!, clans.MaskChat, kept.Address!);
        board.PostAndTell(member.ClanId, ClanChatKind.ReplayChat, uid, line);
        var reply = Replies.Success(Name);
        reply[ShareReplayHandler.RemainKey] = kept.RemainSeconds;
        return reply;
    }
}
