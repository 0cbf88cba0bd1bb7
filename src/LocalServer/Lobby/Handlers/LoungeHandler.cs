using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Lobby.Lounges;

namespace Velmorak.LocalServer.Lobby.Handlers;

/// <summary>
/// What every lounge route shares: its route, the book of lounges, and a refusal answered with its own code
/// (a notify's failure comes back to its sender as a push of the route's name).
/// </summary>
public abstract class LoungeHandler(LoungeBook book, string prefix, string name) : IRouteHandler
{
    public const string LoungePrefix = "room.loungeHandler.";
    public const string GamePrefix = "main.gameHandler.";

    protected LoungeBook Book { get; } = book;

    protected string Name { get; } = name;

    public string Route { get; } = prefix + name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        try
        {
            return Answer(caller, request);
        }
        catch (LoungeRefusal refusal)
        {
            return Replies.Failure(Name, refusal.Code);
        }
    }

    protected abstract JsonObject Answer(Caller caller, JsonObject request);
}
