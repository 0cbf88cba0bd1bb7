using System.Text;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Profiles;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>
/// "changeClanName" {name}: the president's paid renaming, judged here whatever the client judged. A name of
/// the wrong length or with refused characters or words, another clan's name, a renaming before the next
/// allowed date ("nextChangeNameDate") and too few diamonds are each refused with their code; the reply
/// carries the renamed clan and the diamonds left ("updatedDiamond").
/// </summary>
public sealed class ChangeClanNameHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "changeClanName";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var name = UnicodeForms.Normalized(
            request.RequiredText("name", 64, ClanCodes.WrongRequest).Trim(),
            NormalizationForm.FormC
        );
        if (Services.Names.Judge(name, 1, ClanRules.NameMaxLength) != NameVerdict.Usable)
            return Failure(ClanCodes.WrongRequest);
        var rename = Services.Store.Rename(uid, name);
        if (!rename.Done)
        {
            var refusal = Failure(rename.Code);
            if (rename.NextChangeUtc is { } due)
                refusal["nextChangeNameDate"] = WireDates.Text(due);
            return refusal;
        }
        var reply = Success();
        reply["updatedDiamond"] = rename.Diamond;
        reply["nextChangeNameDate"] = WireDates.Text(rename.NextChangeUtc!.Value);
        if (Services.Store.Find(rename.ClanId) is { } clan)
            reply["clan"] = Services.Players.Clan(clan);
        return reply;
    }
}
