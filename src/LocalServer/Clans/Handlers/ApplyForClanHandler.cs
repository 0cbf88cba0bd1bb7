using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>
/// "applyForClan" {clanId, message}: applies to a clan that takes members by application; its president and
/// co-presidents online are told at once.
/// </summary>
public sealed class ApplyForClanHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "applyForClan";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var clanId = request.RequiredLong("clanId");
        var message = request.OptionalText("message", "", ClanRules.MessageMaxLength, ClanCodes.WrongRequest);
        var outcome = Services.Store.Apply(uid, clanId, message);
        if (!outcome.Done)
            return Failure(outcome.Code);
        Services.Players.TellClan(
            clanId,
            uid,
            ShortName,
            () =>
            {
                var push = Coded(ShortName, ClanCodes.Ok);
                push["applicantUid"] = uid;
                push["message"] = message;
                return push;
            },
            ClanDuty.CoPresident
        );
        return Success();
    }
}
