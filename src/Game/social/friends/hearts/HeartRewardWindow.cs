using System.Globalization;
using Velmorak.Data;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Badge;
using VX.Net;
using Step = Velmorak.Data.heart_reward_stepData.heart_reward_step;

namespace Velmorak.Social;

/// <summary>
/// The season's heart figures and the give steps: each step a row that the hearts given fill, received one at a
/// time in order when its count is reached. What a step gives is the server's to grant; the window shows it.
/// </summary>
public sealed class HeartRewardWindow : UIPoolWindow
{
    public const int SeasonEndString = 90025;
    public const int EarlierStepString = 90020;
    public const int ReceivedHeartString = 91058;
    public const int GivenHeartString = 91059;
    public const int SeasonRankString = 91060;
    public const int SeasonString = 91062;
    public const int BoxContentsString = 91063;

    /// <summary>The caption over the steps: they are the rewards of the hearts given, not of those received.</summary>
    public const int StepsCaptionString = 91080;
    public const string NoBoxError =
        "There's no matched in table info - HeartRewardBoxTable :: group IDx = {0} / arena = {1}";

    [Bound]
    private UITimer _timer = null!;

    [Bound]
    private UILabel _lbl_point = null!;

    [Bound]
    private UILabel _lbl_season_ranking = null!;

    [Bound]
    private UILabel _lbl_give_heart = null!;

    [Bound]
    private UILabel _lbl_receive_heart = null!;

    [Bound]
    private UILabel _lbl_heart_season = null!;

    private NetStarPlayer _info = new();
    private List<Step> _list = [];

    public IReadOnlyList<SlideRewardItem> Rows =>
        _grid == null
            ? []
            :
            [
                .. _grid
                    .GetChildList()
                    .Select(c => c.SceneObject.GetBehaviour<SlideRewardItem>()!)
                    .Where(r => r != null),
            ];

    public override void RefreshWindow()
    {
        base.RefreshWindow();
        _info = FriendManager.Instance.MyStarInfo;
        CheckSeasonEnd();
        SetReward();
        SetRewardText();
        SetReceiveHeartInfo();
    }

    public void CheckSeasonEnd()
    {
        var manager = FriendManager.Instance;
        if (manager.RewardIndividual is not { } result || MessageWindow.Instance is not { } message)
            return;
        message.SetMsg(
            string.Format(
                CultureInfo.CurrentCulture,
                GameStrings.GetOr(SeasonEndString, "{0} 시즌이 끝났습니다. 순위 {1}"),
                manager.CurSeason,
                result.profile.rank
            ),
            string.Empty,
            null,
            MessageWindowType.OneButton,
            null,
            null
        );
    }

    public void SetReward()
    {
        _list = HeartSteps.GiveSteps();
        Clear();
        Spawn(_list.Count, SpawnObject);
    }

    public void SetRewardText()
    {
        _lbl_give_heart.Text = GameStrings.Format(GivenHeartString, "보낸 하트 {0}", _info.heart_mileage);
        _lbl_point.Text = HeartSteps.PointsText(_list, _info.heart_mileage);
    }

    public void SetReceiveHeartInfo()
    {
        var manager = FriendManager.Instance;
        _lbl_receive_heart.Text = GameStrings.Format(ReceivedHeartString, "받은 하트 {0}", _info.season_heart_point);
        _lbl_season_ranking.Text = SeasonRankText(_info.totalRank);
        _lbl_heart_season.Text = GameStrings.Format(SeasonString, "{0} 시즌", manager.CurSeason);
        if (manager.EndTimeSeason > TimeManager.Instance.UTCNow)
            _timer.Set(manager.EndTimeSeason, OnSeasonEnd);
    }

    /// <summary>The own season rank; a player with no place yet (rank 0) reads as unranked, not as place 0.</summary>
    public static string SeasonRankText(int rank) =>
        rank > 0
            ? GameStrings.Format(SeasonRankString, "시즌 순위 {0}", rank)
            : GameStrings.Format(SeasonRankString, "시즌 순위 {0}", GameStrings.GetOr(UnrankedString, "순위 없음"));

    public const int UnrankedString = 10058;

    // The season turned: the new season's record, then the window again.
    private void OnSeasonEnd()
    {
        App.LoadingWindow.Show(true);
        HeartActions.GetMyStarInfo(_ =>
        {
            App.LoadingWindow.Show(false);
            if (this != null)
                RefreshWindow();
        });
    }

    /// <summary>Opens the star players' ranking over the heart window.</summary>
    public void OnClickBtnRanking() =>
        Competition.UIRanking_TessikStar.Instance?.OpenPanelSort(UIManager.Instance.GetLastFloatingWindow());

    /// <summary>Opens the recommended star players over the heart window.</summary>
    public void OnClickBtnRecommend() => OpenOver(nameof(Competition.RecommandTessikWindow));

    /// <summary>Opens the star players' season rewards over the heart window.</summary>
    public void OnClickBtnHonor() => OpenOver(nameof(Competition.TessikHonorWindow));

    private static void OpenOver(string key)
    {
        var manager = UIManager.Instance;
        if (manager.CreateWindowUI(key, manager.UIStaticRepository, false) is { } window)
            window.Open();
    }

    public static int GetRewardStep(IReadOnlyList<Step> steps, int point) => HeartSteps.ReachedStep(steps, point);

    /// <summary>The steps the mileage reaches that are not received yet.</summary>
    public int GetReceiptibleRewardCount() =>
        FriendManager.ReceivableSteps(_list, _info.heart_mileage, _info.rewardMileageStep);

    public void SpawnObject(SceneObject row, int index)
    {
        var received = _info.rewardMileageStep;
        var point = _info.heart_mileage;
        var step = _list[index];
        var arena = PlayerManager.Instance.GetMyHighArena();
        if (FriendManager.Instance.HeartBoxFor(step.box_group_idx, arena) is not { } box)
        {
            VX.Log.Log4NetManager.LogError(
                this,
                string.Format(CultureInfo.InvariantCulture, NoBoxError, step.box_group_idx, arena)
            );
            row.SetActive(false);
            return;
        }
        if (row.GetBehaviour<SlideRewardItem>() is not { } item)
            return;
        var min = index > 0 ? _list[index - 1].count : 0;
        item.SetInfo(box, min, step.count, point, index < received, () => Receive(index));
    }

    /// <summary>
    /// Receives the step of a row: nothing while the next step is short or for a step received; an earlier step
    /// still open is named; otherwise the server is asked and its box opens.
    /// </summary>
    public void Receive(int index)
    {
        var received = _info.rewardMileageStep;
        var next = received == _list.Count ? received - 1 : received;
        if (next < 0 || _info.heart_mileage < _list[next].count || index < received)
            return;
        if (received < _list[index].step - 1)
        {
            MessageWindow.Instance?.SetMsg(
                GameStrings.GetOr(EarlierStepString, "이전 단계의 보상을 먼저 받아 주세요."),
                string.Empty,
                null,
                MessageWindowType.OneButton,
                null,
                null
            );
            return;
        }
        var group = _list[index].box_group_idx;
        Network.Friend.Send.GetTessikReward(heart_reward_stepData.Type.Give, next + 1, reply => OnReward(reply, group));
    }

    private void OnReward(System.Text.Json.Nodes.JsonObject reply, int group)
    {
        if (NetUtil.GetInt32Value(reply, "resultCode") != (int)ProcessorMessageResult.OK)
            return;
        var manager = FriendManager.Instance;
        manager.TableGroupIdx = group;
        if (reply["starPlayer"] is System.Text.Json.Nodes.JsonObject star)
            manager.SetMyStarInfo(NetJson.ToRecord<NetStarPlayer>(star));
        if (reply["resultSet"] is System.Text.Json.Nodes.JsonObject result)
            App.BoxRewards.SetNetBox(result, Lobby.WaitUIRootController.ShowCurrency, CubeKind.SocialCube);
        if (this == null)
            return;
        RefreshWindow();
        if (GetReceiptibleRewardCount() == 0)
            BadgeConteroller.Instance.SendPacketRemoveNotificationCount(BadgeConteroller.eNotiType.HeartReward);
    }
}
