/*
 * Writes a player's listening choice into the injected VoiceListening, whose Hears answers by it
 * until the next accepted request.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms.Routes;

namespace Velmorak.LocalServer.Voice;

/// <summary>"onOffVoiceChat" {onOffFlag}: 1 switches the caller's listening on, 0 off; anything else is refused.</summary>
public sealed class VoiceOptionHandler(VoiceListening listening) : IRouteHandler
{
    public const string Name = "onOffVoiceChat";

    public string Route => RoomRoutes.RoomPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var flag = RequestFields.Int(request, "onOffFlag");
        // Checked before Set, so a refused flag such as 2 leaves the earlier choice standing
        // instead of counting as off below.
        if (flag is not (0 or 1))
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        listening.Set(caller.Uid, flag == 1);
        return Replies.Success(Name);
    }
}
