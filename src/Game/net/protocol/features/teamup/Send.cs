using System.Text.Json.Nodes;
using VX.Net;

namespace Network.TeampUp;

/// <summary>The team deck messages.</summary>
public static class Send
{
    public const string GetCharacterDeckName = "getCharacterDeck";
    public const string SetCharacterDeckName = "setCharacterDeck";
    public const string SetCharacterDeckChoiceName = "setCharacterDeckChoice";
    public const string SetCharacterDeckMainRandomName = "setCharacterDeckMainRandom";
    public const string SetCharacterDeckRandomName = "setCharacterDeckRandom";
    public const string SetCharacterDeckChoiceRandomName = "setCharacterDeckChoiceRandom";

    public static void GetCharacterDeck(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(GetCharacterDeckName), callback ?? Receive.OnGetCharacterDeck);

    /// <summary>Writes the deck at an index; an index past the decks held makes a new one (number 0).</summary>
    public static void SetCharacterDeck(int index, long slot_1, long slot_2, long slot_3, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(SetCharacterDeckName);
        var number = index + 1;
        packet.Message["deck_num"] = number > Velmorak.Economy.TeamUpManager.Instance.DeckCount ? 0 : number;
        packet.Message["char_1"] = slot_1;
        packet.Message["char_2"] = slot_2;
        packet.Message["char_3"] = slot_3;
        ProtocolSender.Request(packet, callback ?? Receive.OnSetCharacterDeck);
    }

    /// <summary>
    /// Puts a unit at the head of the first deck and keeps the rest of its team behind it in their order, sending
    /// the whole deck, since the server stores the places as they are sent.
    /// </summary>
    public static void SetCharacterDeckLead(long serial, Action<JsonObject>? callback)
    {
        var deck = Velmorak.Economy.TeamUpManager.Instance.GetDeckInfo(0);
        long[] kept = deck is null ? [] : [deck.character_1, deck.character_2, deck.character_3];
        var team = kept.Where(s => s != 0 && s != serial).Prepend(serial).Concat([0L, 0L]).ToArray();
        SetCharacterDeck(0, team[0], team[1], team[2], callback);
    }

    public static void SetCharacterDeckChoice(int index, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(SetCharacterDeckChoiceName).With("deck_num", index + 1),
            callback ?? Receive.OnSetCharacterDeckChoice
        );

    public static void SetCharacterDeckMainRandom(Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(SetCharacterDeckMainRandomName),
            callback ?? Receive.OnSetCharacterDeckMainRandom
        );

    public static void SetCharacterDeckRandom(Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(SetCharacterDeckRandomName),
            callback ?? Receive.OnSetCharacterDeckRandom
        );

    public static void SetCharacterDeckChoiceRandom(Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(SetCharacterDeckChoiceRandomName),
            callback ?? Receive.OnSetCharacterDeckChoiceRandom
        );
}
