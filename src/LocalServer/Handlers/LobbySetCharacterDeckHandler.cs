using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// "setCharacterDeck": writes a deck of owned units ("deck_num" from 1; 0 makes a new deck) and chooses it, so
/// that the next match takes its first unit. The three places are stored as sent, 0 being an empty place; a deck
/// with no unit at all is refused, as is a "deck_num" above the decks held (only 0 makes a deck). The reply is the
/// deck as stored. A new deck that names none of the account's units starts with its head unit; a new deck past
/// the most an account keeps is refused as full.
/// </summary>
public sealed class LobbySetCharacterDeckHandler(AccountStore accounts) : IRouteHandler
{
    public const string Name = "setCharacterDeck";

    /// <summary>The most decks an account keeps.</summary>
    public const int MostDecks = 3;

    public string Route => "main.characterDeckHandler." + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        if (accounts.Find(caller.Uid) is not { } account)
            return Replies.Failure(Name, ResultCodes.NotExist);
        var wireNum = LobbyRequest.Int(request, "deck_num");
        if (wireNum < 0 || wireNum > account.Decks.Count)
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        var num = wireNum == 0 ? NextNumber(account) : wireNum - 1;
        if (wireNum == 0 && num >= MostDecks)
            return Replies.Failure(Name, ResultCodes.Full);
        var serials = new List<long>();
        for (var place = 1; place <= LobbyDeckRecords.Places; place++)
            serials.Add(LobbyRequest.Long(request, "char_" + place));
        if (wireNum == 0 && serials.All(s => s == 0) && account.HeadCharacterSerial != 0)
            serials[0] = account.HeadCharacterSerial;
        if (num >= MostDecks || !accounts.SaveCharacterDeck(caller.Uid, num, serials))
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        var reply = Replies.Success(Name);
        reply["result"] = LobbyDeckRecords.Deck(caller.Uid, new CharacterDeck(num, CharacterDeck.Trimmed(serials)));
        return reply;
    }

    private static int NextNumber(PlayerAccount account) =>
        account.Decks.Count == 0 ? 0 : account.Decks.Max(d => d.Num) + 1;
}
