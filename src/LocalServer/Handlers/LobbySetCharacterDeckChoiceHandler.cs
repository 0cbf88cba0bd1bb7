/*
 * Makes one of the account's stored decks the chosen one, leaving the check that the deck exists
 * to the account store.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Handlers;

/// <summary>"setCharacterDeckChoice": chooses a stored deck by its number from 1; the reply names it again.</summary>
public sealed class LobbySetCharacterDeckChoiceHandler(AccountStore accounts) : IRouteHandler
{
    public const string Name = "setCharacterDeckChoice";

    public string Route => "main.characterDeckHandler." + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var wireNum = LobbyRequest.Int(request, "deck_num");
        // Wire numbers start at 1 and stored ones at 0, so 3 selects stored deck 2. A missing
        // number reads as 0 and is refused here.
        if (wireNum < 1 || !accounts.SelectCharacterDeck(caller.Uid, wireNum - 1))
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        var reply = Replies.Success(Name);
        reply["deck_num"] = wireNum;
        return reply;
    }
}
