using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Economy;
using Velmorak.Engine.Routines;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;
using VX.Table;

namespace Velmorak.Progression;

/// <summary>
/// The server-facing half: how the server's mission messages change the lists, the claim of a reward and what
/// its answer shows, a reward row's picture, name and count, and the progress banners of the lobby.
/// </summary>
public sealed partial class AchieveManager
{
    /// <summary>The seconds each progress banner stands before the next.</summary>
    public const float ProgressToastSeconds = 5.5f;
    public const string CountFormat = "x {0}";

    private static List<NetMission> _alarmAchieves = [];
    private bool _isShowAchieveProgress;
    private Routine? _achieveProgressDirection;

    /// <summary>The missions waiting for a progress banner, in display order.</summary>
    public static IReadOnlyList<NetMission> AlarmAchieves => _alarmAchieves;

    public bool IsShowingProgress => _isShowAchieveProgress;

    public bool SetMissions(eType_Quest type, List<NetMission> missions)
    {
        Achieves[type] = missions;
        switch (type)
        {
            case eType_Quest.progress:
                foreach (var mission in missions)
                    UpdateMissionEndTimes(mission, null);
                if (missions.Find(m => GetAchiveInfo(m) is { category: (int)Type.Challenge }) is { } challenge)
                    TimeManager.Instance.ChallengeQuestEndTime = challenge.expire_date.ToUniversalTime();
                break;
            case eType_Quest.expired or eType_Quest.rewarded:
                foreach (var mission in missions)
                    RemoveSame(mission);
                break;
            case eType_Quest.acivated:
                foreach (var mission in missions)
                {
                    Achieves[eType_Quest.progress].RemoveAll(m => m.achieve_code == mission.achieve_code);
                    AddMissions(eType_Quest.progress, mission);
                }
                break;
        }
        return true;
    }

    public bool AddMissions(eType_Quest type, List<NetMission> missions)
    {
        if (type is eType_Quest.expired or eType_Quest.rewarded)
            RemoveMissions(eType_Quest.progress, missions);
        Achieves[type].AddRange(missions);
        foreach (var mission in missions)
            UpdateMissionEndTimes(mission, null);
        return true;
    }

    public bool AddMissions(eType_Quest type, NetMission mission)
    {
        if (type is eType_Quest.expired or eType_Quest.rewarded)
            RemoveMissions(eType_Quest.progress, mission);
        Achieves[type].Add(mission);
        return true;
    }

    /// <summary>Copies the server's count, order and state onto the listed mission of the same step.</summary>
    public bool UpdateMissions(eType_Quest type, NetMission mission)
    {
        if (Achieves[type].Find(m => m.achieve_code == mission.achieve_code && m.order == mission.order) is { } found)
        {
            found.condition = mission.condition;
            found.order = mission.order;
            found.state = mission.state;
        }
        UpdateMissionEndTimes(mission, null);
        return true;
    }

    public bool UpdateMissions(eType_Quest type, List<NetMission> missions)
    {
        foreach (var mission in missions)
            UpdateMissions(type, mission);
        return true;
    }

    public bool RemoveMissions(eType_Quest type, List<NetMission> missions)
    {
        var found = missions
            .Select(g => Achieves[type].Find(m => m.achieve_code == g.achieve_code && m.order == g.order))
            .OfType<NetMission>()
            .ToList();
        foreach (var mission in found)
            Achieves[type].RemoveAll(m => m.achieve_code == mission.achieve_code && m.order == mission.order);
        return true;
    }

    public bool RemoveMissions(eType_Quest type, NetMission mission) => RemoveMissions(type, [mission]);

    /// <summary>Copies a challenge's or arena track's end onto the server clock's end times.</summary>
    public void UpdateMissionEndTimes(NetMission mission, achieve_loader.achieve_data? row)
    {
        if ((row ?? GetAchiveInfo(mission)) is not { } info)
            return;
        switch ((Type)info.category)
        {
            case Type.Challenge or Type.Challenge_Point:
                TimeManager.Instance.ChallengeQuestEndTime = mission.expire_date;
                break;
            case Type.ArenaScore:
                TimeManager.Instance.ArenaScoreRewardEndTime = mission.expire_date;
                break;
        }
    }

    /// <summary>Claims a reward row: "achieveReward" with its step, line and row.</summary>
    public static void RequestAchieveReward(
        achieve_reward_loader.achieve_reward_data reward,
        Action<JsonObject>? callback = null
    ) =>
        ProtocolSender.Request(
            new NET_PACKET(Network.Achieve.Send.AchieveRewardName)
                .With("achieve_code", reward.achieve_code)
                .With("order", reward.order)
                .With("sky_line", reward.is_payment)
                .With("reward_idx", reward.idx),
            callback ?? OnRequestAchieveReward
        );

    /// <summary>A claim's answer: only a granted one sounds, shows and credits the reward, then the popup refreshes.</summary>
    public static void OnRequestAchieveReward(JsonObject reply)
    {
        if (NetUtil.GetInt32Value(reply, "resultCode") != 1)
            return;
        SoundManager.Instance.PlayEffectSound(QuestCompleteSound, false);
        BoxRewards.SetQuestReward(reply, CubeKind.AchieveRewardCube);
        UIAchieve.RefreshMade();
    }

    /// <summary>
    /// Claims a reward and, once the server has granted it, applies the lists and the reward it answered and asks
    /// for the whole lists again. A refused claim shows only the server's refusal and changes nothing.
    /// </summary>
    public static void AcceptReward(
        achieve_reward_loader.achieve_reward_data rewardInfo,
        Action<JsonObject>? callback = null
    ) => RequestAchieveReward(rewardInfo, callback ?? (reply => OnAcceptReward(rewardInfo, reply)));

    /// <summary>
    /// A claim's answer: the loading window goes whatever it says; a granted claim applies the lists and the
    /// reward, shows a currency's popup (a card or a cube opens as a box) and asks for the whole lists again. <paramref name="listed"/> runs once
    /// the lists the server answered are in, granted or not, for a window that shows the claimed step.
    /// </summary>
    public static void OnAcceptReward(
        achieve_reward_loader.achieve_reward_data rewardInfo,
        JsonObject reply,
        Action? listed = null
    )
    {
        LoadingWindow.Show(false);
        Action<JsonObject> lists = listed is null
            ? Network.Achieve.Receive.OnGetMission
            : answer =>
            {
                Network.Achieve.Receive.OnGetMission(answer);
                listed();
            };
        if (NetUtil.GetInt32Value(reply, "resultCode") != 1)
        {
            if (listed is not null)
                Network.Achieve.Send.GetMissions(lists);
            return;
        }
        Network.Achieve.Receive.OnGetReward(reply);
        SoundManager.Instance.PlayEffectSound(QuestCompleteSound, false);
        // The popup tells a currency's amount; a card or a cube shows itself as its box opens.
        if (rewardInfo.reward_category is (int)RewardCategory.Cring or (int)RewardCategory.Diamond)
            UIAchieveReward.Show(rewardInfo);
        Network.Achieve.Send.GetMissions(lists);
    }

    /// <summary>Fills a reward's picture, name and "x count"; any widget may be left out. False only without a row.</summary>
    public bool SetRewardInfo(
        achieve_reward_loader.achieve_reward_data? info,
        UISprite? spr_reward,
        UILabel? lbl_name,
        UILabel? lbl_count
    )
    {
        if (info is null)
            return false;
        var category = (RewardCategory)info.reward_category;
        var card = category is RewardCategory.Character or RewardCategory.Item;
        var count = category switch
        {
            RewardCategory.Cring or RewardCategory.Diamond => info.reward_count.ToString(CultureInfo.InvariantCulture),
            _ when card && IsCardSelectReward(info.idx) => "1",
            _ when card => info.reward_count.ToString(CultureInfo.InvariantCulture),
            RewardCategory.Cube or RewardCategory.GroupCube => "1",
            _ => string.Empty,
        };
        if (spr_reward != null)
            RewardLook.Picture(spr_reward, category, info.reward_idx, 0);
        if (lbl_name != null)
        {
            lbl_name.Text = RewardLook.Name(category, info.reward_idx, 0);
            lbl_name.SceneObject.SetActive(true);
        }
        if (lbl_count != null)
        {
            lbl_count.Text = string.Format(CultureInfo.InvariantCulture, CountFormat, count);
            lbl_count.SceneObject.SetActive(true);
        }
        return true;
    }

    /// <summary>
    /// Takes the missions of a progress message as the waiting banners, one a step in the order of their rows,
    /// and shows them in the lobby; elsewhere they wait for the next message.
    /// </summary>
    public static void AchieveProgressUpdate(List<NetMission>? netmissions)
    {
        if (netmissions is null || netmissions.Count == 0)
            return;
        var scene = SceneController.CurrentSceneType;
        var manager = Instance;
        var toasts = new List<NetMission>();
        foreach (var mission in netmissions)
        {
            if (manager.GetAchiveInfo(mission) is not { } row || row.category == (int)Type.Count)
                continue;
            var at = toasts.FindIndex(t => t.achieve_code == mission.achieve_code && t.order == mission.order);
            if (at >= 0)
                toasts[at] = mission;
            else
                toasts.Add(mission);
        }
        _alarmAchieves = [.. toasts.OrderBy(t => t.idx)];
        if (scene == SceneController.SceneType.WaitScene)
            ShowAchieveProgressDiretion();
    }

    public static void ShowAchieveProgressDiretion()
    {
        var manager = Instance;
        if (manager._isShowAchieveProgress)
            return;
        manager.StopRoutine(manager._achieveProgressDirection);
        manager._achieveProgressDirection = manager.StartRoutine(manager.ShowAchieveProgress());
    }

    /// <summary>Shows the waiting banners one after another, each for its time.</summary>
    public IEnumerator ShowAchieveProgress()
    {
        _isShowAchieveProgress = true;
        while (true)
        {
            if (_alarmAchieves.Count == 0)
            {
                _isShowAchieveProgress = false;
                yield break;
            }
            var mission = _alarmAchieves[0];
            _alarmAchieves.RemoveAt(0);
            UIAlarmWindow.ShowAlarmMessage(UIAlarmWindow.Type.QuestProgress, ref mission);
            yield return Wait.Seconds(ProgressToastSeconds);
        }
    }

    // Takes out of the progress list every mission of the same step as one the server moved elsewhere.
    private void RemoveSame(NetMission mission) =>
        Achieves[eType_Quest.progress]
            .RemoveAll(m => m.achieve_code == mission.achieve_code && m.order == mission.order);
}
