using System.Text.Json.Nodes;
using Velmorak.LocalServer.Clans.Chat;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>
/// "applyForClan" {clanId, message}: applies to a clan that takes members by application; its president and
/// co-presidents online are told at once and
/// find it in the clan chat, with accept and reject.
/// </summary>
public sealed class ApplyForClanHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "applyForClan";

    /// <summary>How long an application's entry counts down in the clan chat.</summary>
    public static readonly TimeSpan ApplicationShown = TimeSpan.FromDays(1);

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var clanId = request.RequiredLong("clanId");
        var message = request.OptionalText("message", "", ClanRules.MessageMaxLength, ClanCodes.WrongRequest);
        var outcome = Services.Store.Apply(uid, clanId, message);
        if (!outcome.Done)
            return Failure(outcome.Code);
        // The application waits in the clan chat, where only its president and co-presidents see it.
        var entry = Services.Board.Card(uid);
        entry["userMessage"] = message;
        entry["expire_date"] = WireDates.Text(Services.Board.UtcNow + ApplicationShown);
        Services.Board.PostAndTell(clanId, ClanChatKind.ApplyChat, uid, entry, ClanDuty.CoPresident);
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
