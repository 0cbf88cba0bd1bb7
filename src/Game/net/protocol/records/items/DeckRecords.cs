namespace VX.Net;

/// <summary>One team deck of three characters; deck numbers are 1-based.</summary>
public sealed class NetCharacterDeck
{
    public int idx;
    public long uid;
    public int num;
    public long character_1;
    public long character_2;
    public long character_3;
}

/// <summary>The player's team decks and the number of the selected one.</summary>
public sealed class NetCharacterDeckSet
{
    public int num;
    public List<NetCharacterDeck>? list;
}

/// <summary>One item deck of eight item serial codes.</summary>
public sealed class NetPlayerItemDeck
{
    public int num;
    public long item_serial_code_0;
    public long item_serial_code_1;
    public long item_serial_code_2;
    public long item_serial_code_3;
    public long item_serial_code_4;
    public long item_serial_code_5;
    public long item_serial_code_6;
    public long item_serial_code_7;
}

/// <summary>A deck as the title scene builds it from the "enter" reply: serial codes in order.</summary>
public sealed class NetDeck
{
    /// <summary>An item deck always has four places, empty ones 0.</summary>
    public const int ItemDeckSize = 4;

    public List<long>? deckList;

    /// <summary>A character deck takes the array as it comes.</summary>
    public static NetDeck CharacterDeck(IEnumerable<long> serials) => new() { deckList = [.. serials] };

    /// <summary>An item deck starts as four zeros that the array overwrites by position.</summary>
    public static NetDeck ItemDeck(IReadOnlyList<long> serials)
    {
        var deck = new List<long>(new long[ItemDeckSize]);
        for (var i = 0; i < serials.Count; i++)
            if (i < ItemDeckSize)
                deck[i] = serials[i];
            else
                deck.Add(serials[i]);
        return new NetDeck { deckList = deck };
    }
}

/// <summary>Which items a character wears.</summary>
public sealed class NetCharacterInventory
{
    public long characterSerialCode;
    public List<long>? itemSerialCodeArray;
}

/// <summary>One equipment of the "enter" reply.</summary>
public struct NetEquipmentInfo
{
    public long uid;
    public int id;
}

/// <summary>One signature item preset: its number and its item table ids, kept raw as the server sent them.</summary>
public struct NetSignatureItemInfo
{
    public int index;
    public List<System.Text.Json.Nodes.JsonNode?> attrItemIdxArray;
}
