using System.Text.Json.Nodes;
using Velmorak.LocalServer.Clans.Handlers;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Chat.Handlers;

/// <summary>
/// "enterClanChannel": the clan's chat as the member may read it (applications only for its president and
/// co-presidents) under "chats", and the seconds until the member may ask for a card again.
/// </summary>
public sealed class EnterClanChannelHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "enterClanChannel";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        if (Services.Store.Member(uid) is not { } member)
            return Failure(ClanCodes.NotFoundClan);
        var reply = Success();
        reply["chats"] = Services.Board.History(member.ClanId, member.Duty);
        reply["cardDonationRemainSec"] = Services.Donations.RemainSeconds(uid);
        return reply;
    }
}
