/*
 * Asks the store to end the caller's membership and, once that is done, ends the caller's donation
 * requests in that clan and posts the leaving to its chat.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Clans.Chat;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>"leaveClan": leaves the clan, told in its chat; a president hands the presidency over first.</summary>
public sealed class LeaveClanHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "leaveClan";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var outcome = Services.Store.Leave(uid);
        // Returning here keeps a refused leave from ending requests or posting to the chat.
        if (!outcome.Done)
            return Reply(outcome);
        Services.Donations.EndRequestsOf(outcome.ClanId, uid);
        Services.Board.PostAndTell(
            outcome.ClanId,
            ClanChatKind.LeaveChat,
            uid,
            new JsonObject { ["uid"] = uid, ["name"] = Services.Board.NameOf(uid) }
        );
        return Reply(outcome);
    }
}
