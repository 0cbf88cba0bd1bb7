using Velmorak.Social;

namespace Velmorak.Battle;

/// <summary>
/// Where the communication commands show what they carry: the battle HUD's emoticons and ping panel and the
/// chat views. None of it feeds the simulation.
/// </summary>
public interface IBattleCommunication
{
    void SetEmoticon(int emoticonId, uint unitGUID, uint targetUnitGUID);

    void AddChatInfo(ChatInfo info);

    /// <summary>The local player entity's GUID, 0 when there is none.</summary>
    uint GetMyEntityGUID();

    bool IsMyTeam(uint entityGUID, bool isTankGUID);

    /// <summary>Restarts the ping display for the unit while the smart ping panel is open; false without a panel.</summary>
    bool ReceiveSmartPingProcess(uint targetGUID);
}

/// <summary>The battle's communication views, set by the HUD when it starts.</summary>
public static class BattleCommunication
{
    public static IBattleCommunication? Views { get; set; }

    /// <summary>
    /// Whether this client sent the record from the player entity <paramref name="playerGUID"/> and so showed
    /// it at once, as it was sent. A replay and the end's highlight play back what was recorded: nobody sends
    /// it now, and every record shows at its tick, the recorder's own as much as anyone's.
    /// </summary>
    public static bool ShownBySender(ulong playerGUID)
    {
        if (IngameUtil.CurrentIngameInfo.PlayGameType is GameType.Replay or GameType.Highlight)
            return false;
        var client = GamePlayerManager.Instance.FindClientPlayer();
        return client is not null && client.GUID == playerGUID;
    }
}
