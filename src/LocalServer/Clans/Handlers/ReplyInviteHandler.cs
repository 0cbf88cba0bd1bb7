using System.Text.Json.Nodes;
using Velmorak.LocalServer.Clans.Chat;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>
/// "replyInvite" {clanId, reply}: the invited player accepts (1) or declines (0) the clan's invitation. An
/// accepting player's reply carries the clan, and the joining is posted to the clan chat.
/// </summary>
public sealed class ReplyInviteHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "replyInvite";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var clanId = request.RequiredLong("clanId");
        var accept = request.RequiredBool("reply");
        var outcome = Services.Store.ReplyInvite(uid, clanId, accept);
        if (!outcome.Done)
            return Failure(outcome.Code);
        var reply = Success();
        if (!accept || Services.Store.Find(clanId) is not { } clan)
            return reply;
        Services.Board.PostAndTell(
            clanId,
            ClanChatKind.JoinChat,
            uid,
            new JsonObject { ["uid"] = uid, ["name"] = Services.Board.NameOf(uid) }
        );
        reply["clan"] = Services.Players.Clan(clan);
        return reply;
    }
}
