using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Social;
using VX.Net;

namespace Network.Signature;

/// <summary>The preset replies, stored in the player manager.</summary>
public static class Receive
{
    /// <summary>
    /// Fills each preset the reply lists, making it first when it is new; places the reply does not reach
    /// keep their items. An item id that is not a number ends the reading there.
    /// </summary>
    public static void OnSetSignatureItems(JsonObject message)
    {
        if (!IsOk(message))
            return;
        ReadPresets(message);
        RefreshPresetPanels();
    }

    /// <summary>The presets and the preset played with of the "enter" reply, in place of what was known before.</summary>
    public static void ReadEntry(JsonObject reply)
    {
        PlayerManager.Instance.SignatureItemInfos.Clear();
        ReadPresets(reply);
    }

    private static void ReadPresets(JsonObject message)
    {
        if (message["playerEquipItemData"] is JsonArray presets)
            foreach (var element in presets)
            {
                // An element may also come as the JSON text of one.
                if (element is null)
                    continue;
                var preset = NetJson.ToRecord<NetSignatureItemInfo>(element);
                if (!Fill(Preset(preset.index), preset.attrItemIdxArray))
                    return;
            }
    }

    /// <summary>The mode selection of the lobby, when it exists, shows the presets as they now are.</summary>
    private static void RefreshPresetPanels()
    {
        if (!Velmorak.Lobby.WaitUIRootController.IsInstance())
            return;
        foreach (
            var window in Velmorak.Lobby.WaitUIRootController.Instance!.SceneObject.GetBehavioursInChildren<Velmorak.Lobby.GameModeSelectWindow>(
                true
            )
        )
            window.RefreshSignaturePreset();
    }

    public static void OnSelectSignatureItems(JsonObject message)
    {
        if (!IsOk(message))
        {
            Log4NetManager.LogError(typeof(Receive), "A");
            return;
        }
        if (PlayerManager.Instance.NetPlayer is { } account)
            account.selectedPlayerEquipItem = NetUtil.GetInt32Value(message, "index");
        RefreshPresetPanels();
    }

    private static SignatureItemInfo Preset(int index)
    {
        var presets = PlayerManager.Instance.SignatureItemInfos;
        if (!presets.TryGetValue(index, out var preset))
            presets[index] = preset = new SignatureItemInfo();
        return preset;
    }

    private static bool Fill(SignatureItemInfo preset, List<JsonNode?>? ids)
    {
        if (ids is null)
            return true;
        for (var place = 0; place < SignatureItemInfo.ItemCount && place < ids.Count; place++)
        {
            if (
                ids[place] is not { } id
                || !int.TryParse(NetUtil.TextOf(id), NumberStyles.Integer, CultureInfo.InvariantCulture, out var item)
            )
                return false;
            preset.Items[place] = item;
        }
        return true;
    }

    private static bool IsOk(JsonObject message) =>
        NetUtil.GetInt32Value(message, "resultCode") == (int)ProcessorMessageResult.OK;
}
