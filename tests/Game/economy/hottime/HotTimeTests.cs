/*
 * Drives HotTimeManager directly with hand-built JSON schedules, with no server involved. Schedule
 * builds the announcement both tests share, and its type picks the path: 3 gives an item reward, 2
 * a global boost. The reward test follows alarms into a Listener, while the boost test reads the
 * manager's GlobalBoost. The manager is a singleton, so it is destroyed before and after each test
 * to keep one test's schedules out of the next.
 */
using System.Text.Json.Nodes;
using Velmorak.Economy;
using Velmorak.Game.Tests.UI;

namespace Velmorak.Game.Tests.Economy.HotTime;

/// <summary>
/// The hot times the server announces: a boost replaces the one running and ends only by its own number; item
/// rewards start once by number, and their alarms wait in order while nobody observes.
/// </summary>
[Collection(UICollection.Name)]
public sealed class HotTimeTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world already exists when the old
    /// manager is destroyed.
    /// </summary>
    private readonly UIWorld _world = new();

    public HotTimeTests() => HotTimeManager.DestroyInstance();

    public void Dispose()
    {
        HotTimeManager.DestroyInstance();
        _world.Dispose();
    }

    /// <summary>
    /// Copies number and flag at the moment of the call, so the assertions compare plain values in
    /// order of arrival.
    /// </summary>
    private sealed class Listener : IObserver<HotTimeAlarm>
    {
        public List<(int Id, HotTimeAlarm.Type_Flag Flag)> Heard { get; } = [];

        public void OnValueChange(HotTimeAlarm flag) => Heard.Add((flag.ID, flag.Flag));
    }

    private static JsonObject Schedule(int type, int idx) =>
        new()
        {
            ["contentType"] = type,
            ["scheduleIdx"] = idx,
            ["name"] = "Hot " + idx,
            ["startDate"] = "2026-03-01T19:00:00Z",
            ["endDate"] = "2026-03-01T21:00:00Z",
        };

    [Fact]
    public void Item_rewards_start_once_and_their_alarms_wait_in_order_for_an_observer()
    {
        var hotTimes = HotTimeManager.Instance;
        // The second 1 is a duplicate: it must add neither another entry nor another alarm.
        foreach (var idx in (int[])[1, 2, 3, 1])
            hotTimes.StartSchedule(
                Schedule(3, idx),
                new JsonObject
                {
                    ["reward_category"] = 1,
                    ["reward_count"] = 50,
                    ["reward"] = true,
                }
            );
        // Number 9 never started, so its end must leave no alarm in the queue.
        hotTimes.EndSchedule(Schedule(3, 9));
        var listener = new Listener();
        hotTimes.Add(listener);

        // Each call hands over one waiting alarm, so two calls deliver 1 and 2 while the start of
        // 3 is not yet heard.
        hotTimes.IsCheckNotNotifiedAlarmAndNotify();
        hotTimes.IsCheckNotNotifiedAlarmAndNotify();
        Assert.Equal([(1, HotTimeAlarm.Type_Flag.Start), (2, HotTimeAlarm.Type_Flag.Start)], listener.Heard);
        Assert.Equal([1, 2, 3], hotTimes.GetProgressingHotTimeList().Select(h => h.ID));

        // With an observer attached, the end is heard without another check call.
        hotTimes.EndSchedule(Schedule(3, 2));
        Assert.Equal((2, HotTimeAlarm.Type_Flag.End), listener.Heard[^1]);
        Assert.Null(hotTimes.GetHotTimeInfo(2));
        var reward = Assert.IsType<HotTimeInfo_ItemReward>(hotTimes.GetHotTimeInfo(1));
        Assert.Equal((1, 50, true), (reward.RewardCategory, reward.RewardCount, reward.IsNotAcceptReward));
        Assert.False(hotTimes.Add(null));
        Assert.True(hotTimes.Remove(listener));
        Assert.False(hotTimes.Remove(listener));
    }

    [Fact]
    public void A_boost_replaces_the_running_one_and_ends_only_by_its_number()
    {
        var hotTimes = HotTimeManager.Instance;
        Assert.Equal(1f, hotTimes.GetSalePercent);
        hotTimes.ReadSchedules(
            new JsonObject
            {
                ["schedules"] = new JsonArray(
                    new JsonObject
                    {
                        ["schedule"] = Schedule(2, 4),
                        ["content"] = new JsonObject
                        {
                            ["win_cring_bonus_percent"] = 50,
                            ["levelup_cring_discount_percent"] = 30,
                        },
                    }
                ),
            },
            withBoost: true
        );
        Assert.Equal(
            (4, 50, "Hot 4"),
            (hotTimes.GlobalBoost.Schedule_idx, hotTimes.GlobalBoost.Win_cring_bonus_percent, hotTimes.GlobalBoost.Name)
        );
        // A 30 percent discount leaves a factor of 1 - 30/100 = 0.7; without a boost it is 1.
        Assert.Equal(0.7f, hotTimes.GetSalePercent, 3);
        Assert.Equal(new DateTime(2026, 3, 1, 21, 0, 0, DateTimeKind.Utc), hotTimes.GlobalBoost.End_date);

        // Number 5 is not the running boost, so 4 must survive it.
        hotTimes.EndSchedule(Schedule(2, 5));
        Assert.Equal(4, hotTimes.GlobalBoost.Schedule_idx);
        hotTimes.EndSchedule(Schedule(2, 4));
        Assert.Equal(default, hotTimes.GlobalBoost);
    }
}
