using System.Text.Json.Nodes;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The timed bonuses the server announces: the one global boost of coin rewards and discounts, and the hot
/// times in progress by their schedule number. Each start and end is told to the observers (the lobby's hot-time
/// widget); while none observes, the alarms wait in order and come out one each time the widget shows.
/// </summary>
public sealed class HotTimeManager : MonoSingleton<HotTimeManager>
{
    public const string NullObserver = "register observer is null";
    public const string MissingObserver = "remove target observer is null";

    /// <summary>The schedule kinds that are hot times: the global boost and the item reward.</summary>
    public const int BoostContent = 2;
    public const int ItemRewardContent = 3;

    /// <summary>The global boost; all zero is none.</summary>
    public readonly record struct HotTimeBoost(
        int Schedule_idx,
        int Type,
        string Name,
        DateTime Start_date,
        DateTime End_date,
        int Win_cring_bonus_percent,
        int Box_cring_bonus_percent,
        int Levelup_cring_discount_percent
    );

    private readonly Dictionary<int, HotTimeInfo> _progressing_hottimes = [];
    private readonly Queue<HotTimeAlarm> _not_notify_hottimes = new();

    public List<IObserver<HotTimeAlarm>> Observers { get; } = [];

    public HotTimeBoost GlobalBoost { get; set; }

    /// <summary>What a level-up's coin price is multiplied by while the boost runs: 1 without one.</summary>
    public float GetSalePercent => (100 - GlobalBoost.Levelup_cring_discount_percent) / 100f;

    public bool Add(IObserver<HotTimeAlarm>? observer)
    {
        if (observer is null)
        {
            Log4NetManager.LogError(this, NullObserver);
            return false;
        }
        Observers.Add(observer);
        return true;
    }

    public bool Remove(IObserver<HotTimeAlarm> observer)
    {
        if (Observers.Remove(observer))
            return true;
        Log4NetManager.LogError(this, MissingObserver);
        return false;
    }

    public void Notify(HotTimeAlarm flag)
    {
        // By index, with the count read each time: an observer may register another while being told.
        for (var i = 0; i < Observers.Count; i++)
            Observers[i].OnValueChange(flag);
    }

    /// <summary>Starts a hot time; one whose number is already in progress keeps its first record.</summary>
    public void AddHotTime(HotTimeInfo info)
    {
        if (!_progressing_hottimes.TryAdd(info.ID, info))
            return;
        Tell(new HotTimeAlarm(info.ID, info.Type, HotTimeAlarm.Type_Flag.Start));
    }

    public void RemoveHotTime(int id)
    {
        if (!_progressing_hottimes.Remove(id, out var info))
            return;
        Tell(new HotTimeAlarm(id, info.Type, HotTimeAlarm.Type_Flag.End));
    }

    public HotTimeInfo? GetHotTimeInfo(int id) => _progressing_hottimes.GetValueOrDefault(id);

    public List<HotTimeInfo> GetProgressingHotTimeList() => [.. _progressing_hottimes.Values];

    public void ClearNotNotifiedAlarmQueue() => _not_notify_hottimes.Clear();

    /// <summary>Tells the observers the oldest alarm that waited, one a call.</summary>
    public void IsCheckNotNotifiedAlarmAndNotify()
    {
        if (_not_notify_hottimes.TryDequeue(out var alarm))
            Notify(alarm);
    }

    /// <summary>
    /// A schedule's start, from a login or lobby entry reply or a "startSchedule" push: a boost replaces the one
    /// running, an item reward starts its hot time. The lobby's re-entry does not replace the boost.
    /// </summary>
    public void StartSchedule(JsonObject schedule, JsonObject content, bool withBoost = true)
    {
        var index = NetUtil.GetInt32Value(schedule, "scheduleIdx");
        var name = NetUtil.GetStringValue(schedule, "name") ?? string.Empty;
        switch (NetUtil.GetInt32Value(schedule, "contentType"))
        {
            case BoostContent when withBoost:
                GlobalBoost = new HotTimeBoost(
                    index,
                    BoostContent,
                    name,
                    Date(schedule, "startDate"),
                    Date(schedule, "endDate"),
                    NetUtil.GetInt32Value(content, "win_cring_bonus_percent"),
                    NetUtil.GetInt32Value(content, "box_cring_bonus_percent"),
                    NetUtil.GetInt32Value(content, "levelup_cring_discount_percent")
                );
                break;
            case ItemRewardContent:
                AddHotTime(
                    new HotTimeInfo_ItemReward(
                        index,
                        Type_HotTime.ItemReward,
                        name,
                        Date(schedule, "startDate"),
                        Date(schedule, "endDate"),
                        NetUtil.GetInt32Value(content, "reward_category"),
                        NetUtil.GetInt32Value(content, "reward_idx"),
                        NetUtil.GetInt32Value(content, "reward_count"),
                        content.ContainsKey("reward") && NetUtil.GetBoolValue(content, "reward")
                    )
                );
                break;
        }
    }

    /// <summary>A schedule's end: the boost of that number stops, an item reward's hot time ends.</summary>
    public void EndSchedule(JsonObject schedule)
    {
        var index = NetUtil.GetInt32Value(schedule, "scheduleIdx");
        switch (NetUtil.GetInt32Value(schedule, "contentType"))
        {
            case BoostContent when GlobalBoost.Schedule_idx == index:
                GlobalBoost = default;
                break;
            case ItemRewardContent:
                RemoveHotTime(index);
                break;
        }
    }

    /// <summary>The "schedules" of an entry reply, each started as its push would start it.</summary>
    public void ReadSchedules(JsonObject reply, bool withBoost)
    {
        if (reply["schedules"] is not JsonArray schedules)
            return;
        foreach (var node in schedules)
            if (node is JsonObject { } entry && entry["schedule"] is JsonObject schedule)
                StartSchedule(schedule, entry["content"] as JsonObject ?? [], withBoost);
    }

    private void Tell(HotTimeAlarm alarm)
    {
        if (Observers.Count == 0)
            _not_notify_hottimes.Enqueue(alarm);
        else
            Notify(alarm);
    }

    private static DateTime Date(JsonObject map, string key) =>
        map.ContainsKey(key)
            ? TimeManager.Instance.TryParseStringToDateTimeUTC(NetUtil.GetStringValue(map, key), true)
            : default;
}
