using System.Text.Json.Nodes;
using Velmorak.Battle;

namespace Velmorak.Social;

/// <summary>
/// Where the rest of the game meets the voice service: the entry's switch and address, the rooms' grants, and
/// joining and leaving the channel of a room or of a battle team. Each does nothing while the switch is off.
/// </summary>
public static class KallixVoice
{
    public const string SwitchKey = "useKallix";
    public const string AddressKey = "voiceServer";
    public const string GrantKey = "voiceKey";

    /// <summary>The "enter" reply: the integer 1 switches the service on, anything else off.</summary>
    public static void ReadEntry(JsonObject reply)
    {
        KallixClientManager.EnableSystem =
            reply[SwitchKey] is JsonValue flag && flag.TryGetValue<int>(out var on) && on == 1;
        KallixClientManager.ServerAddress =
            reply[AddressKey] is JsonValue address && address.TryGetValue<string>(out var text) ? text : string.Empty;
    }

    /// <summary>A lounge's or room's entry reply: the grant it carries becomes the token key.</summary>
    public static void ReadGrant(JsonObject reply)
    {
        if (!KallixClientManager.EnableSystem)
            return;
        if (reply[GrantKey] is JsonValue grant && grant.TryGetValue<string>(out var key) && key.Length > 0)
            KallixClientManager.Instance.TokenKey = key;
    }

    public static void JoinRoom(string roomId)
    {
        if (KallixClientManager.EnableSystem && roomId.Length > 0)
            KallixClientManager.Instance.LoginWithJoinChannel(roomId);
    }

    /// <summary>A network battle that has loaded: the channel of the room and the player's own team.</summary>
    public static void JoinBattle(IngameInfo info)
    {
        var uid = PlayerManager.Instance.PlayerInfo?.uid ?? 0L;
        if (!KallixClientManager.EnableSystem || info.RoomId.Length == 0)
            return;
        if (info.PlayerInfoList.Find(p => p.uid == uid) is not { } player)
            return;
        KallixClientManager.Instance.LoginWithJoinChannel(TeamChannel(info.RoomId, (TeamSector)player.team));
    }

    public static string TeamChannel(string roomId, TeamSector team) => roomId + team;

    public static void Leave(Action? finished = null)
    {
        if (KallixClientManager.EnableSystem && !KallixClientManager.IsNull())
            KallixClientManager.Instance.DisconnectAllChannels(finished);
        else
            finished?.Invoke();
    }
}
