using System.Globalization;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>
/// A quest card: one step of a quest chain, with its name, picture, count over goal, reward and claim, closed
/// with a countdown until its week opens (open at once for a holder of the Skyline content) and marked once its
/// reward was taken. A card may leave out any widget but its two looks and its rewards.
/// </summary>
public sealed class UIAchieve_Quest : UIBaseWindow, IClonable, IGallerySample
{
    public const int TakenString = 91044;

    [Bound]
    private SceneObject _enable = null!;

    [Bound]
    private SceneObject _disable = null!;

    [Bound(Optional = true)]
    private UILabel? _lbl_name;

    [Bound(Optional = true)]
    private UILabel? _lbl_progress;

    [Bound]
    private UILabel _lbl_reward_cring = null!;

    [Bound]
    private UILabel _lbl_reward_diamond = null!;

    [Bound]
    private UILabel _lbl_reward_point = null!;

    [Bound(Optional = true)]
    private UISprite? _spr_icon;

    [Bound]
    private UISprite _spr_card = null!;

    [Bound]
    private UISprite _spr_cube = null!;

    [Bound(Optional = true)]
    private UIProgressBar? _sdr_progress;

    [Bound(Optional = true)]
    private UIGrid? _reward_grid;

    [Bound(Optional = true)]
    private UITimer? _timer;

    [Bound(Optional = true)]
    private SceneObject? _complete;

    [Bound(Optional = true)]
    private SceneObject? _enable_reward_accept;

    [Bound(Optional = true)]
    private SceneObject? _disable_reward_accept;

    // The exchange of a quest, lit only while the day's exchange is open.
    [Bound(Optional = true)]
    private SceneObject? _enable_refresh;

    [Bound(Optional = true)]
    private SceneObject? _disalbe_refresh;

    [Bound]
    private SceneObject _reward_cring = null!;

    [Bound]
    private SceneObject _reward_diamond = null!;

    [Bound]
    private SceneObject _reward_point = null!;

    [Bound]
    private SceneObject _reward_card = null!;

    // A card's template may add its step's description, the amount of a card or cube reward and a claim button
    // of its own, lit with the claim.
    [Bound(Optional = true)]
    private UILabel? _lbl_desc;

    [Bound(Optional = true)]
    private UILabel? _lbl_reward_card;

    [Bound(Optional = true)]
    private UILabel? _lbl_reward_cube;

    [Bound(Optional = true)]
    private SceneObject? _btn_reward_accept;

    [Bound]
    private SceneObject _reward_cube = null!;

    public QuestInfo? QuestInfo { get; private set; }

    public bool IsOpenShown => _enable.ActiveSelf;

    public bool IsClosedShown => _disable.ActiveSelf;

    public bool IsCompleteShown => _complete != null && _complete.ActiveSelf;

    public bool IsClaimShown => _enable_reward_accept != null && _enable_reward_accept.ActiveSelf;

    public string ProgressText => _lbl_progress != null ? _lbl_progress.Text : string.Empty;

    public float ProgressValue => _sdr_progress != null ? _sdr_progress.Value : 0f;

    public UITimer? Timer => _timer;

    public SceneObject CreateClone(Transform parent) => SceneObjects.Instantiate(SceneObject, parent);

    public void Refresh(QuestInfo info)
    {
        QuestInfo = info;
        var mission = info.NetMission;
        var row = info.AchieveData;
        var reward = info.RewardData;
        foreach (
            var shown in (SceneObject[])[_reward_cring, _reward_diamond, _reward_point, _reward_card, _reward_cube]
        )
            shown.SetActive(false);
        var pass = ShopManager.Instance.IsHaveContent(ShopManager.eType_content.Skyline);
        var taken = info.IsComplete;
        var done = mission is { state: 3 };
        // A step that no require row gates (a day's mission) is open; a gated one opens with its week.
        var gated = info.RequireDatas is not null;
        var open = pass || !gated || info.OpenTimeState == QuestInfo.eType_RemainTime.OPEN;
        _enable.SetActive(open && !taken);
        _disable.SetActive(!open);
        var target = row?.condition ?? 0;
        if (_lbl_name != null)
            _lbl_name.Text = row is null ? string.Empty : GameStrings.Get(row.name);
        if (_lbl_desc != null)
            _lbl_desc.Text = row is null ? string.Empty : GameStrings.Get(row.description);
        // The claim is lit while the step's goal is reached and its reward waits, as the server's state says.
        var claimable = mission is { state: 2 } && !taken;
        _enable_reward_accept?.SetActive(claimable);
        _btn_reward_accept?.SetActive(claimable);
        _disable_reward_accept?.SetActive(!claimable);
        // A taken step stands full even once the lists hold only its chain's last taken step.
        if (_sdr_progress != null)
            _sdr_progress.Value =
                taken ? 1f
                : mission is null ? 0f
                : target > 0 ? Math.Clamp((float)mission.condition / target, 0f, 1f)
                : 0f;
        if (_lbl_progress != null)
            _lbl_progress.Text =
                taken ? GameStrings.GetOr(TakenString, "모든 보상을 달성했습니다!")
                : mission is null ? "0"
                : string.Format(
                    CultureInfo.InvariantCulture,
                    "{0}/{1}",
                    AchieveManager.ShownCount(mission.condition, target),
                    target
                );
        var exchange = AchieveManager.Instance.IsChangeDailyRetention;
        _enable_refresh?.SetActive(exchange);
        _disalbe_refresh?.SetActive(!exchange);
        if (_spr_icon != null)
            _spr_icon.SpriteName = row?.icon ?? string.Empty;
        _complete?.SetActive(taken);
        SceneObject.SetActive(true);
        ShowReward(reward);
        if (_reward_grid != null)
            _reward_grid.Reposition();
        StartCountdown(info);
    }

    /// <summary>
    /// The claim of the step's reward; the server decides, its answer updates the lists, and the lists are then
    /// asked afresh, since a step taken moves others on (the day's all-clear counts it).
    /// </summary>
    public void OnClickBtnAcceptReward()
    {
        if (QuestInfo?.RewardData is { } reward)
            Network.Achieve.Send.GetReward(
                reward,
                _ => Network.Achieve.Send.GetMissions(Network.Achieve.Receive.OnGetMission)
            );
    }

    private void ShowReward(VX.Table.achieve_reward_loader.achieve_reward_data? reward)
    {
        if (reward is null)
            return;
        // The currencies show their amount; a card or a cube its picture.
        if (!AchieveItem.ShowAmount(reward, _reward_cring, _lbl_reward_cring, _reward_diamond, _lbl_reward_diamond))
            switch ((RewardCategory)reward.reward_category)
            {
                case RewardCategory.Character or RewardCategory.Item:
                    _reward_card.SetActive(true);
                    RewardLook.Picture(_spr_card, (RewardCategory)reward.reward_category, reward.reward_idx, 0);
                    if (_lbl_reward_card != null)
                        _lbl_reward_card.Text = reward.reward_count.ToString(CultureInfo.InvariantCulture);
                    break;
                case RewardCategory.Cube:
                    // The picture of the reward box the row names.
                    _reward_cube.SetActive(true);
                    if (AchieveManager.Instance.GetReward(reward.reward_idx) is { } box)
                        RewardLook.Picture(_spr_cube, RewardCategory.Cube, reward.reward_idx, box.icon_idx);
                    if (_lbl_reward_cube != null)
                        _lbl_reward_cube.Text = reward.reward_count.ToString(CultureInfo.InvariantCulture);
                    break;
            }
        if (reward.reward_point > 0)
        {
            _reward_point.SetActive(true);
            _lbl_reward_point.Text = reward.reward_point.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void FillSample()
    {
        AchieveSamples.Fill();
        Refresh(new QuestInfo(AchieveMainWindow.OpenDailyMissions()[0]));
    }

    // A step still to open counts down to its opening, then takes the open look.
    private void StartCountdown(QuestInfo info)
    {
        if (_timer == null || info.RequireDatas is null || info.OpenRemainSeconds < 0)
            return;
        _timer.Set(
            info.OpenRemainSeconds,
            () =>
            {
                _enable.SetActive(true);
                _disable.SetActive(false);
            },
            null
        );
    }
}
