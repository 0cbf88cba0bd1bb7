using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>
/// "completeImageUpload" {clanId}: the clan takes its leader's uploaded picture as its sign, for the picture's
/// price; sent again after a lost reply, or raced, it pays nothing and answers the success the clan already has.
/// The reply carries the diamonds left ("updatedDiamond") and the clan.
/// </summary>
public sealed class CompleteImageUploadHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "completeImageUpload";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var outcome = Services.Store.CompleteImage(uid, request.RequiredLong("clanId", ClanCodes.WrongRequest));
        if (!outcome.Done)
            return Failure(outcome.Code);
        var reply = Success();
        reply["updatedDiamond"] = outcome.Diamond;
        if (Services.Store.Find(outcome.ClanId) is { } clan)
            reply["clan"] = Services.Players.Clan(clan);
        return reply;
    }
}
