/*
 * Shows one daily gift step and counts down to its opening. Refresh works out the lock, looks up
 * the step's rows, fixes the opening time and sets the state objects, then RemainTimeCheckProcess
 * decides between the countdown and the claim. CountDown rewrites the text about once a second and
 * lights the claim itself when time runs out, without a new Refresh. The routine handle is shared:
 * starting a countdown stops the last one, and hiding the tile stops it too.
 */
using System.Collections;
using System.Globalization;
using Velmorak.App;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Table;

namespace Velmorak.Progression;

/// <summary>
/// One step of the daily gift: its reward, and either its check once taken, its claim once open, the time left
/// to its opening, or its lock while it wants the daily pass. The server decides the claim.
/// </summary>
public sealed class UIAchieve_DailyRewardItem : UIBaseWindow
{
    public const int FREE_DAILY_REWARD_COUNT = 3;
    public const int LockedString = 190011;
    public const float ToastSeconds = 2.5f;

    [Bound]
    private UILabel _lbl_remain_time = null!;

    [Bound]
    private UILabel _lbl_reward_cring = null!;

    [Bound]
    private UILabel _lbl_reward_diamond = null!;

    [Bound(Optional = true)]
    private UILabel? _lbl_reward_point;

    [Bound]
    private UILabel _lbl_order = null!;

    [Bound]
    private SceneObject _complete = null!;

    [Bound]
    private SceneObject _enable_reward_accept = null!;

    [Bound]
    private SceneObject _reward_cring = null!;

    [Bound]
    private SceneObject _reward_diamond = null!;

    [Bound]
    private SceneObject _remain_time = null!;

    [Bound]
    private SceneObject _Lock = null!;

    private achieve_loader.achieve_data? _achieveInfo;
    private achieve_reward_loader.achieve_reward_data? _rewardInfo;
    private bool _isShowRemainTime;
    private bool _isLock;
    private DateTime _remainTime;
    private Routine? _timer;

    public bool IsLock => _isLock;
    public bool IsCompleteShown => _complete.ActiveSelf;
    public bool IsAcceptShown => _enable_reward_accept.ActiveSelf;
    public bool IsRemainTimeShown => _remain_time.ActiveSelf;
    public string RemainTimeText => _lbl_remain_time.Text;
    public DateTime RemainTime => _remainTime;

    public void Refresh(int achieve_code, int order, int state, bool isShowRemainTime, DateTime regDate)
    {
        var pass = ShopManager.Instance.IsHaveContent(ShopManager.eType_content.DailyPass);
        // Without the pass, step 3 is still free and step 4 is the first locked.
        _isLock = !pass && order > FREE_DAILY_REWARD_COUNT;
        var manager = AchieveManager.Instance;
        _achieveInfo = manager.GetAchiveInfo(achieve_code, order);
        _rewardInfo = manager.GetRewardInfo(achieve_code, order);
        // A missing row hides the tile; the lines below read both rows without further checks.
        if (achieve_code == 0 || _achieveInfo is null || _rewardInfo is null)
        {
            LogManager.Instance.LogError("achieve_code " + achieve_code + "order " + order);
            SceneObject.SetActive(false);
            return;
        }
        // The pass swaps one wait for another, both in minutes from the registration date:
        // registered at 10:00 with condition 60 and type_value 10, the step opens at 11:00 without
        // the pass and at 10:10 with it.
        _remainTime = regDate.AddMinutes(pass ? _achieveInfo.type_value : _achieveInfo.condition);
        _isShowRemainTime = isShowRemainTime;
        _lbl_order.Text = order.ToString(CultureInfo.InvariantCulture);
        _reward_cring.SetActive(false);
        _reward_diamond.SetActive(false);
        _Lock.SetActive(_isLock);
        SceneObject.SetActive(true);
        if (_isLock)
        {
            _enable_reward_accept.SetActive(false);
            _complete.SetActive(false);
            // Cleared so that RemainTimeCheckProcess returns early; otherwise an elapsed wait
            // would light the claim on a locked step.
            _isShowRemainTime = false;
        }
        else
        {
            _enable_reward_accept.SetActive(state == 2);
            _complete.SetActive(state == 3);
        }
        // Comes after the state objects because it may light the claim over state 1 when the wait
        // has passed, and after the tile is made active because the countdown starts only on an
        // active object.
        RemainTimeCheckProcess();
        AchieveItem.ShowAmount(_rewardInfo, _reward_cring, _lbl_reward_cring, _reward_diamond, _lbl_reward_diamond);
        if (_lbl_reward_point != null)
        {
            _lbl_reward_point.SceneObject.SetActive(_rewardInfo.reward_point > 0);
            _lbl_reward_point.Text = _rewardInfo.reward_point.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Shows the time left to the step's opening while it is ahead, else the claim.</summary>
    public void RemainTimeCheckProcess()
    {
        _remain_time.SetActive(false);
        if (!_isShowRemainTime)
            return;
        if (_remainTime > TimeManager.Instance.UTCNow)
        {
            StopRoutine(_timer);
            _remain_time.SetActive(true);
            // Under an inactive parent no routine starts, and the text is written just once by
            // ShowRemain.
            _timer = SceneObject.ActiveInHierarchy ? StartRoutine(CountDown()) : null;
            ShowRemain();
            return;
        }
        _enable_reward_accept.SetActive(true);
    }

    private void ShowRemain() =>
        _lbl_remain_time.Text = TimeManager.GetTimeText(
            (float)(_remainTime - TimeManager.Instance.UTCNow).TotalSeconds
        );

    private IEnumerator CountDown()
    {
        // The time left is read from the clock on each pass rather than counted down, so late
        // wake-ups do not add up.
        while ((_remainTime - TimeManager.Instance.UTCNow).TotalSeconds > 0)
        {
            ShowRemain();
            yield return Wait.Seconds(1f);
        }
        // With the flag down, a later RemainTimeCheckProcess call hides the timer and leaves the
        // claim lit.
        _isShowRemainTime = false;
        _enable_reward_accept.SetActive(true);
        _remain_time.SetActive(false);
        _timer = null;
    }

    /// <summary>Takes the step's reward: a locked step says so and sends nothing; any other asks the server.</summary>
    public void OnClickBtnAcceptReward()
    {
        if (_isLock)
        {
            SimpleMessageWindow.SetMsg(
                GameStrings.GetOr(LockedString, "Needs the daily pass."),
                ToastSeconds,
                SimpleMessageWindow.Key
            );
            return;
        }
        if (_rewardInfo is null)
            return;
        LoadingWindow.Show(true);
        AchieveManager.AcceptReward(_rewardInfo);
    }

    protected override void OnHide()
    {
        // Keeps the countdown from running on behind a hidden tile.
        StopRoutine(_timer);
        _timer = null;
        base.OnHide();
    }
}
