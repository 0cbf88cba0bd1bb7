using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes;
using Velmorak.LocalServer.Boxes.Handlers;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Adverts;

/// <summary>
/// "ReserveUnlockBox" {"serial_code", "adsToken"}: for an unlock advert watched, a locked cube begins to unlock
/// the moment the unlocking one is ready. The view is claimed and the cube reserved in one transaction, once per
/// token the server issued; the same token again is answered as done and reserves nothing more.
/// </summary>
public sealed class ReserveUnlockBoxHandler(
    AdvertStore adverts,
    AccountStore accounts,
    BoxStore boxes,
    Func<DateTime> utcNow
) : IRouteHandler
{
    public const string Name = "ReserveUnlockBox";

    public string Route => BoxHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var fields = new RequestReader(request);
        var serial = fields.RequiredLong("serial_code");
        var token = fields.RequiredText("adsToken", 64);
        var now = utcNow();
        var code = accounts.Transact(ledger =>
        {
            var claim = adverts.Claim(ledger, caller.Uid, AdKind.ContinueCubeOpen, token, now);
            if (!claim.Grant)
                return claim.Code;
            var reserved = boxes.Reserve(ledger, caller.Uid, serial, now);
            if (reserved != ResultCodes.Ok)
                ledger.Abort();
            return reserved;
        });
        if (code != ResultCodes.Ok)
            return Replies.Failure(Name, code);
        var reply = Replies.Success(Name);
        reply["serial_code"] = serial;
        return reply;
    }
}
