using System.Text.Json.Nodes;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Network.Inventory;

/// <summary>
/// What the replies of a unit's level-up and promotion carry, stored as the server says: the unit as it now
/// stands, the cring left and the account's experience. The windows that asked show the rest.
/// </summary>
public static class Receive
{
    public const string ResultCodeKey = "resultCode";
    public const string ResultCharacterKey = "resultCharacter";
    public const string ResultItemKey = "resultItem";
    public const string UpdatedCringKey = "updatedCring";
    public const string UpdatedExpKey = "updatedExp";

    public const string EquipItemDataKey = "equipItemData";

    /// <summary>What every owned unit wears, from the "enter" reply, in place of what was known before.</summary>
    public static void ReadEquipment(JsonObject reply)
    {
        var inventory = Velmorak.Economy.InventoryManager.Instance;
        inventory.ClearCharacterInventory();
        if (reply[EquipItemDataKey] is not JsonArray rows)
            return;
        foreach (var row in rows)
            if (row is JsonObject record)
                inventory.UpdateCharacterInventory(NetJson.ToRecord<NetCharacterInventory>(record));
    }

    /// <summary>The reply to "setCharacterEquipItem": the unit's row of eight as the server now holds it.</summary>
    public static NetCharacterInventory? OnEquipItem(JsonObject message)
    {
        if (!IsOk(message) || !message.ContainsKey("characterSerialCode"))
            return null;
        var record = NetJson.ToRecord<NetCharacterInventory>(message);
        Velmorak.Economy.InventoryManager.Instance.UpdateCharacterInventory(record);
        return record;
    }

    public const string DeckResultKey = "result";
    public const string DeckChoiceKey = "choice";

    /// <summary>
    /// The reply to "getPlayerItemDeck": each of the three decks as the server holds it (a missing one becomes
    /// the base deck, which is sent back), and the deck chosen for the active items.
    /// </summary>
    public static void OnGetPlayerItemDeck(JsonObject message)
    {
        if (!IsOk(message) || message[DeckResultKey] is not JsonObject result)
            return;
        StoreDecks(result, true);
        TakeDeckChoice(NetUtil.GetInt32Value(result, DeckChoiceKey));
    }

    /// <summary>The reply to "setPlayerItemDeck": every deck it carries, as the server now holds it.</summary>
    public static void OnSetPlayerItemDeck(JsonObject message)
    {
        if (IsOk(message) && message[DeckResultKey] is JsonObject result)
            StoreDecks(result, false);
    }

    // Decks "1" to "3" of a reply; with every one, a deck the reply does not carry is stored as missing.
    private static void StoreDecks(JsonObject result, bool every)
    {
        var decks = Velmorak.Economy.ItemDeckManager.Instance;
        for (
            var num = Velmorak.Economy.ItemDeckManager.FirstDeck;
            num <= Velmorak.Economy.ItemDeckManager.LastSharedDeck;
            num++
        )
            if (DeckOf(result, num) is var deck && (every || deck is not null))
                decks.UpdateDeck(num, deck);
    }

    /// <summary>The deck the server holds as chosen for the active items, which the slot panel's switch shows too.</summary>
    public static void TakeDeckChoice(int choice)
    {
        Velmorak.Economy.ItemDeckManager.Instance.SelectActiveDeck(choice);
        if (PlayerManager.Instance.NetPlayer is { } player)
            player.selectedItemDeck = choice;
    }

    /// <summary>The reply to "setPlayerItemDeckChoice": the deck the server now holds as chosen.</summary>
    public static void OnSetPlayerItemDeckSelect(JsonObject message)
    {
        if (!IsOk(message) || !message.ContainsKey(DeckResultKey))
            return;
        TakeDeckChoice(NetUtil.GetInt32Value(message, DeckResultKey));
    }

    private static List<long>? DeckOf(JsonObject result, int num)
    {
        if (result[num.ToString(System.Globalization.CultureInfo.InvariantCulture)] is not JsonObject member)
            return null;
        var deck = NetJson.ToRecord<NetPlayerItemDeck>(member);
        return
        [
            deck.item_serial_code_0,
            deck.item_serial_code_1,
            deck.item_serial_code_2,
            deck.item_serial_code_3,
            deck.item_serial_code_4,
            deck.item_serial_code_5,
            deck.item_serial_code_6,
            deck.item_serial_code_7,
        ];
    }

    public static bool IsOk(JsonObject message) =>
        NetUtil.GetInt32Value(message, ResultCodeKey) == (int)ProcessorMessageResult.OK;

    /// <summary>The unit the reply carries, kept among the player's units; none when it carries none.</summary>
    public static NetCharacterInfo? TakeCharacter(JsonObject message)
    {
        if (message[ResultCharacterKey] is not JsonObject character)
            return null;
        var record = NetJson.ToRecord<NetCharacterInfo>(character);
        PlayerManager.Instance.AddCharacter(record, true);
        return record;
    }

    /// <summary>The item the reply carries, kept among the player's items in place of its old record; none when it carries none.</summary>
    public static NetItemInfo? TakeItem(JsonObject message)
    {
        if (message[ResultItemKey] is not JsonObject item)
            return null;
        var record = NetJson.ToRecord<NetItemInfo>(item);
        PlayerManager.Instance.AddItem(record, true);
        return record;
    }

    /// <summary>The cring balance the reply reports, kept and counted on the lobby's top bar.</summary>
    public static void TakeCring(JsonObject message)
    {
        if (!message.ContainsKey(UpdatedCringKey))
            return;
        var cring = NetUtil.GetInt32Value(message, UpdatedCringKey);
        PlayerManager.Instance.SetCring(cring);
        if (WaitUIRootController.IsInstance() && WaitUIRootController.Instance!.UILobbyTopInfoBar is { } bar)
            bar.SetCring(cring, true);
    }

    /// <summary>The experience the reply reports: what it adds waits among the rewards to show, and the account takes the value.</summary>
    public static void TakeExp(JsonObject message)
    {
        if (!message.ContainsKey(UpdatedExpKey))
            return;
        var exp = NetUtil.GetInt32Value(message, UpdatedExpKey);
        var players = PlayerManager.Instance;
        UIController.Instance.GameReward.Add(InGameReward.Type.Exp2, exp - players.Exp);
        players.Exp = exp;
    }
}
