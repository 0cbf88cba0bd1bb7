/*
 * Looks up the asked player's account and converts its characters and items into two lists of one
 * reply. Both lists come from that single account, and the caller's identity plays no part, so one
 * player may ask for another's cards.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Profiles.Routes;

/// <summary>"showCards": the units and items a player owns, as the profile's card pages show them.</summary>
public sealed class ShowCardsHandler(ProfileStore profiles) : IRouteHandler
{
    public const string Name = "showCards";

    public string Route => ProfileHandlers.ProfilePrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var target = new RequestReader(request).RequiredLong("targetUid");
        // Past this check account is not null, and a player who owns nothing gets two empty lists,
        // not a failure.
        if (profiles.Accounts.Find(target) is not { } account)
            return Replies.Failure(Name, ResultCodes.NotExist);
        var reply = Replies.Success(Name);
        reply["targetUid"] = target;
        reply["profileCharacters"] = new JsonArray(
            [.. account.Characters.Select(c => (JsonNode)ProfileJson.Character(target, c))]
        );
        reply["profileItems"] = new JsonArray([.. account.Items.Select(i => (JsonNode)ProfileJson.Item(i))]);
        return reply;
    }
}
