/*
 * Checks the wanted duty's range, notes the target's present duty, and lets the store make the
 * change on the caller's behalf. A done change is posted to the clan chat with both duties, old
 * and new, and answered with the target's row read afresh.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Clans.Chat;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>"setClanClass" {uid, clanClass}: gives a member a new duty; the reply carries the member's new row,
/// and the clan is told in its chat.</summary>
public sealed class SetClanClassHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "setClanClass";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var target = request.RequiredLong("uid");
        var duty = request.RequiredInt("clanClass", ClanCodes.WrongRequest);
        // A cast to an enum accepts any integer, so a number outside Member to President is
        // refused here, before it could reach the store as a duty.
        if (duty is < (int)ClanDuty.Member or > (int)ClanDuty.President)
            return Failure(ClanCodes.WrongRequest);
        // Must be read before SetDuty, which replaces it; a target without a member row counts as
        // None.
        var before = Services.Store.Member(target)?.Duty ?? ClanDuty.None;
        var outcome = Services.Store.SetDuty(uid, target, (ClanDuty)duty);
        if (!outcome.Done)
            return Failure(outcome.Code);
        Services.Board.PostAndTell(
            outcome.ClanId,
            ClanChatKind.SetClanClassChat,
            uid,
            new JsonObject
            {
                ["uid"] = uid,
                ["name"] = Services.Board.NameOf(uid),
                ["targetUid"] = target,
                ["targetName"] = Services.Board.NameOf(target),
                ["previousClanClass"] = (int)before,
                ["clanClass"] = duty,
            }
        );
        var reply = Success();
        // Read again so that the row shows the new duty; without a row the reply is still a
        // success, only lacking "updateClanMember".
        if (Services.Store.Member(target) is { } member)
            reply["updateClanMember"] = Services.Players.Member(member);
        return reply;
    }
}
