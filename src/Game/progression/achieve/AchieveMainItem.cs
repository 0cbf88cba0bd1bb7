using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Table;

namespace Velmorak.Progression;

/// <summary>
/// One step tile of a main quest chain: locked, it shows only its place in the chain; open, its name, goal, count,
/// reward and claim, which the server grants or refuses. Tiles sit in rows of four, seven to a chain, each with an
/// arrow to the next but at a row's end and the chain's last.
/// </summary>
public sealed class AchieveMainItem : UIElement<AchieveMainWindow>
{
    public const int TilesARow = 4;
    public const int LastTile = 6;
    public const int OrderString = 2201128;

    [Bound]
    private UILabel _lbl_title = null!;

    [Bound]
    private UILabel _lbl_desc = null!;

    [Bound]
    private UILabel _lbl_reward_cring = null!;

    [Bound]
    private UILabel _lbl_reward_diamond = null!;

    [Bound]
    private UILabel _lbl_progress = null!;

    [Bound]
    private UILabel lbl_order = null!;

    [Bound]
    private SceneObject _enable = null!;

    [Bound]
    private SceneObject _disable = null!;

    [Bound]
    private SceneObject _complete = null!;

    [Bound]
    private SceneObject _incomplete = null!;

    [Bound]
    private SceneObject _rewards = null!;

    [Bound]
    private SceneObject _reward_cring = null!;

    [Bound]
    private SceneObject _reward_diamond = null!;

    [Bound]
    private SceneObject _arrow_next = null!;

    [Bound]
    private SceneObject receive_reward = null!;

    [Bound]
    private SceneObject no_receive_reward = null!;

    [Bound]
    private SceneObject spr_outline = null!;

    [Bound]
    private UIProgressBar _sdr_progress = null!;

    [Bound(Optional = true)]
    private UIGrid? _grid_reward;

    /// <summary>The developer's forced clear, shown only to the account types its condition names.</summary>
    [Bound(Optional = true)]
    private SceneObject? _clear_immediately;

    [Bound(Optional = true)]
    private UIShowCondition? clear_btn_condition;

    private AchieveMainWindow? _achieveMainWindow;

    public achieve_loader.achieve_data? AchieveInfo { get; private set; }

    public achieve_reward_loader.achieve_reward_data? RewardInfo { get; private set; }

    /// <summary>The step's count has reached its goal.</summary>
    public bool IsComplete { get; private set; }

    public bool IsOpenShown => _enable.ActiveSelf;

    public bool IsArrowShown => _arrow_next.ActiveSelf;

    public bool IsClaimedShown => receive_reward.ActiveSelf;

    public bool IsOutlined => spr_outline.ActiveSelf;

    public string TitleText => _lbl_title.Text;

    public string ProgressText => _lbl_progress.Text;

    public string OrderText => lbl_order.Text;

    /// <summary>The arrow to the next tile: none at a row's end nor after the chain's last step.</summary>
    public static bool HasArrow(int index) => (index + 1) % TilesARow != 0 && index != LastTile;

    public void Refresh(int index, achieve_loader.achieve_data info, bool isForcedOpen)
    {
        Clear();
        _achieveMainWindow = Root;
        AchieveInfo = info;
        var manager = AchieveManager.Instance;
        RewardInfo = manager.GetRewardInfo(info);
        var mission = manager.GetStepMission(info);
        // A chain's first step has no step before it and is open from the start.
        var unlocked =
            info.achieve_code == 0
            || info.order <= 1
            || manager.GetAchiveInfo(info.achieve_code, info.order - 1) is { } before
                && manager.GetStepMission(before) is { } previous
                && previous.condition >= before.condition;
        var count = mission?.condition ?? 0;
        var state = mission?.state ?? 0;
        IsComplete = count >= info.condition;
        var open = isForcedOpen || unlocked;
        _enable.SetActive(open);
        _disable.SetActive(!open);
        _arrow_next.SetActive(HasArrow(index));
        lbl_order.Text = GameStrings.Format(OrderString, "{0}단계", index + 1);
        if (open)
        {
            AchieveItem.ShowCurrency(
                RewardInfo,
                _reward_cring,
                _reward_diamond,
                _lbl_reward_cring,
                _lbl_reward_diamond,
                _grid_reward
            );
            _lbl_title.Text = GameStrings.Get(info.name);
            _lbl_desc.Text = GameStrings.Get(info.description);
            _lbl_progress.Text = string.Format(
                CultureInfo.InvariantCulture,
                "{0}/{1}",
                AchieveManager.ShownCount(count, info.condition),
                info.condition
            );
            _sdr_progress.Value = info.condition > 0 ? Math.Clamp((float)count / info.condition, 0f, 1f) : 0f;
            _complete.SetActive(IsComplete);
            _incomplete.SetActive(!IsComplete);
            receive_reward.SetActive(state == 3);
            no_receive_reward.SetActive(state != 3);
            _rewards.SetActive(state != 3);
        }
        _clear_immediately?.SetActive(
            unlocked && !IsComplete && clear_btn_condition != null && clear_btn_condition.IsShowCondition()
        );
        SceneObject.SetActive(true);
    }

    public bool IsForcedClearShown => _clear_immediately != null && _clear_immediately.ActiveSelf;

    public void Clear() => spr_outline.SetActive(false);

    public void ShowOutline() => spr_outline.SetActive(true);

    /// <summary>
    /// The step's claim: the server grants it once its goal is reached, and refuses it otherwise. A step that
    /// offers a choice of cards asks which first, and claims the row of the card chosen.
    /// </summary>
    public void OnClickBtnAchieveReward()
    {
        if (RewardInfo is not { } reward)
            return;
        if (!AchieveManager.Instance.IsCardSelectReward(reward.idx))
        {
            AchieveManager.AcceptReward(reward);
            return;
        }
        Economy.UIPopUp_VX2_CardSelectReward.OpenFor(
            Economy.UIPopUp_VX2_CardSelectReward.eType_Reward.Achieve,
            reward.idx,
            chosen =>
            {
                if (AchieveManager.Instance.GetRewardInfo(chosen) is { } row)
                    Network.Achieve.Send.GetSelectCardReward(row, reply => AchieveManager.OnAcceptReward(row, reply));
            }
        );
    }

    /// <summary>Plays this step's main-quest tutorial.</summary>
    public void OnClickBtnAchieveTutorial()
    {
        if (AchieveInfo is { } row)
            AchieveManager.Instance.PlayMainQuestTutorial(row.idx);
    }

    /// <summary>The developer's forced clear of this step.</summary>
    public void OnClickBtnForcedAchieveClear()
    {
        if (AchieveInfo is { } row)
            AchieveManager.RequestForecedAchieveClear(row.idx);
    }
}
