/*
 * Runs one store call for the kick and, only when it is done, tells the target by push, ends the
 * target's donation requests, posts to the clan chat and answers with the target's uid.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Clans.Chat;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>"kickClanMember" {kickUid}: expels a member of a lower duty; the expelled player is told at once
/// and the clan in its chat.</summary>
public sealed class KickClanMemberHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "kickClanMember";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var target = request.RequiredLong("kickUid");
        var outcome = Services.Store.Kick(uid, target);
        if (!outcome.Done)
            return Failure(outcome.Code);
        // The request names only the target, so the clan id for the push, the requests and the
        // chat entry comes from the outcome.
        var push = Coded(ShortName, ClanCodes.Ok);
        push["clanId"] = outcome.ClanId;
        Services.Players.Pushes.Push(target, ShortName, push);
        Services.Donations.EndRequestsOf(outcome.ClanId, target);
        // The data carries both the kicker's and the target's uid and name, so the entry can be
        // shown without looking up either.
        Services.Board.PostAndTell(
            outcome.ClanId,
            ClanChatKind.KickChat,
            uid,
            new JsonObject
            {
                ["uid"] = uid,
                ["name"] = Services.Board.NameOf(uid),
                ["kickUid"] = target,
                ["kickName"] = Services.Board.NameOf(target),
            }
        );
        var reply = Success();
        reply["kickUid"] = target;
        return reply;
    }
}
