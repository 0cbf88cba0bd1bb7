using System.Text;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Profiles;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>
/// "createClan" {clanName, description, symbol, country, requiredScore, clanType}: founds a clan for the price
/// of the clan settings, under a name judged as a renaming judges one; the reply carries the cring left, the
/// clan and the founder's member row.
/// </summary>
public sealed class CreateClanHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "createClan";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var name = UnicodeForms.Normalized(
            request.RequiredText("clanName", ClanRules.NameMaxLength, ClanCodes.WrongRequest),
            NormalizationForm.FormC
        );
        // A founding name is judged as a new name is: the characters and the words the renaming refuses.
        if (!NameRules.IsUsable(name) || Services.Names.Judge(name, 1, ClanRules.NameMaxLength) != NameVerdict.Usable)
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
