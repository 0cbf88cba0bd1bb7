using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>
/// "replyApplicant" {applicantUid, reply}: a president or co-president accepts (1) or rejects (0) an
/// application; an accepted applicant hears "joinClan" with the clan.
/// </summary>
public sealed class ReplyApplicantHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "replyApplicant";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var applicant = request.RequiredLong("applicantUid");
        var accept = request.RequiredBool("reply");
        var outcome = Services.Store.ReplyApplicant(uid, applicant, accept);
        if (!outcome.Done)
            return Failure(outcome.Code);
        if (accept && Services.Store.Find(outcome.ClanId) is { } clan)
        {
            var push = Coded(JoinClanHandler.ShortName, ClanCodes.Ok);
            push["clan"] = Services.Players.Clan(clan);
            Services.Players.Pushes.Push(applicant, JoinClanHandler.ShortName, push);
        }
        var reply = Success();
        reply["applicantUid"] = applicant;
        return reply;
    }
}
