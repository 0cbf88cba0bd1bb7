using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Progression;

/// <summary>
/// The guide's one quest card: the quest's title, what it asks and how far the player has come, with its claim
/// once the target is reached and, until then, the way to where the quest is played.
/// </summary>
public sealed class UIContentGuide_Item : UIElement<UIContentGuide>
{
    public const string ProgressFormat = "{0}/{1}";
    public const int RewardWaiting = 2;

    [Bound]
    private UILabel _lbl_title = null!;

    [Bound]
    private UILabel _lbl_desc = null!;

    [Bound]
    private UILabel _lbl_progress = null!;

    [Bound]
    private SceneObject _complete = null!;

    [Bound]
    private UIProgressBar _sdr_progress = null!;

    [Bound]
    private SceneObject _btn_accept_reward = null!;

    [Bound]
    private SceneObject _btn_navigation = null!;

    private UIContentGuide? _contentGuide;
    private AchieveManager.Type _type;

    public NetMission? NetMission { get; private set; }

    public AchieveInfo? AchieveInfo { get; private set; }

    public bool IsComplete => NetMission is { } mission && AchieveInfo is { } row && mission.condition >= row.Condition;

    /// <summary>The target is reached and the server holds the reward for the taking: the only time Receive shows.</summary>
    public bool IsClaimable => IsComplete && NetMission is { state: RewardWaiting };

    public string TitleText => _lbl_title.Text;

    public string ProgressText => _lbl_progress.Text;

    /// <summary>The quest's goal as laid out on the card: its lines, and whether any was cut away.</summary>
    public (int Lines, bool Cut) DescLayout => (_lbl_desc.LineCount, _lbl_desc.WasClamped);

    public bool IsAcceptShown => _btn_accept_reward.ActiveSelf;

    public bool IsNavigationShown => _btn_navigation.ActiveSelf;

    protected override void OnCreate() => _contentGuide = Root;

    public void Set(int id)
    {
        if (id == 0)
            return;
        var manager = AchieveManager.Instance;
        NetMission = manager.GetNetMission(id);
        AchieveInfo = manager.Table.AchieveInfos.GetValueOrDefault(id);
        if (AchieveInfo is not { } row)
            return;
        _type = (AchieveManager.Type)row.Category;
        var count = NetMission?.condition ?? 0;
        var complete = IsComplete;
        // A step already rewarded shows as done, with neither Receive (nothing is left to claim) nor the way in.
        _btn_accept_reward.SetActive(IsClaimable);
        _btn_navigation.SetActive(!complete);
        if (_type == AchieveManager.Type.Challenge)
            _lbl_title.Text = GameStrings.Get(row.GroupString);
        else if (_type == AchieveManager.Type.Daily)
            _lbl_title.Text = GameStrings.Get(row.Name);
        _lbl_desc.Text = GameStrings.Get(row.Description);
        _complete.SetActive(complete);
        _sdr_progress.Value = row.Condition > 0 ? Math.Clamp((float)count / row.Condition, 0f, 1f) : 0f;
        _sdr_progress.SceneObject.SetActive(!complete);
        _lbl_progress.Text = string.Format(
            CultureInfo.InvariantCulture,
            ProgressFormat,
            AchieveManager.ShownCount(count, row.Condition),
            row.Condition
        );
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// The claim: with the target reached, the same claim as the missions' main quests make (the server's grant,
    /// its balances and the reward's popup); once the server's lists are in again, granted or refused, the card
    /// shows the quest they name. A quest still counting plays its guiding tutorial. A mission whose reward does
    /// not wait does nothing.
    /// </summary>
    public void OnClickBtn()
    {
        if (NetMission is not { state: RewardWaiting } mission || AchieveInfo is not { } row)
            return;
        if (IsClaimable)
        {
            if (AchieveManager.Instance.GetRewardInfo(mission) is { } reward)
                AchieveManager.AcceptReward(
                    reward,
                    reply => AchieveManager.OnAcceptReward(reward, reply, () => _contentGuide?.ReadQuests())
                );
            return;
        }
        if (TutorialManager.HasInstance)
            TutorialManager.Instance.Play(row.Id, null, TutorialManager.TutorialType.Mission);
    }

    /// <summary>The way to the quest, from its button or a touch on the card: the missions popup at its own tab.</summary>
    public void OnClickNavigation()
    {
        if (UIAchieve.Instance is not { } popup)
            return;
        popup.Open();
        popup.SetToggle(TabOf(_type));
    }

    public static UIAchieve.eType_tab TabOf(AchieveManager.Type category) =>
        category switch
        {
            AchieveManager.Type.Weekly => UIAchieve.eType_tab.Weekly,
            AchieveManager.Type.Monthly => UIAchieve.eType_tab.Monthly,
            AchieveManager.Type.Continue => UIAchieve.eType_tab.Continue,
            AchieveManager.Type.ArenaScore => UIAchieve.eType_tab.ArenaScore,
            AchieveManager.Type.Challenge or AchieveManager.Type.Challenge_Point => UIAchieve.eType_tab.Main,
            _ => UIAchieve.eType_tab.DailyPass,
        };
}
