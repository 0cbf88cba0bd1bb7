/*
 * Builds the costume requests and hands each to ProtocolSender together with the handler for its
 * reply. A caller's callback takes the place of the matching Receive handler instead of running
 * beside it, so a caller that passes one has to forward the reply to Receive itself if the costume
 * manager is to learn of the change. The two requests about a character share one packet builder
 * and so carry the same keys.
 */
using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Costume;

/// <summary>The player's costumes: the list, putting one on a character or taking it off, and adding one.</summary>
public static class Send
{
    public const string GetPlayerCharacterCostumeName = "getPlayerCharacterCostume";
    /// <summary>
    /// Receive also gives this name to RefreshWindows after a successful equip, so it serves as a
    /// refresh key as well as a route.
    /// </summary>
    public const string SetPlayerCharacterCostumeEquipName = "setPlayerCharacterCostumeEquip";
    public const string SetPlayerCharacterCostumeUnEquipName = "setPlayerCharacterCostumeUnEquip";
    public const string SetPlayerCharacterCostumeName = "setPlayerCharacterCostume";

    private const string IdxKey = "costume_idx";

    public static void GetPlayerCharacterCostume(Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(GetPlayerCharacterCostumeName),
            callback ?? Receive.OnGetPlayerCharacterCostume
        );

    public static void SetPlayerCharacterCostumeEquip(
        long costume_idx,
        long character_idx,
        Action<JsonObject>? callback
    ) =>
        ProtocolSender.Request(
            OnCharacter(SetPlayerCharacterCostumeEquipName, costume_idx, character_idx),
            callback ?? Receive.OnSetPlayerCharacterCostumeEquip
        );

    public static void SetPlayerCharacterCostumeUnEquip(
        long costume_idx,
        long character_idx,
        Action<JsonObject>? callback
    ) =>
        ProtocolSender.Request(
            OnCharacter(SetPlayerCharacterCostumeUnEquipName, costume_idx, character_idx),
            callback ?? Receive.OnSetPlayerCharacterCostumeUnEquip
        );

    public static void SetPlayerCharacterCostume(long costume_idx, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(SetPlayerCharacterCostumeName).With(IdxKey, costume_idx),
            callback ?? Receive.OnSetPlayerCharacterCostume
        );

    /// <summary>
    /// Both indexes are long, so swapped arguments still compile; the costume comes first here and
    /// in the callers.
    /// </summary>
    private static NET_PACKET OnCharacter(string name, long costume_idx, long character_idx) =>
        new NET_PACKET(name).With(IdxKey, costume_idx).With("character_idx", character_idx);
}
