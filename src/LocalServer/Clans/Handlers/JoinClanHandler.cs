using System.Text.Json.Nodes;
using Velmorak.LocalServer.Clans.Chat;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>"joinClan" {clanId}: joins an open clan; the reply carries the clan, and its members hear of the joiner
/// in the clan chat.</summary>
public sealed class JoinClanHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "joinClan";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var outcome = Services.Store.Join(uid, request.RequiredLong("clanId"));
        if (!outcome.Done)
            return Failure(outcome.Code);
        Services.Board.PostAndTell(
            outcome.ClanId,
            ClanChatKind.JoinChat,
            uid,
            new JsonObject { ["uid"] = uid, ["name"] = Services.Board.NameOf(uid) }
        );
        var reply = Success();
        if (Services.Store.Find(outcome.ClanId) is { } clan)
            reply["clan"] = Services.Players.Clan(clan);
        return reply;
    }
}
