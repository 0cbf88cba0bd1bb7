/*
 * Drives the daily gift's tiles from the server's mission lists. Refresh first has SetInfo pick
 * two missions, the gift in progress and the furthest one rewarded, and the later steps work from
 * those fields or from the current mission chosen between them. It then hands each tile its state,
 * sets the pass button, starts the day's countdown and switches between the complete and
 * incomplete objects. Refresh is also given to the pass popup and the pass timer as their
 * callback, so it has to work when run again.
 */
using Velmorak.App;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Progression;

/// <summary>
/// The daily gift: seven steps a day, one tile each, taken one after another as each opens by the server's clock;
/// without the daily pass only the first three. A countdown shows the time left in the server's day.
/// </summary>
public sealed class UIAchieve_DailyReward : Behaviour, IGallerySample
{
    public const int DAILY_REWARD_COUNT_MAX = 7;

    /// <summary>The row type of the gift's steps, which tells them from the day's battle missions.</summary>
    public const int GiftType = 3;

    public const string NoRewardsLog = "_rewards == null";
    public const string NoMissionLog = "mission == null";

    [Bound]
    private UIAchieve_DailyRewardItem[] _rewards = [];

    [Bound]
    private SceneObject _complete = null!;

    [Bound]
    private SceneObject _incomplete = null!;

    [Bound]
    private UITimer _timer = null!;

    // The pass button: its caption while the player has no pass, the pass's countdown while one runs.
    [Bound(Optional = true)]
    private SceneObject? _btn_daily_pass;

    public const string PassCaptionName = "lbl_daily_pass";
    public const string PassTimerName = "timer_daily_pass";

    private NetMission? _quest_progress;
    private NetMission? _quest_complete;

    public bool IsEnableDailyPass { get; private set; }

    public IReadOnlyList<UIAchieve_DailyRewardItem> Tiles => _rewards;

    public bool IsCompleteShown => _complete.ActiveSelf;

    public void Refresh()
    {
        if (_rewards.Length == 0)
        {
            Log4NetManager.LogError(this, NoRewardsLog);
            return;
        }
        SetInfo();
        if (Current() is not { } mission)
        {
            Log4NetManager.LogError(this, NoMissionLog);
            return;
        }
        SetDailyItems(mission);
        SetDailyPassButton();
        SetRemainTime(mission);
        SetComplete();
    }

    private NetMission? Current() => _quest_progress ?? _quest_complete;

    private static bool IsGift(NetMission mission) => AchieveManager.Instance.GetAchiveInfo(mission)?.type == GiftType;

    private void SetInfo()
    {
        var manager = AchieveManager.Instance;
        _quest_progress = manager
            .GetAchieves(AchieveManager.eType_Quest.progress, AchieveManager.Type.Daily)
            .FirstOrDefault(IsGift);
        // Several steps may be rewarded by now; the highest order is the furthest the player has
        // come.
        _quest_complete = manager
            .GetAchieves(AchieveManager.eType_Quest.rewarded, AchieveManager.Type.Daily)
            .Where(IsGift)
            .OrderByDescending(m => m.order)
            .FirstOrDefault();
        IsEnableDailyPass = ShopManager.Instance.IsHaveContent(ShopManager.eType_content.DailyPass);
    }

    private void SetDailyItems(NetMission current)
    {
        for (var i = 0; i < _rewards.Length; i++)
        {
            var order = i + 1;
            // Tiles read 2 as ready to claim and 3 as taken. With step 3 in progress at state 2,
            // tiles 1 and 2 get 3, tile 3 gets 2 and tiles 4 to 7 get 1. With nothing in progress,
            // the seventh tile counts as taken whatever the current order.
            var state =
                order == DAILY_REWARD_COUNT_MAX && _quest_progress is null ? 3
                : order == current.order ? current.state
                : order < current.order ? 3
                : 1;
            // Only the current step counts down: each tile is given the same registration date,
            // which times the current step's wait.
            var showRemain = state == 1 && order == current.order;
            _rewards[i].Refresh(current.achieve_code, order, state, showRemain, current.reg_date);
        }
    }

    private void SetDailyPassButton()
    {
        if (_btn_daily_pass == null)
            return;
        var pass = UIPopUp_VX2_DailyPass.IsDailyPass;
        _btn_daily_pass.Transform.FindDeep(PassCaptionName)?.SceneObject.SetActive(!pass);
        if (_btn_daily_pass.Transform.FindDeep(PassTimerName) is { } timer)
        {
            timer.SceneObject.SetActive(pass);
            // Refresh goes to the timer as its callback, so the caption and the tiles' locks are
            // worked out again from there.
            if (pass && timer.SceneObject.GetBehaviour<UITimer>() is { } countdown)
                countdown.Set(TimeManager.DateTimeType.DailyPassEnd, Refresh, null);
        }
        _btn_daily_pass.GetBehaviour<UIButton>().SetButtonEvent(OnClickBtnDailyPass);
    }

    /// <summary>Opens the daily pass popup; when it closes, the gift shows what the pass changed.</summary>
    public void OnClickBtnDailyPass()
    {
        if (UIPopupWindow<UIPopUp_VX2_DailyPass>.Instance is not { } popup)
            return;
        popup.Open();
        popup.SetQuitCallBack(Refresh);
    }

    private void SetRemainTime(NetMission current)
    {
        // The cast drops the fraction, so 0.9 seconds left becomes 0 and the timer is hidden; a
        // date already past gives zero or less and ends the same way.
        var seconds = (int)(current.expire_date - TimeManager.Instance.UTCNow).TotalSeconds;
        if (seconds < 1)
        {
            _timer.SceneObject.SetActive(false);
            return;
        }
        _timer.SceneObject.SetActive(true);
        _timer.Set(seconds, () => _timer.SceneObject.SetActive(false), null);
    }

    private void SetComplete()
    {
        // Both are needed: step 7 must be the furthest rewarded and nothing may be in progress.
        // With no rewarded mission the comparison with null is false.
        var done = _quest_progress is null && _quest_complete?.order == DAILY_REWARD_COUNT_MAX;
        _complete.SetActive(done);
        _incomplete.SetActive(!done);
    }

    public void FillSample()
    {
        AchieveSamples.Fill();
        Refresh();
    }
}
