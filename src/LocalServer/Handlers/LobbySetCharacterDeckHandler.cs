using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// "setCharacterDeck": writes a deck of owned units ("deck_num" from 1; 0 makes a new deck) and chooses it, so
/// that the next match takes its first unit. The three places are stored as sent, 0 being an empty place; a deck
/// with no unit at all is refused, as is a "deck_num" above the decks held (only 0 makes a deck), and an edit whose
/// first place, the leader's, is empty. The reply is the deck as stored. A new deck without a leader takes the
/// head unit as its leader; a new deck past the most an account keeps is refused as full.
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
        if (wireNum == 0)
            TakeLeader(serials, account.HeadCharacterSerial);
        // The first place leads the team, and the team screen keeps it filled: an edit that empties it is refused.
        else if (serials[0] == 0)
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        if (num >= MostDecks || !accounts.SaveCharacterDeck(caller.Uid, num, serials))
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        var reply = Replies.Success(Name);
        reply["result"] = LobbyDeckRecords.Deck(caller.Uid, new CharacterDeck(num, CharacterDeck.Trimmed(serials)));
        return reply;
    }

    /// <summary>
    /// A new deck always has a leader: one sent without a first unit takes the head unit there, moved up from
    /// another place when the deck names it, or its first named unit when the account has no head unit.
    /// </summary>
    public static void TakeLeader(List<long> serials, long head)
    {
        if (serials[0] != 0)
            return;
        var leader = head != 0 ? head : serials.FirstOrDefault(s => s != 0);
        if (leader == 0)
            return;
        var at = serials.IndexOf(leader);
        if (at > 0)
            serials[at] = 0;
        serials[0] = leader;
    }

    /// <summary>The number (from 0) a new deck takes: the one after the last held.</summary>
    public static int NextNumber(PlayerAccount account) =>
        account.Decks.Count == 0 ? 0 : account.Decks.Max(d => d.Num) + 1;
}
