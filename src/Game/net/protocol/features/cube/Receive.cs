using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;
using VX.Plugin;

namespace Network.Cube;

/// <summary>
/// The reward cube replies and the lobby's cube pushes: the cube list lands in the player's data with a timer
/// stamp for every cube that counts down, and an opening hands its rewards on and reads the list again.
/// </summary>
public static class Receive
{
    public const string StarCubeTimeKey = "StarCubeTime";
    public const int GameNameString = 400;
    public const int StarCubeReadyString = 301;

    /// <summary>The cube list: the slots, the advert slot, the kill points and the star and free cubes' times.</summary>
    public static void OnBoxesInfo(JsonObject message)
    {
        if (!IsOk(message))
            return;
        var player = PlayerManager.Instance;
        var time = TimeManager.Instance;
        player.BoxInfoList.Clear();
        if (message["boxesData"] is JsonArray boxes)
            foreach (var element in boxes)
            {
                if (element is not JsonObject record)
                    continue;
                var box = NetJson.ToRecord<NetBoxInfo>(record);
                player.BoxInfoList.Add(box);
                if (box.unlocked == 2)
                    time.AddTime(box.serial_code.ToString(CultureInfo.InvariantCulture));
            }
        if (message["addedBoxSlotData"] is JsonArray slots)
        {
            player.AdBoxInfo = new AdsBoxInfo();
            foreach (var element in slots)
                if (element is JsonObject record)
                    player.AdBoxInfo = NetJson.ToRecord<AdsBoxInfo>(record);
        }
        var killPoint = NetUtil.GetInt32Value(message, "killPoint");
        var starSeconds = NetUtil.GetInt32Value(message, "killPointBoxRemainSec");
        var freeSeconds = NetUtil.GetInt32Value(message, "freeBoxRemainSec");
        var freeCount = NetUtil.GetInt32Value(message, "freeBoxCount");
        if (starSeconds > 0)
            NativeManager.Instance.RegisterPush(
                PUSH_ID.CUBE_STAR,
                "",
                GameStrings.Get(GameNameString),
                GameStrings.Get(StarCubeReadyString),
                starSeconds
            );
        time.AddTime(StarCubeTimeKey);
        if (player.NetPlayer is { } account)
        {
            account.killPoint = killPoint;
            account.killPointBoxRemainSec = starSeconds;
            account.freeBoxRemainSec = freeSeconds;
            account.freeBoxCount = freeCount;
        }
        UIController.Instance.RefreshWindows(Send.BoxesInfoName);
    }

    public static void OnOpenBox(JsonObject message) => Opened(message, CubeKind.RewardCube, null);

    public const string NoControllerLog = "UICubeController is null or UICubeInventory is null";
    public const string NoSelectedLog = "inven.SelectedCube is null";
    public const int SlotReadyString = 300;

    /// <summary>
    /// An unlock began for the cube the player acted on: its timer starts again with the seconds the server
    /// gives, every record of its serial takes the new state, and the slot's notification is booked. Code 19
    /// (another cube unlocks already) reads the list again.
    /// </summary>
    public static void OnUnlockBox(JsonObject message)
    {
        var code = NetUtil.GetInt32Value(message, "resultCode");
        if (code == (int)ProcessorMessageResult.ERR_NO_PERMISSION)
        {
            Send.GetCubeInfo(null);
            return;
        }
        if (code != (int)ProcessorMessageResult.OK)
            return;
        var seconds = NetUtil.GetInt32Value(message, "remainSec");
        if (Velmorak.Economy.UICubeController.Find() is not { } controller || controller.Inven is not { } inven)
        {
            LogManager.Instance.LogError(NoControllerLog);
            return;
        }
        if (inven.SelectedCube is not { } selected || selected.CubeInfo is not { } box)
        {
            LogManager.Instance.LogError(NoSelectedLog);
            return;
        }
        TimeManager.Instance.AddTime(box.serial_code.ToString(CultureInfo.InvariantCulture));
        var state =
            seconds != 0 ? Velmorak.Economy.UICubeController.Unlocking : Velmorak.Economy.UICubeController.Ready;
        box.remain_sec = seconds;
        box.unlocked = state;
        foreach (var held in PlayerManager.Instance.BoxInfoList)
            if (held.serial_code == box.serial_code)
            {
                held.remain_sec = seconds;
                held.unlocked = state;
            }
        controller.RefreshWindow();
        NativeManager.Instance.RegisterPush(
            (PUSH_ID)(box.slot + 1),
            "",
            GameStrings.Get(GameNameString),
            GameStrings.Get(SlotReadyString),
            seconds
        );
    }

    /// <summary>The star cube opened, as a reply or as the lobby's push: its kill points start again from 0.</summary>
    public static void OnOpenStarBox(JsonObject message) =>
        Opened(
            message,
            CubeKind.StarCube,
            () =>
            {
                if (PlayerManager.Instance.NetPlayer is { } account)
                    account.killPoint = 0;
            }
        );

    public static void OnOpenBattleBox(JsonObject message) =>
        Opened(
            message,
            CubeKind.BattleCube,
            () =>
            {
                if (
                    message["updatedBattlepoint"] is JsonObject points
                    && PlayerManager.Instance.NetPlayer is { } account
                )
                    account.battlepoint = NetJson.ToRecord<NetBattlePoint>(points);
            }
        );

    public static void OnOpenFreeBox(JsonObject message) => Opened(message, CubeKind.FreeCube, null);

    private static void Opened(JsonObject message, CubeKind kind, Action? extra)
    {
        if (!IsOk(message))
            return;
        if (WaitSceneManager.Instance is { } lobby)
            lobby.SetNetBox(message, () => WaitUIRootController.Instance?.UICurrency?.Show(), kind);
        extra?.Invoke();
        Send.GetCubeInfo(null);
    }

    private static bool IsOk(JsonObject message) =>
        NetUtil.GetInt32Value(message, "resultCode") == (int)ProcessorMessageResult.OK;
}
