/*
 * Looks up the caller's account by uid and leaves the shape of the deck records to
 * LobbyDeckRecords.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Handlers;

/// <summary>"getCharacterDeck": every team deck of the account and the number of the chosen one.</summary>
public sealed class LobbyCharacterDeckHandler(AccountStore accounts) : IRouteHandler
{
    public const string Name = "getCharacterDeck";

    public string Route => "main.characterDeckHandler." + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        if (accounts.Find(caller.Uid) is not { } account)
            return Replies.Failure(Name, ResultCodes.NotExist);
        var reply = Replies.Success(Name);
        // DeckSet adds 1 to the stored numbers, so chosen deck 0 goes out as "num" 1; an account
        // without decks gets an empty "list".
        reply["result"] = LobbyDeckRecords.DeckSet(account);
        return reply;
    }
}
