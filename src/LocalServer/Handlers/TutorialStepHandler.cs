using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// "updateTutorialStep": a finished tutorial, of the lobby ("type" "lobby") or of a battle ("type" "game"),
/// given as its bit, or as a mask of bits when several are skipped at once. The bits are added to the account's
/// stored mask, and the reply carries both masks as they now stand, which the client takes as its own.
/// </summary>
public sealed class TutorialStepHandler(AccountStore accounts) : IRouteHandler
{
    public const string Name = "updateTutorialStep";
    public const string LobbyType = "lobby";
    public const string GameType = "game";

    public string Route => "main.tutorialHandler." + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var type = request["type"] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;
        long step;
        try
        {
            step = LobbyRequest.Long(request, "step", -1);
        }
        catch (FormatException)
        {
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        }
        if (type is not (LobbyType or GameType) || step <= 0)
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        var steps = accounts.AddTutorialSteps(caller.Uid, type == GameType, step);
        var reply = Replies.Success(Name);
        Fill(reply, steps);
        return reply;
    }

    /// <summary>Writes the masks under the names the client reads them by.</summary>
    public static void Fill(JsonObject target, TutorialSteps steps, string lobbyKey, string gameKey)
    {
        target[lobbyKey] = steps.Lobby;
        target[gameKey] = steps.Game;
    }

    private static void Fill(JsonObject reply, TutorialSteps steps) =>
        Fill(reply, steps, "lobbyTutorialStep", "gameTutorialStep");
}
