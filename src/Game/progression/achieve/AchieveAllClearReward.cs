using System.Collections;
using System.Globalization;
using Velmorak.App;
using Velmorak.Engine.Routines;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;
using VX.Table;

namespace Velmorak.Progression;

/// <summary>
/// The day's all-clear: one achievement that rewards taking every step of the day's missions, with its reward,
/// how many are taken, whether the set is clear, and the time to the day's reset, when the lists are asked for
/// again. Its claim goes to the server, which pays it once.
/// </summary>
public sealed class AchieveAllClearReward : Behaviour, IGallerySample
{
    public const int NotClearString = 11166;
    public const int ProgressString = 2201119;
    public const int ResetString = 2201120;
    public const float ToastSeconds = 2.5f;

    [Bound]
    private UILabel _lbl_title = null!;

    [Bound]
    private UILabel _lbl_progress = null!;

    [Bound(Optional = true)]
    private UILabel? _lbl_update_time;

    [Bound]
    private UILabel _lbl_cring = null!;

    [Bound]
    private UILabel _lbl_diamond = null!;

    [Bound]
    private UIProgressBar _sdr_progress = null!;

    [Bound(Optional = true)]
    private UIGrid? _grid_reward;

    [Bound]
    private SceneObject _reward_cring = null!;

    [Bound]
    private SceneObject _reward_diamond = null!;

    [Bound]
    private SceneObject _receive = null!;

    [Bound]
    private SceneObject _no_receive = null!;

    [Bound]
    private SceneObject _spr_clear = null!;

    [Bound]
    private SceneObject _spr_clear_not = null!;

    private bool _isClear;
    private DateTime _remainTime;
    private Routine? _timer;

    public achieve_loader.achieve_data? AchieveInfo { get; private set; }

    public string ProgressText => _lbl_progress.Text;

    public bool IsClaimShown => _receive.ActiveSelf;

    public void Refresh(achieve_loader.achieve_data? achieveInfo, bool isClear, DateTime remainTime)
    {
        if (achieveInfo is null)
            return;
        _remainTime = remainTime;
        AchieveInfo = achieveInfo;
        _isClear = isClear;
        var manager = AchieveManager.Instance;
        var mission = manager.GetNetMission(achieveInfo.idx);
        var reward = manager.GetRewardInfo(achieveInfo);
        AchieveItem.ShowCurrency(reward, _reward_cring, _reward_diamond, _lbl_cring, _lbl_diamond, _grid_reward);
        _lbl_title.Text = GameStrings.Get(achieveInfo.name);
        var done = mission?.condition ?? 0;
        AchieveItem.ShowProgress(
            _lbl_progress,
            _sdr_progress,
            GameStrings.GetOr(ProgressString, "({0}/{1} 달성)"),
            done,
            achieveInfo.condition
        );
        AchieveItem.ShowMarks(_spr_clear, _spr_clear_not, isClear, _receive, _no_receive, mission?.state == 2);
        StartTimer();
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// Starts the countdown to the reset on the shared task runner. The one an earlier fill started ends first:
    /// the block is filled on every change of the lists, and each countdown left running would ask for the lists
    /// again at the reset.
    /// </summary>
    public void StartTimer()
    {
        var runner = CoroutineManager.Instance;
        runner.StopRoutine(_timer);
        _timer = runner.SceneObject.ActiveInHierarchy ? runner.StartCoroutine(CountDown(), null) : null;
    }

    private IEnumerator CountDown()
    {
        var count = 1;
        while (count > 0)
        {
            count = (int)(_remainTime - TimeManager.Instance.UTCNow).TotalSeconds;
            if (_lbl_update_time != null)
                _lbl_update_time.Text = string.Format(
                    CultureInfo.InvariantCulture,
                    GameStrings.GetOr(ResetString, "({0}후 초기화)"),
                    count >= 0 ? TimeManager.GetTimeText(count) : string.Empty
                );
            yield return null;
        }
        // The day has turned: the server's lists are the new day's.
        Network.Achieve.Send.GetMissions(Network.Achieve.Receive.OnGetMission);
    }

    /// <summary>The claim: refused here until the set is clear, else sent for the achievement's own reward.</summary>
    public void OnClickBtnAcceptReward()
    {
        if (AchieveItem.ClaimAllowed(_isClear, NotClearString, "Take every daily mission first.", ToastSeconds))
            SendPacketReward();
    }

    public void SendPacketReward()
    {
        if (AchieveInfo is not { } row || AchieveManager.Instance.GetRewardInfo(row) is not { } reward)
            return;
        ProtocolSender.Request(
            new NET_PACKET(Network.Achieve.Send.AchieveRewardName)
                .With("achieve_code", row.achieve_code)
                .With("order", row.order)
                .With("sky_line", 0),
            reply => AchieveManager.OnAcceptReward(reward, reply)
        );
    }

    protected override void OnHide()
    {
        CoroutineManager.Instance.StopRoutine(_timer);
        _timer = null;
    }

    public void FillSample()
    {
        AchieveSamples.Fill();
        var manager = AchieveManager.Instance;
        if (
            manager.GetAchiveInfo(AchieveSamples.AllClearCode, 1) is { } row
            && manager.GetNetMission(row.idx) is { } mission
        )
            Refresh(row, mission.state >= 2, mission.expire_date);
    }
}
