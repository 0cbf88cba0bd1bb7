/*
 * Builds the requests for upgrades, equipment and item decks, and hands each to
 * ProtocolSender.Request with the caller's callback. Nothing is kept here: a method fills a new
 * NET_PACKET, and storing what the reply says is left to the callback, for which Receive has
 * matching handlers. Serial and Serials do the shared filling, one serial under a given key and a
 * list as a JSON array. The constants are message names and keys as they go out, so changing one
 * changes the protocol.
 */
using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Inventory;

/// <summary>Character and item upgrades, a character's equipment, and the three item decks.</summary>
public static class Send
{
    public const string LevelupCharacterName = "levelupCharacter";
    public const string UpgradeCharacterName = "upgradeCharacter";
    public const string LevelupItemName = "levelupItem";
    public const string UpgradeItemName = "upgradeItem";
    public const string SetCharacterEquipItemName = "setCharacterEquipItem";
    public const string GetPlayerItemDeckName = "getPlayerItemDeck";
    public const string SetPlayerItemDeckName = "setPlayerItemDeck";
    public const string SetPlayerItemDeckChoiceName = "setPlayerItemDeckChoice";
    public const string SelectItemDeckName = "selectItemDeck";
    public const string DeckIndexKey = "deckIndex";

    private const string CharacterSerialKey = "characterSerial";
    private const string ItemSerialKey = "itemSerial";
    /// <summary>
    /// Both setPlayerItemDeck messages carry the deck number under this key, while selectItemDeck
    /// uses DeckIndexKey.
    /// </summary>
    private const string DeckNumberKey = "num";

    /// <summary>
    /// Raises a level: this goes out as "levelupCharacter", while "upgradeCharacter" is the
    /// promotion's message.
    /// </summary>
    public static void SendPacketUpgrade(long uniqueID, Action<JsonObject>? callback) =>
        ProtocolSender.Request(Serial(LevelupCharacterName, CharacterSerialKey, uniqueID), callback);

    /// <summary>Promotes a character at its top level.</summary>
    public static void SendPacketPromote(long uniqueID, Action<JsonObject>? callback) =>
        ProtocolSender.Request(Serial(UpgradeCharacterName, CharacterSerialKey, uniqueID), callback);

    /// <summary>
    /// The item's level-up, named like the character's but with the serial under "itemSerial".
    /// </summary>
    public static void SendPacketItemUpgrade(long uniqueID, Action<JsonObject>? callback) =>
        ProtocolSender.Request(Serial(LevelupItemName, ItemSerialKey, uniqueID), callback);

    public static void SendPacketPromoteItem(long uniqueID, Action<JsonObject>? callback) =>
        ProtocolSender.Request(Serial(UpgradeItemName, ItemSerialKey, uniqueID), callback);

    /// <summary>
    /// The unit's serial goes under "characterSerialCode" here, not under CharacterSerialKey;
    /// Receive.OnEquipItem looks for that same key in the reply.
    /// </summary>
    public static void EquipItem(long character_serial, long[] item_serials, Action<JsonObject>? callback)
    {
        var packet = Serial(SetCharacterEquipItemName, "characterSerialCode", character_serial);
        packet.Message["itemSerialCodeArray"] = Serials(item_serials);
        ProtocolSender.Request(packet, callback);
    }

    public static void GetPlayerItemDeck(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(GetPlayerItemDeckName), callback);

    /// <summary>Writes the item deck of number <paramref name="deckIndex"/> (1 to 3).</summary>
    public static void SetPlayerItemDeck(int deckIndex, IReadOnlyList<long> serialCodes, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(SetPlayerItemDeckName);
        // Position matters: Receive reads a deck back as slots 0 to 7, so the codes go out in the
        // caller's order.
        packet.Message["item_serial_code_arr"] = Serials(serialCodes);
        packet.Message[DeckNumberKey] = deckIndex;
        ProtocolSender.Request(packet, callback);
    }

    /// <summary>
    /// Sends only the number of the chosen deck, not its contents;
    /// Receive.OnSetPlayerItemDeckSelect stores the choice from the reply.
    /// </summary>
    public static void SetPlayerItemDeckSelect(int deckIndex, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(SetPlayerItemDeckChoiceName);
        packet.Message[DeckNumberKey] = deckIndex;
        ProtocolSender.Request(packet, callback);
    }

    /// <summary>Chooses the shared item deck <paramref name="deckIndex"/> (1 to 3) from the slot panel.</summary>
    public static void SelectItemDeck(int deckIndex, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(SelectItemDeckName);
        packet.Message[DeckIndexKey] = deckIndex;
        ProtocolSender.Request(packet, callback);
    }

    /// <summary>
    /// Returns the packet unsent, so that EquipItem can still add its item list.
    /// </summary>
    private static NET_PACKET Serial(string name, string key, long serial)
    {
        var packet = new NET_PACKET(name);
        packet.Message[key] = serial;
        return packet;
    }

    /// <summary>
    /// Keeps order, zeros and duplicates, so 5, 0, 5 becomes [5,0,5]; an empty list gives an empty
    /// array, and a null one throws before anything is sent.
    /// </summary>
    private static JsonArray Serials(IEnumerable<long> serials)
    {
        var array = new JsonArray();
        foreach (var serial in serials)
            array.Add(serial);
        return array;
    }
}
