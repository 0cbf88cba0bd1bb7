using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Boxes.Handlers;

/// <summary>
/// "unlockBox" {serialCode}: starts a locked box's unlock, with the seconds its row gives. One box unlocks at a
/// time: a second is refused with code 19, which makes the client read the list again.
/// </summary>
public sealed class UnlockBoxHandler(BoxStore store, Func<DateTime> utcNow) : IRouteHandler
{
    public const string Name = "unlockBox";

    public string Route => BoxHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var serial = new RequestReader(request).RequiredLong("serialCode");
        var outcome = store.Unlock(caller.Uid, serial, utcNow());
        switch (outcome.Status)
        {
            case UnlockStatus.NoSuchBox:
                return Replies.Failure(Name, ResultCodes.NotExist);
            case UnlockStatus.AnotherUnlocking:
                return Replies.Failure(Name, ResultCodes.NoPermission);
        }
        var reply = Replies.Success(Name);
        reply["serialCode"] = serial;
        reply["remainSec"] = outcome.Seconds;
        return reply;
    }
}
