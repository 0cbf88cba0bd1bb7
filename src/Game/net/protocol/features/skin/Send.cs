/*
 * Sends the skin requests, each as a packet handed to ProtocolSender together with the handler for
 * its reply. A null callback selects the matching handler in Receive, which stores the returned
 * records in the skin manager. A callback that is given takes that handler's place rather than
 * running beside it, so it must store the records itself or call the Receive handler.
 */
using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Skin;

/// <summary>The player's skins: the list, putting one on a character or taking it off, and adding one.</summary>
public static class Send
{
    public const string GetPlayerCharacterSkinName = "getPlayerCharacterSkin";
    /// <summary>
    /// Receive also passes this name to UIController.RefreshWindows after a successful equip, so it
    /// serves as a refresh key as well as a route.
    /// </summary>
    public const string SetPlayerCharacterSkinEquipName = "setPlayerCharacterSkinEquip";
    public const string SetPlayerCharacterSkinUnEquipName = "setPlayerCharacterSkinUnEquip";
    public const string SetPlayerCharacterSkinName = "setPlayerCharacterSkin";

    private const string IdxKey = "skin_idx";

    public static void GetPlayerCharacterSkin(Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(GetPlayerCharacterSkinName),
            callback ?? Receive.OnGetPlayerCharacterSkin
        );

    public static void SetPlayerCharacterSkinEquip(long skin_idx, long character_idx, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            OnCharacter(SetPlayerCharacterSkinEquipName, skin_idx, character_idx),
            callback ?? Receive.OnSetPlayerCharacterSkinEquip
        );

    public static void SetPlayerCharacterSkinUnEquip(long skin_idx, long character_idx, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            OnCharacter(SetPlayerCharacterSkinUnEquipName, skin_idx, character_idx),
            callback ?? Receive.OnSetPlayerCharacterSkinUnEquip
        );

    /// <summary>
    /// Names no character, unlike equip and unequip; the default handler also plays the gain sound.
    /// </summary>
    public static void SetPlayerCharacterSkin(long skin_idx, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(SetPlayerCharacterSkinName).With(IdxKey, skin_idx),
            callback ?? Receive.OnSetPlayerCharacterSkin
        );

    /// <summary>
    /// Shared by equip and unequip, whose packets differ only in the route name.
    /// </summary>
    private static NET_PACKET OnCharacter(string name, long skin_idx, long character_idx) =>
        new NET_PACKET(name).With(IdxKey, skin_idx).With("character_idx", character_idx);
}
