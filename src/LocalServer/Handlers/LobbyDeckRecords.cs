using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Handlers;

/// <summary>
/// Team decks as the lobby reads them: numbered from 1 on the wire, from 0 in the store and in "enter", with
/// three unit serials, 0 where a place is empty.
/// </summary>
public static class LobbyDeckRecords
{
    public const int Places = 3;

    public static JsonObject Deck(long uid, CharacterDeck deck)
    {
        var record = new JsonObject
        {
            ["idx"] = deck.Num + 1,
            ["uid"] = uid,
            ["num"] = deck.Num + 1,
        };
        for (var place = 0; place < Places; place++)
            record["character_" + (place + 1)] = place < deck.Serials.Count ? deck.Serials[place] : 0L;
        return record;
    }

    public static JsonObject DeckSet(PlayerAccount account) =>
        new()
        {
            ["num"] = account.SelectedCharacterDeck + 1,
            ["list"] = new JsonArray(
                [.. account.Decks.OrderBy(d => d.Num).Select(d => (JsonNode)Deck(account.Uid, d))]
            ),
        };
}
