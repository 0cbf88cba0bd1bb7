using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Mail;

/// <summary>
/// The lobby's badge counts with the mailbox's among them: the mails waiting, as notification kind Mail (4),
/// added to what the counts' own handler answers; left out when none wait, which the client reads as cleared.
/// </summary>
public sealed class MailBadge(IRouteHandler counts, AccountStore accounts, Func<DateTime> utcNow) : IRouteHandler
{
    public const string ShortName = "getNotificationCount";
    public const int MailKind = 4;

    public string Route => counts.Route;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reply = counts.Handle(caller, request);
        var waiting = MailStore.Count(accounts, caller.Uid, utcNow());
        if (waiting > 0 && reply["notificationCounts"] is JsonArray list)
            list.Add(new JsonObject { ["type"] = MailKind, ["count"] = waiting });
        return reply;
    }

    /// <summary>The handlers with the badge counts' handler wrapped; the others as they are.</summary>
    public static IEnumerable<IRouteHandler> Around(
        IEnumerable<IRouteHandler> handlers,
        AccountStore accounts,
        Func<DateTime> utcNow
    )
    {
        accounts.EnsureSchema(MailStore.Schema);
        return handlers.Select(h =>
            h.Route.EndsWith("." + ShortName, StringComparison.Ordinal) ? new MailBadge(h, accounts, utcNow) : h
        );
    }
}
