using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Economy;
using Velmorak.UI;
using VX.Net;

namespace Network.Skin;

/// <summary>
/// The skin replies: each success hands the owned skin records it carries to the skin manager, which adds
/// or replaces them. Any other result, or a reply without "result", changes nothing.
/// </summary>
public static class Receive
{
    public const string GainSound = "ui_cring_gain";

    /// <summary>The whole list of owned skins.</summary>
    public static void OnGetPlayerCharacterSkin(JsonObject message)
    {
        if (!IsOk(message) || message["result"] is not JsonArray list)
            return;
        foreach (var element in list)
            if (element is JsonObject record)
                SkinManager.Instance.UpdateSkinInfo(NetJson.ToRecord<NetSkinInfo>(record));
    }

    /// <summary>Put on a character: the record, and the windows that show what is worn.</summary>
    public static void OnSetPlayerCharacterSkinEquip(JsonObject message)
    {
        if (!Update(message))
            return;
        UIController.Instance.RefreshWindows(Send.SetPlayerCharacterSkinEquipName);
        RefreshLobbyDolls();
    }

    /// <summary>The lobby's team column draws each unit in the skin the server says it wears.</summary>
    public static void RefreshLobbyDolls()
    {
        if (
            Velmorak.Lobby.WaitUIRootController.IsInstance()
            && Velmorak.Lobby.WaitUIRootController.Instance!.UITournament is { } lobby
        )
            lobby.RefreshLobbyDoll();
    }

    /// <summary>Taken off: the record only; the caller goes on with the next piece.</summary>
    public static void OnSetPlayerCharacterSkinUnEquip(JsonObject message) => Update(message);

    /// <summary>Granted: the record, and the gain's sound.</summary>
    public static void OnSetPlayerCharacterSkin(JsonObject message)
    {
        if (Update(message))
            SoundManager.Instance.PlayEffectSound(GainSound, false, 1f);
    }

    private static bool Update(JsonObject message)
    {
        if (!IsOk(message) || message["result"] is not JsonObject record)
            return false;
        SkinManager.Instance.UpdateSkinInfo(NetJson.ToRecord<NetSkinInfo>(record));
        return true;
    }

    private static bool IsOk(JsonObject message) =>
        NetUtil.GetInt32Value(message, "resultCode") == (int)ProcessorMessageResult.OK;
}
