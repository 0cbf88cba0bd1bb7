using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;

namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// "setCharacterDeck": writes a deck of owned units ("deck_num" from 1; 0 makes a new deck) and chooses it, so
/// that the next match takes its first unit. Places sent as 0 keep the team: the stored deck's other units follow
/// the named ones in their order, so that putting one unit to use leads the team with it and drops nobody. The
/// reply is the deck as stored.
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
        var num = wireNum == 0 ? NextNumber(account) : wireNum - 1;
        var serials = new List<long>();
        for (var place = 1; place <= LobbyDeckRecords.Places; place++)
            if (LobbyRequest.Long(request, "char_" + place) is var serial and not 0)
                serials.Add(serial);
        if (account.Decks.FirstOrDefault(d => d.Num == num) is { } stored)
            foreach (var kept in stored.Serials)
                if (serials.Count < LobbyDeckRecords.Places && !serials.Contains(kept))
                    serials.Add(kept);
        if (num is < 0 or >= MostDecks || !accounts.SaveCharacterDeck(caller.Uid, num, serials))
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        var reply = Replies.Success(Name);
        reply["result"] = LobbyDeckRecords.Deck(caller.Uid, new CharacterDeck(num, serials));
        return reply;
    }

    private static int NextNumber(PlayerAccount account) =>
        account.Decks.Count == 0 ? 0 : account.Decks.Max(d => d.Num) + 1;
}
