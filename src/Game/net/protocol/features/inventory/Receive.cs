using System.Text.Json.Nodes;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Network.Inventory;

/// <summary>
/// What the replies of a unit's level-up and promotion carry, stored as the server says: the unit as it now
/// stands, the cring left and the account's experience. The windows that asked show the rest.
/// </summary>
public static class Receive
{
    public const string ResultCodeKey = "resultCode";
    public const string ResultCharacterKey = "resultCharacter";
    public const string UpdatedCringKey = "updatedCring";
    public const string UpdatedExpKey = "updatedExp";

    public static bool IsOk(JsonObject message) =>
        NetUtil.GetInt32Value(message, ResultCodeKey) == (int)ProcessorMessageResult.OK;

    /// <summary>The unit the reply carries, kept among the player's units; none when it carries none.</summary>
    public static NetCharacterInfo? TakeCharacter(JsonObject message)
    {
        if (message[ResultCharacterKey] is not JsonObject character)
            return null;
        var record = NetJson.ToRecord<NetCharacterInfo>(character);
        PlayerManager.Instance.AddCharacter(record, true);
        return record;
    }

    /// <summary>The cring balance the reply reports, kept and counted on the lobby's top bar.</summary>
    public static void TakeCring(JsonObject message)
    {
        if (!message.ContainsKey(UpdatedCringKey))
            return;
        var cring = NetUtil.GetInt32Value(message, UpdatedCringKey);
        PlayerManager.Instance.SetCring(cring);
        if (WaitUIRootController.IsInstance() && WaitUIRootController.Instance!.UILobbyTopInfoBar is { } bar)
            bar.SetCring(cring, true);
    }

    /// <summary>The experience the reply reports: what it adds waits among the rewards to show, and the account takes the value.</summary>
    public static void TakeExp(JsonObject message)
    {
        if (!message.ContainsKey(UpdatedExpKey))
            return;
        var exp = NetUtil.GetInt32Value(message, UpdatedExpKey);
        var players = PlayerManager.Instance;
        UIController.Instance.GameReward.Add(InGameReward.Type.Exp2, exp - players.Exp);
        players.Exp = exp;
    }
}
