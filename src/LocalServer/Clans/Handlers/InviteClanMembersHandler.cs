using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Lobby;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>
/// "inviteClanMembersForGame": invites every other member of the player's clan who is online into the player's
/// room, an invitation each; refused when the player is in no clan, or when nobody could be invited (the
/// room's own refusal, or 13 when no other member is online).
/// </summary>
public sealed class InviteClanMembersHandler(ClanServices services, Action<long, long> invite) : ClanHandler(services)
{
    public const string ShortName = "inviteClanMembersForGame";

    public override string Route => "room.loungeHandler." + Name;

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        if (Services.Store.ClanOf(uid) is not { } clan)
            return Failure(ClanCodes.NotFoundClanMember);
        var invited = 0;
        var refusal = ResultCodes.NotExist;
        var pushes = Services.Players.Pushes;
        foreach (var member in Services.Store.Members(clan.ClanId))
        {
            if (member.Uid == uid || !pushes.IsOnline(member.Uid))
                continue;
            try
            {
                invite(uid, member.Uid);
                invited++;
            }
            catch (LoungeRefusal refused)
            {
                refusal = refused.Code;
            }
        }
        if (invited == 0)
            return Failure(refusal);
        var reply = Success();
        reply["invited"] = invited;
        return reply;
    }
}
