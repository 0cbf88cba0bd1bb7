using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Data;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The daily attendance as the server keeps it: the steps of the schedule, today's step and whether its reward
/// is taken. The server dates the day and grants the reward; this only asks and shows what it answered. A day
/// change, by the core's alarm or the server's push, asks again.
/// </summary>
public sealed class AttendanceManager : MonoSingleton<AttendanceManager>, IObserver<bool>
{
    public const string GetAttendanceName = "getAttendance";
    public const string RewardAttendanceName = "rewardAttendance";
    public const string RewardErrorFormat = "attendance reward receive error {0}";

    private attendance_reward_boxData? _boxRewardData;
    private Action? _callback;
    private bool _isDayChangeRegistered;

    /// <summary>The boxes of the attendance rewards, read from their table on first use.</summary>
    public attendance_reward_boxData BoxRewardData =>
        _boxRewardData ??= TableHolders.FromDataAsset<attendance_reward_boxData>(TableName.attendance_reward_box);

    /// <summary>The steps in the order of the last schedule the server sent.</summary>
    public List<NetAttendanceReward> Rewards { get; } = [];

    public bool IsAcceptTodayReward { get; private set; }

    /// <summary>Whether the last schedule the server sent has today's reward waiting to be taken.</summary>
    public bool IsTodayRewardWaiting => IsInit && !IsAcceptTodayReward;

    /// <summary>Told whenever a schedule has been read, so that the marks of today's reward follow it.</summary>
    public event Action? ScheduleRead;

    /// <summary>Whether the server paid out the last take it answered.</summary>
    public bool IsLastTakePaid { get; private set; }

    /// <summary>Today's step as a place in <see cref="Rewards"/>.</summary>
    public int TodayRewardIndex { get; private set; }

    /// <summary>A schedule has arrived in this run.</summary>
    public bool IsInit { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        RegisterDayChange();
    }

    /// <summary>The day changed: the schedule is asked for again.</summary>
    public void OnValueChange(bool isDayChange)
    {
        if (isDayChange)
            RequestAttendance(null);
    }

    /// <summary>Asks for the schedule; the callback runs once it arrives, not when it fails.</summary>
    public void RequestAttendance(Action? callback)
    {
        RegisterDayChange();
        _callback = callback;
        ProtocolSender.Request(new NET_PACKET(GetAttendanceName), OnRequestAttendance);
    }

    /// <summary>Asks the server to pay today's step; the callback runs after the reply, whatever it says.</summary>
    public void RequestAttendanceCheckReward(Action? callback)
    {
        _callback = callback;
        ProtocolSender.Request(new NET_PACKET(RewardAttendanceName), OnRequestAttendanceCheckReward);
    }

    public void OnRequestAttendance(JsonObject message)
    {
        if (!Read(message))
            return;
        RunCallback();
    }

    /// <summary>
    /// The server's day change: its new schedule, read as a reply is, without the callback a request is waiting
    /// for; an open popup shows the new day.
    /// </summary>
    public void OnDayChangePush(JsonObject message)
    {
        if (!Read(message))
            return;
        if (UIAttendanceCheck.IsInstance() && UIAttendanceCheck.Instance is { } popup && popup.IsOpen(false))
            popup.Refresh();
    }

    public void OnRequestAttendanceCheckReward(JsonObject message)
    {
        var code = NetUtil.GetInt32Value(message, "resultCode");
        IsLastTakePaid = code == (int)ProcessorMessageResult.OK;
        if (IsLastTakePaid)
            ApplyReward(message);
        else
            Log4NetManager.LogError(this, string.Format(RewardErrorFormat, (ProcessorMessageResult)code));
        RunCallback();
    }

    // The callback is run once: a later reply that was not asked for with it (a day change) opens nothing.
    private void RunCallback()
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }

    private bool Read(JsonObject message)
    {
        if (NetUtil.GetInt32Value(message, "resultCode") != (int)ProcessorMessageResult.OK)
            return false;
        IsInit = true;
        Rewards.Clear();
        if (message["attendanceRewards"] is JsonArray rewards)
            foreach (var node in rewards)
                if (node is JsonObject reward)
                    Rewards.Add(NetJson.ToRecord<NetAttendanceReward>(reward));
        TodayRewardIndex = NetUtil.GetInt32Value(message, "step") - 1;
        IsAcceptTodayReward = !NetUtil.GetBoolValue(message, "reward");
        ScheduleRead?.Invoke();
        return true;
    }

    private static void ApplyReward(JsonObject message)
    {
        var players = PlayerManager.Instance;
        var cring = NetUtil.GetInt32Value(message, "cring");
        var diamond = NetUtil.GetInt32Value(message, "diamond");
        UIController
            .Instance.GameReward.Clear()
            .Set(InGameReward.Type.Cring0 | InGameReward.Type.Dia1, cring - players.Cring, diamond - players.Diamond);
        players.SetCring(cring);
        players.SetDiamond(diamond);
        ShowCurrency();
        if (message["characters"] is JsonArray characters)
            foreach (var node in characters)
                players.AddCharacter(NetJson.ToRecord<NetCharacterInfo>(node), true);
        if (message["items"] is JsonArray items)
            foreach (var node in items)
                players.AddItem(NetJson.ToRecord<NetItemInfo>(node), true);
        if (message["resultSet"] is JsonObject { Count: > 0 } box)
            BoxRewards.SetNetBox(box, ShowCurrency, CubeKind.AttendanceRewardCube);
    }

    private static void ShowCurrency()
    {
        if (WaitUIRootController.Instance is { } root && root.UICurrency is { } currency)
            currency.Show();
    }

    private void RegisterDayChange()
    {
        if (_isDayChangeRegistered)
            return;
        if (TimeManager.Instance.GetTimer<TimeAlarm_DayChange>(TimeAlarm_DayChange.TimerName) is { } alarm)
            _isDayChangeRegistered = alarm.Add(this);
    }
}
