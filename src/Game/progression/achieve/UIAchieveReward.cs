using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Table;

namespace Velmorak.Progression;

/// <summary>
/// The popup that follows a granted mission reward: the step's name and goal and the currency it gave. It is
/// opened with the reward row the server granted.
/// </summary>
public sealed class UIAchieveReward : UIBaseWindow, IGallerySample
{
    public const string WindowKey = "ui_quest_reward_info";

    /// <summary>The title over a mission's reward.</summary>
    public const int MissionCompleteString = 2201117;

    /// <summary>The title over a step of the daily gift chain, which is a gift taken, not a mission done.</summary>
    public const int GiftTakenString = 2201174;

    /// <summary>The title over a step of a continuing achievement chain, which is an achievement reached.</summary>
    public const int AchievementUnlockedString = 2201175;

    /// <summary>The popup's title for the kind of row the reward belongs to.</summary>
    public static int TitleOf(achieve_loader.achieve_data? row) =>
        row switch
        {
            { category: (int)AchieveManager.Type.Continue } => AchievementUnlockedString,
            { type: UIAchieve_DailyReward.GiftType } => GiftTakenString,
            _ => MissionCompleteString,
        };

    /// <summary>The title's label of the dialog's bar.</summary>
    private UILabel? TitleLabel => DialogTitleLabel;

    /// <summary>The string the title shows.</summary>
    public int TitleString => TitleLabel?.StringNumber ?? 0;

    [Bound]
    private UILabel _lbl_quest_name = null!;

    [Bound]
    private UILabel _lbl_quest_desc = null!;

    [Bound]
    private UILabel _lbl_reward_cring = null!;

    [Bound]
    private UILabel _lbl_reward_diamond = null!;

    [Bound(Optional = true)]
    private UIGrid? _grid_reward;

    [Bound]
    private SceneObject _cring = null!;

    [Bound]
    private SceneObject _diamond = null!;

    [Bound(Optional = true)]
    private TweensController? _tween_controller;

    private achieve_loader.achieve_data? _achieveInfo;
    private achieve_reward_loader.achieve_reward_data? _rewardInfo;

    public string QuestName => _lbl_quest_name.Text;

    /// <summary>Makes the popup under the lobby's windows, when needed, and opens it with a granted reward.</summary>
    public static void Show(achieve_reward_loader.achieve_reward_data reward)
    {
        var manager = UIManager.Instance;
        if (manager.CreateWindowUI(WindowKey, manager.UIStaticRepository, true) is UIAchieveReward popup)
            popup.Open(ref reward);
    }

    public override void Open<T>(ref T info)
    {
        base.Open();
        _rewardInfo = info as achieve_reward_loader.achieve_reward_data;
        if (_rewardInfo is null)
            return;
        var manager = AchieveManager.Instance;
        _achieveInfo = manager.GetAchiveInfo(_rewardInfo.achieve_code, _rewardInfo.order);
        _lbl_quest_name.Text = _achieveInfo is null ? string.Empty : GameStrings.Get(_achieveInfo.name);
        _lbl_quest_desc.Text = _achieveInfo is null ? string.Empty : GameStrings.Get(_achieveInfo.description);
        if (TitleLabel is { } title)
            title.StringNumber = TitleOf(_achieveInfo);
        AchieveItem.ShowCurrency(_rewardInfo, _cring, _diamond, _lbl_reward_cring, _lbl_reward_diamond, _grid_reward);
        if (_tween_controller != null)
            _tween_controller.PlayForceForward();
    }

    /// <summary>Takes the reward of the step the popup shows.</summary>
    public void OnClickBtnAcceptReward()
    {
        if (_rewardInfo is not null)
            AchieveManager.RequestAchieveReward(_rewardInfo);
    }

    public void FillSample()
    {
        AchieveSamples.Fill();
        if (AchieveManager.Instance.GetRewardInfo(202, 1) is { } reward)
            Open(ref reward);
    }
}
