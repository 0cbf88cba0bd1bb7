/*
 * Drives the attendance popup and its manager against scripted replies: a recording sink takes the
 * requests, and each test answers them by name with JSON built here. Control runs from
 * RequestAttendance through the sink's answer into the manager, whose waiting callback opens and
 * refreshes the popup. The manager is one shared instance, so it is destroyed before and after
 * each test to keep one test's days out of the next. A take goes through the confirm window, then
 * a reward reply, then another fetch of the day.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Economy.Attendance;

/// <summary>
/// The attendance popup shows what the server said: one row a day with its mark, the button of today's state,
/// the title of the attendance kind, and after a take the balances of the reply.
/// </summary>
[Collection(UICollection.Name)]
public sealed class AttendanceTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly RecordingSink _sent = new();
    /// <summary>
    /// The handle for the installed sink; disposing it ends the redirection set up in the
    /// constructor.
    /// </summary>
    private readonly IDisposable _sink;

    public AttendanceTests()
    {
        _sink = ProtocolSender.Use(_sent);
        // Drops an instance left from elsewhere, so that the first use in a test builds a manager
        // with no days and no waiting callback.
        AttendanceManager.DestroyInstance();
    }

    public void Dispose()
    {
        _sink.Dispose();
        AttendanceManager.DestroyInstance();
        _world.Dispose();
    }

    /// <summary>
    /// One reward entry as the server sends it. The category doubles as the icon index, so a test
    /// needs to choose only the step, the category and the amount.
    /// </summary>
    private static JsonObject Day(int step, int category, int count, int type = 1) =>
        new()
        {
            ["step"] = step,
            ["reward_category"] = category,
            ["reward_idx"] = 0,
            ["reward_count"] = count,
            ["type"] = type,
            ["icon_idx"] = category,
            ["end_date"] = "2030-01-01T00:00:00Z",
        };

    /// <summary>
    /// Builds a whole reply. Steps count up from firstStep and each amount is 100 times its step,
    /// so a row's amount tells which day it shows: days 7 and firstStep 8 give steps 8 to 14 with
    /// 800 to 1400. The waiting flag says that today's reward is still to be taken.
    /// </summary>
    private static JsonObject Schedule(int days, int step, bool waiting, int type = 1, int firstStep = 1) =>
        new()
        {
            ["resultCode"] = 1,
            ["attendanceRewards"] = new JsonArray(
                [.. Enumerable.Range(firstStep, days).Select(d => (JsonNode)Day(d, 1, 100 * d, type))]
            ),
            ["step"] = step,
            ["reward"] = waiting,
        };

    private UIAttendanceCheck Open(JsonObject schedule)
    {
        // The request must come before the answer: the callback registered here is what opens the
        // popup, and it runs only when the reply arrives.
        AttendanceManager.Instance.RequestAttendance(() =>
        {
            UIAttendanceCheck.Instance!.Open();
            UIAttendanceCheck.Instance!.Refresh();
        });
        _sent.Answer(AttendanceManager.GetAttendanceName, schedule);
        // Gives the popup time to settle before its rows and buttons are read.
        _world.Run(0.3);
        return UIAttendanceCheck.Instance!;
    }

    /// <summary>
    /// In the last case ten days meet seven rows: step 2 is waiting, so row 1 is accepted, row 2 is
    /// now, rows 3 to 6 are next and row 7 takes the star, while days 8 to 10 get no row.
    /// </summary>
    [Theory]
    [InlineData(3, 1, true, new[] { "now", "next", "next", "", "", "", "" }, 3)]
    [InlineData(3, 1, false, new[] { "accept", "next", "next", "", "", "", "" }, 3)]
    [InlineData(10, 2, true, new[] { "accept", "now", "next", "next", "next", "next", "seventh" }, 7)]
    public void Each_row_takes_its_days_state_and_rows_past_the_schedule_hide(
        int days,
        int step,
        bool waiting,
        string[] marks,
        int shown
    )
    {
        var popup = Open(Schedule(days, step, waiting));

        // A hidden row counts as an empty mark, whatever mark it may still hold, so the expected
        // arrays cover all seven places.
        Assert.Equal(marks, popup.Items.Select(i => i.SceneObject.ActiveSelf ? i.Mark : ""));
        Assert.Equal(shown, popup.Items.Count(i => i.SceneObject.ActiveSelf));
        Assert.Equal(waiting, popup.IsAcceptShown);
        Assert.Equal(!waiting, popup.IsOkShown);
        Assert.Equal("x 100", popup.Items[0].AmountText);
    }

    [Fact]
    public void A_days_money_is_named_as_the_mailbox_and_the_shop_name_it_in_every_language()
    {
        // The language is static and outlives the test, so it is kept here and put back in the
        // finally block even when a comparison fails.
        var language = GameDataManager.CurrentLanguage;
        try
        {
            foreach (var lang in new[] { Language.EN, Language.KR, Language.CN, Language.DE })
            {
                GameDataManager.CurrentLanguage = lang;
                Assert.Equal(
                    (GameStrings.Get(20026), GameStrings.Get(20027)),
                    (RewardLook.Name(RewardCategory.Diamond, 0, 0), RewardLook.Name(RewardCategory.Cring, 0, 0))
                );
            }
        }
        finally
        {
            GameDataManager.CurrentLanguage = language;
        }
    }

    [Fact]
    public void A_seventh_day_to_come_takes_the_star_and_the_kind_picks_title_and_countdown()
    {
        // These rows carry steps 8 to 14, so the star at index 6 sits on step 14: it is not tied
        // to step 7 itself.
        var popup = Open(Schedule(7, 1, true, type: 3, firstStep: 8));
        Assert.Equal("seventh", popup.Items[6].Mark);
        Assert.Equal("next", popup.Items[5].Mark);
        Assert.Equal(GameStrings.Get(11095), popup.TitleText);
        Assert.True(popup.IsTimerShown);

        // Feeds a reply of another kind straight to the manager while the popup is open. No
        // callback is waiting, so the test refreshes the popup itself.
        AttendanceManager.Instance.OnRequestAttendance(Schedule(7, 1, true, type: 1));
        popup.Refresh();
        Assert.False(popup.IsTimerShown);
        Assert.Equal(GameStrings.Get(11001), popup.TitleText);
        // The height is 276 plus 296 for each started group of seven: 8 days make two groups and
        // 868, 7 days make one and 572, and none leaves 276.
        Assert.Equal(
            [
                UIAttendanceCheck.HeightFor(8, 7, 296),
                UIAttendanceCheck.HeightFor(7, 7, 296),
                UIAttendanceCheck.HeightFor(0, 7, 296),
            ],
            [2 * 296 + 276, 296 + 276, 276]
        );
    }

    [Fact]
    public void A_take_shows_the_replys_balances_and_fetches_the_day_again_and_a_failure_changes_nothing()
    {
        var players = PlayerManager.Instance;
        // Known starting balances, so that both the refusal and the later gain can be measured
        // against them.
        players.LoadEntry(
            new JsonObject
            {
                ["player"] = new JsonObject { ["cring"] = 1000, ["diamond"] = 50 },
            }
        );
        var popup = Open(Schedule(7, 1, true));
        popup.OnClickAcceptReward();
        Assert.True(popup.ConfirmWindow.IsShown);
        Assert.Contains("x 100", popup.ConfirmWindow.DescText, StringComparison.Ordinal);

        popup.ConfirmWindow.OnClickBtnConfirm();
        _sent.Answer(AttendanceManager.RewardAttendanceName, new JsonObject { ["resultCode"] = 155 });
        Assert.Equal((1000, 50), (players.Cring, players.Diamond));
        // The refusal still fetches the day, and the popup shows what the server says of it.
        _sent.Answer(AttendanceManager.GetAttendanceName, Schedule(7, 1, false));
        Assert.True(popup.IsOkShown);

        // Asks for the reward without the popup and without a callback; the reply must still be
        // applied to the player.
        AttendanceManager.Instance.RequestAttendanceCheckReward(null);
        _sent.Answer(
            AttendanceManager.RewardAttendanceName,
            new JsonObject
            {
                ["cring"] = 1300,
                ["diamond"] = 50,
                ["resultSet"] = new JsonObject(),
            }
        );
        Assert.Equal((1300, 50), (players.Cring, players.Diamond));
        // The reward is the difference between the new balance and the old one: 1300 - 1000 = 300.
        Assert.Equal(300, UIController.Instance.GameReward.Cring);
    }

    [Fact]
    public void The_confirm_panel_asks_and_only_the_servers_payout_is_told_as_received()
    {
        var popup = Open(Schedule(7, 1, true));
        // Looks the window up anew on each call and gives null while no message window is there,
        // so it can be asked before a toast was shown.
        string? Toast() => (UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow)?.Text;
        var name = RewardLook.Name(RewardCategory.Cring, 0, 1);
        string Text(int id) => string.Format(CultureInfo.InvariantCulture, GameStrings.Get(id), name, 100);
        var received = Text(UIAttendanceCheckConfirmWindow.ReceivedString);
        // The question and the receipt must differ, or the toast checks below could not tell one
        // from the other.
        Assert.NotEqual(received, Text(UIAttendanceCheckConfirmWindow.DescString));

        popup.OnClickAcceptReward();
        Assert.Equal(Text(UIAttendanceCheckConfirmWindow.DescString), popup.ConfirmWindow.DescText);
        popup.ConfirmWindow.OnClickBtnConfirm();
        _sent.Answer(AttendanceManager.RewardAttendanceName, new JsonObject { ["resultCode"] = 155 });
        // The day fetched after the refusal is still waiting, which lets the same popup be
        // accepted a second time.
        _sent.Answer(AttendanceManager.GetAttendanceName, Schedule(7, 1, true));
        Assert.NotEqual(received, Toast());

        popup.OnClickAcceptReward();
        popup.ConfirmWindow.OnClickBtnConfirm();
        _sent.Answer(
            AttendanceManager.RewardAttendanceName,
            new JsonObject
            {
                ["resultCode"] = (int)ProcessorMessageResult.OK,
                ["cring"] = 1100,
                ["diamond"] = 0,
            }
        );
        Assert.Equal(received, Toast());
    }

    [Fact]
    public void A_reply_runs_the_waiting_callback_once_and_a_day_change_push_opens_nothing()
    {
        var opened = 0;
        AttendanceManager.Instance.RequestAttendance(() => opened++);
        _sent.Answer(AttendanceManager.GetAttendanceName, Schedule(7, 1, false));
        AttendanceManager.Instance.OnDayChangePush(Schedule(7, 2, true));
        AttendanceManager.Instance.OnRequestAttendance(Schedule(7, 2, true));

        Assert.Equal(1, opened);
        // The index counts from zero, so step 2 reads as 1. The reward is still waiting, so
        // today's does not count as accepted.
        Assert.Equal(
            (1, false),
            (AttendanceManager.Instance.TodayRewardIndex, AttendanceManager.Instance.IsAcceptTodayReward)
        );
        // A failed reply carries no reward list, and the seven days already held must survive it.
        AttendanceManager.Instance.OnRequestAttendance(new JsonObject { ["resultCode"] = 3 });
        Assert.Equal(7, AttendanceManager.Instance.Rewards.Count);
    }
}
