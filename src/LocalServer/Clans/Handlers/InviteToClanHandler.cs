using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>
/// "inviteToClan" {inviteUid, message}: a president or co-president invites a player in no clan; the invitation
/// waits for the player's answer, and the player hears "inviteToClan" with the clan, who invites and the message.
/// </summary>
public sealed class InviteToClanHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "inviteToClan";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var invitee = request.RequiredLong("inviteUid");
        var message = request.OptionalText("message", "", ClanRules.MessageMaxLength, ClanCodes.WrongRequest);
        var outcome = Services.Store.Invite(uid, invitee, message);
        if (!outcome.Done)
            return Failure(outcome.Code);
        if (Services.Store.Find(outcome.ClanId) is { } clan)
        {
            var push = Coded(ShortName, ClanCodes.Ok);
            push["clan"] = Services.Players.Clan(clan);
            push["inviterUid"] = uid;
            push["inviterName"] = Services.Board.NameOf(uid);
            push["message"] = message;
            Services.Players.Pushes.Push(invitee, ShortName, push);
        }
        var reply = Success();
        reply["inviteUid"] = invitee;
        return reply;
    }
}
