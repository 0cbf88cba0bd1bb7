using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;
using VX.Table;

namespace Velmorak.Progression;

/// <summary>
/// The arena cube card: one mission whose reward is a cube of the player's highest arena, with the cube's picture
/// and name, its arena, the count over the goal and the claim, lit once the goal is reached. The server picks and
/// opens the cube; the card opens what it answered.
/// </summary>
public sealed class UIAchieve_QuestCube : Behaviour, IGallerySample
{
    public const string NoCubeLog = "cube reward data not found!";

    /// <summary>"Arena", before the cube's arena level.</summary>
    public const int ArenaString = 38202;

    [Bound]
    private UILabel _lbl_name = null!;

    [Bound]
    private UILabel _lbl_arena = null!;

    [Bound]
    private UILabel _lbl_progress = null!;

    [Bound]
    private UIProgressBar _sdr_progress = null!;

    [Bound]
    private UISprite _spr_cube = null!;

    [Bound]
    private SceneObject _complete = null!;

    [Bound]
    private SceneObject _disable_accept_reward = null!;

    [Bound]
    private SceneObject _enable_accept_reward = null!;

    private achieve_loader.achieve_data? _achieveInfo;
    private achieve_reward_loader.achieve_reward_data? _rewardInfo;

    public bool IsClaimShown => _enable_accept_reward.ActiveSelf;

    public bool IsCompleteShown => _complete.ActiveSelf;

    public string ArenaText => _lbl_arena.Text;

    public string ProgressText => _lbl_progress.Text;

    public string CubeSprite => _spr_cube.SpriteName;

    /// <summary>Shows the first mission of the list, or hides the card for none or for a cube with no row.</summary>
    public void Refresh(List<NetMission> missions)
    {
        if (missions.Count == 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        var manager = AchieveManager.Instance;
        var mission = missions[0];
        _achieveInfo = manager.GetAchiveInfo(mission);
        _rewardInfo = manager.GetRewardInfo(mission);
        var cube = _rewardInfo is null
            ? null
            : manager.CubeOpenedAt(PlayerManager.Instance.GetMyHighArena(), _rewardInfo.reward_idx);
        if (cube is null || _achieveInfo is null)
        {
            Runtime.Current.Log.Error(NoCubeLog);
            SceneObject.SetActive(false);
            return;
        }
        var target = _achieveInfo.condition;
        var reached = mission.condition >= target;
        var done = mission.state == 3;
        _complete.SetActive(reached && done);
        _disable_accept_reward.SetActive(!reached || done);
        _enable_accept_reward.SetActive(reached && !done);
        _spr_cube.SetIcon(cube.icon_idx, true);
        _lbl_name.SetIconText(cube.icon_idx);
        _lbl_arena.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0} {1}",
            GameStrings.Get(ArenaString),
            cube.arena_level
        );
        _sdr_progress.Value = target > 0 ? Math.Clamp((float)mission.condition / target, 0f, 1f) : 0f;
        _lbl_progress.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0}/{1}",
            AchieveManager.ShownCount(mission.condition, target),
            target
        );
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// Claims the cube; only a granted claim opens what the server put in it, the currency bar showing again after,
    /// and asks for the lists afresh.
    /// </summary>
    public void OnClickBtnAcceptReward()
    {
        if (_rewardInfo is { } reward)
            AchieveManager.RequestAchieveReward(reward, OnReward);
    }

    public static void OnReward(JsonObject reply)
    {
        if (NetUtil.GetInt32Value(reply, "resultCode") != 1)
            return;
        UIAchieve.LiftBoxShow();
        BoxRewards.SetNetBox(
            reply["resultSet"] as JsonObject ?? [],
            WaitUIRootController.ShowCurrency,
            CubeKind.AchieveRewardCube
        );
        Network.Achieve.Send.GetMissions(Network.Achieve.Receive.OnGetMission);
    }

    /// <summary>The developer's forced clear of the card's step.</summary>
    public void OnClickBtnForcedAchieveClear()
    {
        if (_achieveInfo is { } row)
            AchieveManager.RequestForecedAchieveClear(row.idx);
    }

    public void FillSample()
    {
        AchieveSamples.Fill();
        Refresh(AchieveSamples.CubeMissions());
    }
}
