/*
 * Shows how far the player's heart points have come along one kind of reward steps and lets a
 * waiting step be claimed. RefreshWindow takes the star record and the step list from
 * FriendManager into fields, then sets the label, bar, box icon and buttons from them. The getters
 * read those same fields, so they answer as of the last refresh. A claim goes to the server, whose
 * reply updates FriendManager's record before the window is refreshed.
 */
using System.Globalization;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;
using Step = Velmorak.Data.heart_reward_stepData.heart_reward_step;

namespace Velmorak.Social;

/// <summary>
/// The progress towards the next heart reward of one kind (the hearts received this season, or the hearts
/// given): the next box, the points out of the last step's, and receive when a step waits.
/// </summary>
public sealed class UIHeartRewardInfo : UIBaseWindow
{
    /// <summary>The caption above the received hearts' box, so that its count is not read as the hearts given.</summary>
    public const int CaptionString = 91079;

    [Bound(Optional = true)]
    private heart_reward_stepData.Type _type_heart_reward;

    [Bound]
    private UILabel _lbl_point = null!;

    [Bound]
    private UIProgressBar _sdr_point = null!;

    [Bound]
    private UISprite _spr_cube = null!;

    [Bound]
    private SceneObject _btn_detail = null!;

    [Bound]
    private SceneObject _btn_acceptable_reward = null!;

    [Bound(Optional = true)]
    private HeartRewardWindow? _heart_reward_window;

    private NetStarPlayer _info = new();
    private List<Step> reward_datas = [];

    public string PointText => _lbl_point.Text;

    public bool IsReceivable => _btn_acceptable_reward.ActiveSelf;

    public float Fill => _sdr_point.Value;

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        _info = FriendManager.Instance.MyStarInfo;
        FriendManager.Instance.TableHeartStep.GetInfo(_type_heart_reward, out reward_datas);
        // With no steps there is no last entry for the index below, so the widgets keep what they
        // last showed.
        if (reward_datas.Count == 0)
            return;
        var points = GetRewardPoint();
        var end = reward_datas[^1];
        var next = HeartSteps.Next(reward_datas, points)!;
        var current = HeartSteps.Current(reward_datas, points);
        var received = GetRewardStep();
        // A step waits when the current step is beyond the last one received: received 2 with
        // current step 3 gives true, received 3 gives false.
        var receivable = received < current.step && received < end.step;
        var arena = PlayerManager.Instance.GetMyHighArena();
        // This exit comes before a widget is touched, so the old icon, text, bar and buttons stay
        // together.
        if (FriendManager.Instance.HeartBoxFor(next.box_group_idx, arena) is not { } box)
        {
            VX.Log.Log4NetManager.LogError(
                this,
                string.Format(CultureInfo.InvariantCulture, HeartRewardWindow.NoBoxError, next.box_group_idx, arena)
            );
            return;
        }
        if (UIManager.Instance.IconTable.GetIconInfo(box.IconId) is { icon_name.Length: > 0 } icon)
        {
            _spr_cube.AtlasName = icon.atlas_name;
            _spr_cube.SpriteName = icon.icon_name;
        }
        _lbl_point.Text =
            points < end.count
                ? string.Format(CultureInfo.InvariantCulture, "{0} / {1}", points, end.count)
                : GameStrings.GetOr(HeartSteps.AllReachedString, "모든 보상을 달성했습니다!");
        // The cast keeps the fraction, 30 points of 100 giving 0.3, and the floor of 1 avoids
        // dividing by a last count of zero.
        _sdr_point.Value = (float)points / Math.Max(1, end.count);
        _btn_detail.SetActive(!receivable);
        _btn_acceptable_reward.SetActive(receivable);
    }

    public void OnClickBtnDetail() => _heart_reward_window?.RefreshWindow();

    /// <summary>Receives the next step of this kind; the server checks it is reached and next in order.</summary>
    public void OnClickBtnAcceptableReward() =>
        Network.Friend.Send.GetTessikReward(
            _type_heart_reward,
            GetRewardStep() + 1,
            reply =>
            {
                if (NetUtil.GetInt32Value(reply, "resultCode") != (int)ProcessorMessageResult.OK)
                    return;
                // The record must be replaced first, because RefreshWindow reads it back from
                // FriendManager to work out the buttons.
                if (reply["starPlayer"] is System.Text.Json.Nodes.JsonObject star)
                    FriendManager.Instance.SetMyStarInfo(NetJson.ToRecord<NetStarPlayer>(star));
                if (reply["resultSet"] is System.Text.Json.Nodes.JsonObject result)
                    App.BoxRewards.SetNetBox(result, null, CubeKind.SocialCube);
                // The reply may come after the window is gone; the record and the box are still
                // handled, only the redraw is skipped.
                if (this != null)
                    RefreshWindow();
            }
        );

    public int GetRewardPoint() =>
        _type_heart_reward switch
        {
            heart_reward_stepData.Type.Give => _info.heart_mileage,
            heart_reward_stepData.Type.Receive => _info.season_heart_point,
            _ => 0,
        };

    /// <summary>
    /// The last step received, which is why a claim asks for this plus one; a kind that is neither
    /// gives 0.
    /// </summary>
    public int GetRewardStep() =>
        _type_heart_reward switch
        {
            heart_reward_stepData.Type.Give => _info.rewardMileageStep,
            heart_reward_stepData.Type.Receive => _info.rewardHeartStep,
            _ => 0,
        };

    public Step? GetEndRewardData() => reward_datas.LastOrDefault();

    public Step? GetNextRewardData() => HeartSteps.Next(reward_datas, GetRewardPoint());

    public Step GetCurrentRewardData() => HeartSteps.Current(reward_datas, GetRewardPoint());
}
