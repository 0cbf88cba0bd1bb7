using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>
/// "getClan" {clanId, onlineOnly}: a clan and its members; with "onlineOnly" 1 only the members online now and
/// the caller's own row, for an invitation. It tells whether the caller's application to the clan waits
/// ("applied") and, to a member, the seconds until the clan may advertise again ("advertRemainSeconds").
/// </summary>
public sealed class GetClanHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "getClan";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var clanId = request.RequiredLong("clanId");
        var onlineOnly = request.OptionalInt("onlineOnly", 0) == 1;
        if (Services.Store.Find(clanId) is not { } clan)
            return Failure(ClanCodes.NotFoundClan);
        var members = Services.Store.Members(clanId);
        var players = Services.Players;
        var reply = Success();
        reply["clan"] = players.Clan(clan, members);
        reply["clanMembers"] = onlineOnly
            ? players.Members(members, m => m.Uid != uid && players.Pushes.IsOnline(m.Uid))
            : players.Members(members);
        reply["mandateClanLeaderSeconds"] = 0;
        // What the page shows of the asking player: an application waiting for the clan's answer, and, for a
        // member, the seconds until the clan may advertise again.
        reply["applied"] = Services.Store.AppliedClans(uid, [clanId]).Count;
        if (members.Any(m => m.Uid == uid))
            reply["advertRemainSeconds"] = Services.Store.AdvertRemainSeconds(clanId);
        if (onlineOnly && members.FirstOrDefault(m => m.Uid == uid) is { } own && players.Member(own) is { } row)
        {
            row["remainSeconds"] = 0;
            reply["ownClanMember"] = row;
        }
        return reply;
    }
}
