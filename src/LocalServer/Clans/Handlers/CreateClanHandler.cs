using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>
/// "createClan" {clanName, description, symbol, country, requiredScore, clanType}: founds a clan for the price
/// of the clan settings; the reply carries the cring left, the clan and the founder's member row.
/// </summary>
public sealed class CreateClanHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "createClan";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var name = request.RequiredText("clanName", ClanRules.NameMaxLength, ClanCodes.WrongRequest);
        if (!NameRules.IsUsable(name))
            return Failure(ClanCodes.WrongRequest);
        var outcome = Services.Store.Create(uid, name, ReadSettings(request, 0));
        if (!outcome.Done)
            return Failure(outcome.Code);
        var reply = Success();
        reply["cring"] = outcome.Cring;
        if (Services.Store.Find(outcome.ClanId) is { } clan)
            reply["clan"] = Services.Players.Clan(clan);
        if (Services.Store.Member(uid) is { } member)
            reply["clanMember"] = Services.Players.Member(member);
        return reply;
    }
}
