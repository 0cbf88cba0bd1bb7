using System.Text.Json.Nodes;
using Velmorak.LocalServer.Clans.Chat;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>
/// "replyApplicant" {applicantUid, reply}: a president or co-president accepts (1) or rejects (0) an
/// application; an accepted applicant hears "joinClan" with the clan, or, when away, finds a clan notice in the
/// mailbox at the next login, kept in the commit that admits him. The application's entry leaves the clan chat,
/// and the answer and the joining are posted to it.
/// </summary>
public sealed class ReplyApplicantHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "replyApplicant";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var applicant = request.RequiredLong("applicantUid");
        var accept = request.RequiredBool("reply");
        var pushes = Services.Players.Pushes;
        // The notice names the clan as it is before the answer's commit, which it then joins.
        var notice =
            accept && !pushes.IsOnline(applicant) && Services.Store.Member(uid) is { } actor
                ? Notice(Services.Store.Find(actor.ClanId)?.Name ?? "")
                : null;
        var outcome = Services.Store.ReplyApplicant(
            uid,
            applicant,
            accept,
            notice is null ? null : (ledger, _) => Mail.MailStore.Send(ledger, applicant, notice, Services.Board.UtcNow)
        );
        if (!outcome.Done)
            return Failure(outcome.Code);
        AnnounceAnswer(uid, applicant, accept, outcome.ClanId);
        if (accept && Services.Store.Find(outcome.ClanId) is { } clan)
        {
            var push = Coded(JoinClanHandler.ShortName, ClanCodes.Ok);
            push["clan"] = Services.Players.Clan(clan);
            pushes.Push(applicant, JoinClanHandler.ShortName, push);
        }
        var reply = Success();
        reply["applicantUid"] = applicant;
        return reply;
    }

    /// <summary>The string of the notice an admitted applicant finds: the same words as the toast of one online.</summary>
    public const int AdmittedString = 90346;

    /// <summary>The days the notice waits in the mailbox.</summary>
    public const int NoticeDays = 7;

    // The clan's notice in the mailbox, under the clan's name, holding nothing to collect.
    private static Mail.MailGift Notice(string clanName) =>
        new(
            Mail.MailGift.RewardMail,
            Mail.MailGift.ClanNoticeContent,
            clanName,
            Mail.MailCategory.None,
            0,
            0,
            AdmittedString.ToString(System.Globalization.CultureInfo.InvariantCulture),
            NoticeDays
        );

    // The application's entry leaves the clan chat; the answer, and a joining, take its place.
    private void AnnounceAnswer(long uid, long applicant, bool accept, long clanId)
    {
        var board = Services.Board;
        board.Remove(clanId, board.EntriesAbout(clanId, ClanChatKind.ApplyChat, applicant));
        var applicantName = board.NameOf(applicant);
        var answer = new JsonObject
        {
            ["uid"] = uid,
            ["name"] = board.NameOf(uid),
            ["targetUid"] = applicant,
            ["targetName"] = applicantName,
            ["reply"] = accept ? 1 : 0,
        };
        board.PostAndTell(clanId, ClanChatKind.JoinAccept, uid, answer);
        if (accept)
            board.PostAndTell(
                clanId,
                ClanChatKind.JoinChat,
                applicant,
                new JsonObject { ["uid"] = applicant, ["name"] = applicantName }
            );
    }
}
