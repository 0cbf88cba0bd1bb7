using System.Text.Json.Nodes;
using VX.Net;

namespace Velmorak.Battle;

/// <summary>The notices the turn systems send to the game server; none expects a reply.</summary>
public static class ModeMessages
{
    public const string EndTurnName = "endTurn";

    /// <summary>A unit's turn ends at this tick; the classic modes add the unit's delay and global turn.</summary>
    public static void SendEndTurn(uint entityGUID, int delayTick, int? turnDelay = null, int? turnSet = null)
    {
        var message = new JsonObject
        {
            ["instanceId"] = CharacterManager.Instance.FindServerInstanceId(entityGUID),
            ["tick"] = delayTick,
        };
        if (turnDelay is { } delay)
            message["delay"] = delay;
        if (turnSet is { } set)
            message["set"] = set;
        ProtocolSender.Notify(new NET_PACKET(EndTurnName) { Message = message });
    }
}
