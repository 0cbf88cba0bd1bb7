using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The attendance popup: one row a day of the schedule, today's marked, the titles by attendance kind, the
/// countdown to its end, and the button that takes today's reward (or closes once it is taken). Every refresh
/// redraws it whole from what the server last said.
/// </summary>
public sealed class UIAttendanceCheck : UIPopupWindow<UIAttendanceCheck>, IGallerySample
{
    public const int BackgroundExtra = 276;
    public const string LimitFormat = "{0} 최대 한도 상태입니다.  보상을 받지 못합니다. 그래도 받으시겠습니까?";
    public const int LimitString = 42405;
    public const int LimitTitleString = 42404;
    public const int OverString = 11169;

    [Bound]
    private UIAttendanceCheckConfirmWindow _reward_accept_confirm_window = null!;

    [Bound]
    private UISprite _spr_bg = null!;

    [Bound]
    private UIGrid _grid = null!;

    [Bound]
    private UILabel _lbl_title = null!;

    [Bound]
    private UITimer _timer_remain_time = null!;

    [Bound]
    private SceneObject _btn_ok = null!;

    [Bound]
    private SceneObject _btn_accept_reward = null!;

    [Bound]
    private UIAttendanceCheckItem[] _items = [];

    private NetAttendanceReward _today_reward;
    private Action? _callback_close;

    public IReadOnlyList<UIAttendanceCheckItem> Items => _items;

    public UIAttendanceCheckConfirmWindow ConfirmWindow => _reward_accept_confirm_window;

    public string TitleText => _lbl_title.Text;

    public bool IsOkShown => _btn_ok.ActiveSelf;

    public bool IsAcceptShown => _btn_accept_reward.ActiveSelf;

    public bool IsTimerShown => _timer_remain_time.SceneObject.ActiveSelf;

    public int BackgroundHeight => _spr_bg.Height;

    /// <summary>Redraws the popup from the attendance the server last sent.</summary>
    public void Refresh()
    {
        if (this == null)
            return;
        _reward_accept_confirm_window.Close();
        var attendance = AttendanceManager.Instance;
        var rewards = attendance.Rewards;
        var today = attendance.TodayRewardIndex;
        _today_reward = today >= 0 && today < rewards.Count ? rewards[today] : new NetAttendanceReward();
        for (var i = 0; i < _items.Length; i++)
        {
            var state =
                i >= rewards.Count ? UIAttendanceCheckItem.Type_State.None
                : i < today ? UIAttendanceCheckItem.Type_State.Accept
                : i > today ? UIAttendanceCheckItem.Type_State.Reward
                : attendance.IsAcceptTodayReward ? UIAttendanceCheckItem.Type_State.Accept
                : UIAttendanceCheckItem.Type_State.TodayReward;
            _items[i].Refresh(i < rewards.Count ? rewards[i] : new NetAttendanceReward(), state);
        }
        _lbl_title.Text = GetTitleName();
        _btn_ok.SetActive(attendance.IsAcceptTodayReward);
        _btn_accept_reward.SetActive(!attendance.IsAcceptTodayReward);
        if (_today_reward.type == 1)
            _timer_remain_time.SceneObject.SetActive(false);
        else
        {
            _timer_remain_time.SceneObject.SetActive(true);
            var left = (_today_reward.end_date - TimeManager.Instance.UTCNow).TotalSeconds;
            _timer_remain_time.Set(
                (int)Math.Clamp(left, 0, int.MaxValue),
                () => _timer_remain_time.SceneObject.SetActive(false),
                null
            );
        }
        _spr_bg.Height = HeightFor(rewards.Count, _grid.MaxPerLine, (int)_grid.CellHeight);
        _spr_bg.MarkAsChanged();
        _grid.Reposition();
    }

    /// <summary>The background's height for a count of days: one grid line for each started line, and the frame.</summary>
    public static int HeightFor(int days, int perLine, int cellHeight)
    {
        var lines = perLine <= 0 ? 0 : days / perLine + (days % perLine > 0 ? 1 : 0);
        return lines * cellHeight + BackgroundExtra;
    }

    /// <summary>The title of today's attendance kind.</summary>
    public string GetTitleName() =>
        GameStrings.Get(
            _today_reward.type switch
            {
                1 => 11001,
                2 => 11002,
                3 => 11095,
                4 => 11091,
                _ => 0,
            }
        );

    public void OnClickBtnOk()
    {
        var close = _callback_close;
        _callback_close = null;
        close?.Invoke();
        Quit();
    }

    public void SetCloseCallback(Action callback) => _callback_close = callback;

    /// <summary>Today's reward: a currency first warns when the balance it adds to is at its limit, then the confirm panel shows.</summary>
    public void OnClickAcceptReward()
    {
        var category = (RewardCategory)_today_reward.reward_category;
        if (category is RewardCategory.Cring or RewardCategory.Diamond)
            CheckCommoditiesOver(_today_reward.reward_category, int.MaxValue);
        if (category is >= RewardCategory.Cring and <= RewardCategory.Cube)
            _reward_accept_confirm_window.Show(_today_reward);
    }

    /// <summary>
    /// Warns when the reward would take its currency past <paramref name="max"/>: at the limit nothing more is
    /// received, near it the rest is lost. The balance read is that of the currency the reward gives; answering
    /// takes the reward.
    /// </summary>
    public void CheckCommoditiesOver(int idx, int max)
    {
        var players = PlayerManager.Instance;
        var diamond = idx == (int)RewardCategory.Diamond;
        long balance = diamond ? players.Diamond : players.Cring;
        var icon = diamond ? RewardLook.DiamondIcon : RewardLook.CringIcon;
        string text;
        string title;
        if (balance == max)
        {
            var name = RewardLook.Name((RewardCategory)idx, 0, icon);
            text = string.Format(CultureInfo.InvariantCulture, GameStrings.GetOr(LimitString, LimitFormat), name);
            title = GameStrings.GetOr(LimitTitleString, "알림");
        }
        else if (balance + _today_reward.reward_count > max)
        {
            text = GameStrings.Get(OverString);
            title = string.Empty;
        }
        else
            return;
        MessageWindow.Instance?.SetMsg(
            text,
            title,
            _ => AttendanceManager.Instance.RequestAttendanceCheckReward(Refresh),
            MessageWindowType.OneButton,
            null,
            null
        );
    }

    /// <summary>A week on its third day, the first two taken and a box on the seventh.</summary>
    public void FillSample()
    {
        var days = new System.Text.Json.Nodes.JsonArray();
        (int Category, int Count, int Icon)[] week =
        [
            (1, 300, 1),
            (2, 10, 2),
            (1, 500, 1),
            (5, 1, 100),
            (3, 5, 0),
            (2, 20, 2),
            (5, 1, 101),
        ];
        for (var i = 0; i < week.Length; i++)
            days.Add(
                new System.Text.Json.Nodes.JsonObject
                {
                    ["step"] = i + 1,
                    ["reward_category"] = week[i].Category,
                    ["reward_idx"] = week[i].Category is 3 or 5 ? 1 : 0,
                    ["reward_count"] = week[i].Count,
                    ["type"] = 1,
                    ["icon_idx"] = week[i].Icon,
                    ["end_date"] = "2030-01-01T00:00:00Z",
                }
            );
        AttendanceManager.Instance.OnRequestAttendance(
            new System.Text.Json.Nodes.JsonObject
            {
                ["resultCode"] = 1,
                ["attendanceRewards"] = days,
                ["step"] = 3,
                ["reward"] = true,
            }
        );
        Refresh();
    }
}
