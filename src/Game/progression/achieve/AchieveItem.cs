using System.Globalization;
using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Table;

namespace Velmorak.Progression;

/// <summary>
/// One row of the continuing achievements: the step's picture, name, goal, progress and reward, and its claim,
/// which goes to the server once the goal is reached; a claimed step shows that it was.
/// </summary>
public sealed class AchieveItem : UIBaseWindow, IGallerySample
{
    public const string NoEntryLog = " :: there is no AchieveContinueItem.";
    public const int ProgressString = 11102;
    public const int NotClearString = 6000001;
    public const float NotClearSeconds = 2.5f;

    [Bound]
    private UILabel _lbl_title = null!;

    [Bound]
    private UILabel _lbl_desc = null!;

    [Bound]
    private UILabel _lbl_progress = null!;

    [Bound]
    private UILabel _lbl_cring = null!;

    [Bound]
    private UILabel _lbl_diamond = null!;

    [Bound]
    private UISprite _spr_thumbnail = null!;

    [Bound]
    private SceneObject _spr_clear = null!;

    [Bound]
    private SceneObject _spr_clear_not = null!;

    [Bound]
    private UIProgressBar _sdr_progress = null!;

    [Bound(Optional = true)]
    private UIGrid? _grid_reward;

    [Bound]
    private SceneObject _reward_cring = null!;

    [Bound]
    private SceneObject _reward_diamond = null!;

    [Bound(Optional = true)]
    private SceneObject? _reward_cube;

    [Bound(Optional = true)]
    private UISprite? _spr_cube;

    [Bound(Optional = true)]
    private UILabel? _lbl_cube;

    [Bound]
    private SceneObject _receive = null!;

    [Bound]
    private SceneObject _no_receive = null!;

    [Bound(Optional = true)]
    private SceneObject? _btn_accept_reward;

    private bool _isClear;
    private mission_rewardData.mission_reward? _cube;

    public AchieveContinueItem? AchieveContinueItem { get; private set; }

    public achieve_reward_loader.achieve_reward_data? RewardInfo { get; private set; }

    public bool IsClear => _isClear;

    public string TitleText => _lbl_title.Text;

    public string ProgressText => _lbl_progress.Text;

    public bool IsReceivedShown => _receive.ActiveSelf;

    public SceneObject? AcceptButton => _btn_accept_reward;

    public override void Open<T>(ref T info)
    {
        base.Open(ref info);
        AchieveContinueItem = info as AchieveContinueItem;
        if (AchieveContinueItem is null)
        {
            Log4NetManager.LogError(this, SceneObject.Name + NoEntryLog);
            return;
        }
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        if (AchieveContinueItem is not { } entry)
            return;
        var mission = entry.Netmission;
        var row = entry.AchieveData;
        var target = row?.condition ?? 0;
        RewardInfo = AchieveManager.Instance.GetRewardInfo(mission);
        // A row that showed a cube before may show a currency now: the cube goes before the grid is laid out.
        _reward_cube?.SetActive(false);
        ShowCurrency(RewardInfo, _reward_cring, _reward_diamond, _lbl_cring, _lbl_diamond, _grid_reward);
        ShowCube(RewardInfo);
        _isClear = mission.condition >= target;
        _spr_thumbnail.SpriteName = row?.icon ?? string.Empty;
        _lbl_title.Text = row is null ? string.Empty : GameStrings.Get(row.name);
        _lbl_desc.Text = row is null ? string.Empty : GameStrings.Get(row.description);
        ShowProgress(
            _lbl_progress,
            _sdr_progress,
            GameStrings.GetOr(ProgressString, "{0} / {1}"),
            mission.condition,
            target
        );
        ShowMarks(_spr_clear, _spr_clear_not, _isClear, _receive, _no_receive, mission.state == 3);
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// A cube reward shows the cube of its group that the player's highest arena gives, in place of a currency's
    /// amount; the server picks the cube the claim opens.
    /// </summary>
    private void ShowCube(achieve_reward_loader.achieve_reward_data? reward)
    {
        _cube = null;
        if (_reward_cube == null)
            return;
        var cube =
            reward?.reward_category == (int)RewardCategory.Cube
                ? AchieveManager.Instance.CubeOpenedAt(PlayerManager.Instance.GetMyHighArena(), reward.reward_idx)
                : null;
        _cube = cube;
        if (cube is null)
            return;
        _reward_cube.SetActive(true);
        _reward_cring.SetActive(false);
        _reward_diamond.SetActive(false);
        _spr_cube?.SetIcon(cube.icon_idx, true);
        _lbl_cube?.SetIconText(cube.icon_idx);
        if (_grid_reward != null)
            _grid_reward.Reposition();
    }

    /// <summary>
    /// Shows a reward row's currency: the cring's picture for cring, the diamonds' for anything else, each with the
    /// row's amount, and lays the reward grid out again.
    /// </summary>
    public static void ShowCurrency(
        achieve_reward_loader.achieve_reward_data? reward,
        SceneObject cringObject,
        SceneObject diamondObject,
        UILabel cringLabel,
        UILabel diamondLabel,
        UIGrid? grid
    )
    {
        var cring = reward?.reward_category == (int)RewardCategory.Cring;
        cringObject.SetActive(cring);
        diamondObject.SetActive(!cring);
        var count = (reward?.reward_count ?? 0).ToString(CultureInfo.InvariantCulture);
        cringLabel.Text = count;
        diamondLabel.Text = count;
        if (grid != null)
            grid.Reposition();
    }

    /// <summary>
    /// Shows a reward's amount on the block of its currency, cring's or diamonds', leaving the other as it is;
    /// false for a reward in anything else, which the caller shows its own way.
    /// </summary>
    public static bool ShowAmount(
        achieve_reward_loader.achieve_reward_data reward,
        SceneObject cringObject,
        UILabel cringLabel,
        SceneObject diamondObject,
        UILabel diamondLabel
    )
    {
        var count = reward.reward_count.ToString(CultureInfo.InvariantCulture);
        switch ((RewardCategory)reward.reward_category)
        {
            case RewardCategory.Cring:
                cringObject.SetActive(true);
                cringLabel.Text = count;
                return true;
            case RewardCategory.Diamond:
                diamondObject.SetActive(true);
                diamondLabel.Text = count;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// An achievement's progress: the text of what is done against the goal, and the bar filled to the share
    /// reached, empty without a goal.
    /// </summary>
    public static void ShowProgress(UILabel label, UIProgressBar bar, string format, int done, int target)
    {
        label.Text = string.Format(
            CultureInfo.InvariantCulture,
            format,
            AchieveManager.ShownCount(done, target),
            target
        );
        bar.Value = target > 0 ? Math.Clamp((float)done / target, 0f, 1f) : 0f;
    }

    /// <summary>An achievement's marks: clear or not, and its claim block or the one shown in its place.</summary>
    public static void ShowMarks(
        SceneObject clear,
        SceneObject notClear,
        bool isClear,
        SceneObject receive,
        SceneObject noReceive,
        bool showReceive
    )
    {
        clear.SetActive(isClear);
        notClear.SetActive(!isClear);
        receive.SetActive(showReceive);
        noReceive.SetActive(!showReceive);
    }

    /// <summary>Refuses a claim while the goal is not reached, telling the player so; true when it may go on.</summary>
    public static bool ClaimAllowed(bool isClear, int notClearString, string notClearText, float seconds)
    {
        if (isClear)
            return true;
        SimpleMessageWindow.SetMsg(GameStrings.GetOr(notClearString, notClearText), seconds, SimpleMessageWindow.Key);
        return false;
    }

    /// <summary>The claim: refused here while the goal is not reached, else sent when the list allows one now.</summary>
    public void OnClickGetReward()
    {
        if (!ClaimAllowed(_isClear, NotClearString, "목표를 달성해야 보상을 받을 수 있습니다.", NotClearSeconds))
            return;
        if (!AchieveContinueWindow.IsReceiveAccept || RewardInfo is null)
            return;
        AchieveManager.AcceptReward(RewardInfo);
        AchieveContinueWindow.IsReceiveAccept = false;
    }

    public void FillSample()
    {
        AchieveSamples.Fill();
        var entry = AchieveContinueWindow.Entries()[0];
        Open(ref entry);
    }

    /// <summary>
    /// A touch on the cube shows what it holds: the contents of the row the server opens for the player's arena.
    /// </summary>
    public void OnClickCube()
    {
        if (_cube is not { } cube || CubeInfoWindow.Instance is not { } window)
            return;
        window.Open(
            UIManager
                .Instance.UICubeManager.GetInfoBuilder(AchieveManager.AsCubeInfo(cube))
                .SetKind(CubeKind.AchieveRewardCube)
                .SetPrice(CubeInfoParam.NoPrice)
                .SetOKDelegate(() => CubeInfoWindow.Instance?.Quit())
                .Build()
        );
    }

    /// <summary>The cube the row shows, as the server opens it; none for a row that gives no cube.</summary>
    public mission_rewardData.mission_reward? Cube => _cube;

    /// <summary>A touch on the row's background does nothing.</summary>
    public void OnClickAchieveBG() { }
}
