using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Signature;

/// <summary>The signature mode's item presets: writing the presets and choosing the one played with.</summary>
public static class Send
{
    public const string SetPlayerEquipItemName = "setPlayerEquipItem";
    public const string SelectPlayerEquipItemName = "selectPlayerEquipItem";

    /// <summary>Writes presets: their numbers, and the item table ids of all of them in one flat list.</summary>
    public static void SetSignatureItems(int[] indexArray, int[] itemArray) =>
        ProtocolSender.Request(
            new NET_PACKET(SetPlayerEquipItemName)
                .With("indexArray", Numbers(indexArray))
                .With("attrItemIdxArray", Numbers(itemArray)),
            Receive.OnSetSignatureItems
        );

    public static void SelectSignatureItems(int index) =>
        ProtocolSender.Request(
            new NET_PACKET(SelectPlayerEquipItemName).With("index", index),
            Receive.OnSelectSignatureItems
        );

    private static JsonArray Numbers(int[] values)
    {
        var array = new JsonArray();
        foreach (var value in values)
            array.Add(value);
        return array;
    }
}
