using System.Text.Json.Nodes;
using Velmorak;
using Velmorak.App;
using Velmorak.Lobby;
using Velmorak.Progression;
using Velmorak.UI;
using VX.Net;
using VX.Table;

namespace Network.Achieve;

/// <summary>
/// The mission replies and pushes: each list the server names replaces or joins the manager's list of that
/// state, a granted reward lands through the lobby's reward display, and the popup and the lobby's button show
/// what the server said.
/// </summary>
public static class Receive
{
    /// <summary>"achieveInfos", a reply or push: every state the message names replaces that list.</summary>
    public static void OnGetMission(JsonObject data)
    {
        if (!IsOk(data))
            return;
        var manager = AchieveManager.Instance;
        foreach (var state in AchieveManager.States)
            if (Missions(data, state) is { } list)
                manager.SetMissions(state, list);
        RefreshButton();
        RefreshOpenPopup();
    }

    /// <summary>A granted reward: the lists it names, the reward shown and credited, the popup refreshed.</summary>
    public static void OnGetReward(JsonObject data)
    {
        if (!IsOk(data))
            return;
        ApplyClaim(data);
        // A cube opens as a box show, over the popup the claim came from.
        if (NetUtil.GetInt32Value(data, "reward_category") is (int)RewardCategory.Cube or (int)RewardCategory.GroupCube)
            UIAchieve.LiftBoxShow();
        BoxRewards.SetQuestReward(data, CubeKind.AchieveRewardCube);
        UIAchieve.RefreshMade();
        RefreshButton();
    }

    /// <summary>A card-choice reward: as an ordinary one, its cards opened as a choice.</summary>
    public static void OnGetSelectedCardReward(JsonObject data)
    {
        if (!IsOk(data))
            return;
        ApplyClaim(data);
        BoxRewards.SetQuestReward(data, CubeKind.AchieveCardSelectCube);
        UIAchieve.RefreshMade();
    }

    /// <summary>A challenge step's reward: only its rewarded list, and only when granted; the reward shows.</summary>
    public static void OnGetRewardNone(achieve_reward_loader.achieve_reward_data reward, JsonObject data)
    {
        if (!IsOk(data))
            return;
        if (Missions(data, AchieveManager.eType_Quest.rewarded) is { } rewarded)
            AchieveManager.Instance.AddMissions(AchieveManager.eType_Quest.rewarded, rewarded);
        // The reward the server granted shows and lands in the balances, as any other step's: a challenge pays
        // currencies and cubes too.
        if (NetUtil.GetInt32Value(data, "reward_category") is (int)RewardCategory.Cube or (int)RewardCategory.GroupCube)
            UIAchieve.LiftBoxShow();
        BoxRewards.SetQuestReward(data, CubeKind.AchieveRewardCube);
        UIAchieve.RefreshMade();
    }

    /// <summary>"achieveUpdate": the steps a battle moved, and their progress banners.</summary>
    public static void OnUpdateMission(JsonObject data)
    {
        if (!IsOk(data))
            return;
        var manager = AchieveManager.Instance;
        if (Missions(data, AchieveManager.eType_Quest.expired) is { } expired)
            manager.SetMissions(AchieveManager.eType_Quest.expired, expired);
        if (Missions(data, AchieveManager.eType_Quest.acivated) is { } activated)
            manager.SetMissions(AchieveManager.eType_Quest.acivated, activated);
        if (data["updated"] is JsonArray updated)
        {
            var list = NetJson.ToList<NetMission>(updated);
            manager.UpdateMissions(AchieveManager.eType_Quest.progress, list);
            AchieveManager.AchieveProgressUpdate(list);
        }
        RefreshButton();
        RefreshOpenPopup();
    }

    /// <summary>"appliedMission": progress banners only.</summary>
    public static void OnProgressMisson(JsonObject data)
    {
        if (data["missions"] is JsonArray missions)
            AchieveManager.AchieveProgressUpdate(NetJson.ToList<NetMission>(missions));
    }

    /// <summary>"changeMission": the answer changes nothing here.</summary>
    public static void OnChangeMisson(JsonObject data) => _ = NetUtil.GetInt32Value(data, "resultCode");

    private static void ApplyClaim(JsonObject data)
    {
        var manager = AchieveManager.Instance;
        if (Missions(data, AchieveManager.eType_Quest.expired) is { } expired)
            manager.SetMissions(AchieveManager.eType_Quest.expired, expired);
        if (Missions(data, AchieveManager.eType_Quest.acivated) is { } activated)
            manager.SetMissions(AchieveManager.eType_Quest.acivated, activated);
        if (Missions(data, AchieveManager.eType_Quest.rewarded) is { } rewarded)
            manager.AddMissions(AchieveManager.eType_Quest.rewarded, rewarded);
    }

    private static List<NetMission>? Missions(JsonObject data, AchieveManager.eType_Quest state) =>
        data[state.ToString()] is JsonArray list ? NetJson.ToList<NetMission>(list) : null;

    private static bool IsOk(JsonObject data) => NetUtil.GetInt32Value(data, "resultCode") == 1;

    private static void RefreshOpenPopup()
    {
        if (UIAchieve.IsInstance() && UIAchieve.Instance is { } popup && popup.IsOpen(false))
            popup.RefreshWindow();
    }

    private static void RefreshButton()
    {
        if (!WaitUIRootController.IsInstance() || WaitUIRootController.Instance!.UITournament is not { } tournament)
            return;
        if (tournament.SceneObject.GetBehaviourInChildren<UIAchieveButton>(includeInactive: true) is { } button)
            button.RefreshWindow();
        // The guide points at the quests the lists now hold.
        if (
            tournament.SceneObject.GetBehaviourInChildren<UIContentGuide>(includeInactive: true) is { } guide
            && guide.SceneObject.ActiveInHierarchy
        )
            guide.ReadQuests();
    }
}
