using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>"setClanClass" {uid, clanClass}: gives a member a new duty; the reply carries the member's new row.</summary>
public sealed class SetClanClassHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "setClanClass";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var target = request.RequiredLong("uid");
        var duty = request.RequiredInt("clanClass", ClanCodes.WrongRequest);
        if (duty is < (int)ClanDuty.Member or > (int)ClanDuty.President)
            return Failure(ClanCodes.WrongRequest);
        var outcome = Services.Store.SetDuty(uid, target, (ClanDuty)duty);
        if (!outcome.Done)
            return Failure(outcome.Code);
        var reply = Success();
        if (Services.Store.Member(target) is { } member)
            reply["updateClanMember"] = Services.Players.Member(member);
        return reply;
    }
}
