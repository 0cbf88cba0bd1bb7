using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.UI;
using VX.Costume;
using VX.Net;

namespace Network.Costume;

/// <summary>
/// The costume replies: each success hands the owned costume records it carries to the costume manager, which adds
/// or replaces them. Any other result, or a reply without "result", changes nothing.
/// </summary>
public static class Receive
{
    public const string GainSound = "ui_cring_gain";

    /// <summary>The whole list of owned costumes.</summary>
    public static void OnGetPlayerCharacterCostume(JsonObject message)
    {
        if (!IsOk(message) || message["result"] is not JsonArray list)
            return;
        foreach (var element in list)
            if (element is JsonObject record)
                CostumeManager.Instance.UpdateCostumeInfo(NetJson.ToRecord<NetCostumeInfo>(record));
    }

    /// <summary>Put on a character: the record, and the windows that show what is worn.</summary>
    public static void OnSetPlayerCharacterCostumeEquip(JsonObject message)
    {
        if (Update(message))
            UIController.Instance.RefreshWindows(Send.SetPlayerCharacterCostumeEquipName);
    }

    /// <summary>Taken off: the record only; the caller goes on with the next piece.</summary>
    public static void OnSetPlayerCharacterCostumeUnEquip(JsonObject message) => Update(message);

    /// <summary>Granted: the record, and the gain's sound.</summary>
    public static void OnSetPlayerCharacterCostume(JsonObject message)
    {
        if (Update(message))
            SoundManager.Instance.PlayEffectSound(GainSound, false, 1f);
    }

    private static bool Update(JsonObject message)
    {
        if (!IsOk(message) || message["result"] is not JsonObject record)
            return false;
        CostumeManager.Instance.UpdateCostumeInfo(NetJson.ToRecord<NetCostumeInfo>(record));
        return true;
    }

    private static bool IsOk(JsonObject message) =>
        NetUtil.GetInt32Value(message, "resultCode") == (int)ProcessorMessageResult.OK;
}
