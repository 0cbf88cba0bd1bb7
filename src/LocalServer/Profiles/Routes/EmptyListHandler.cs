using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Profiles.Routes;

/// <summary>
/// A player's list of something this server never keeps: the player must exist, and the list is empty. Each
/// route names the field that names the player and the list it answers.
/// </summary>
public abstract class EmptyListHandler(
    ProfileStore profiles,
    string prefix,
    string name,
    string playerField,
    string listField
) : IRouteHandler
{
    public string Route => prefix + name;

    /// <summary>Reads what else the request must hold, beyond the player.</summary>
    protected virtual void ReadRest(RequestReader reader) { }

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reader = new RequestReader(request);
        var player = reader.RequiredLong(playerField);
        ReadRest(reader);
        if (profiles.Accounts.Find(player) is null)
            return Replies.Failure(name, ResultCodes.NotExist);
        var reply = Replies.Success(name);
        reply[listField] = new JsonArray();
        return reply;
    }
}
