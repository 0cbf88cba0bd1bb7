using System.Text.Json.Nodes;
using Velmorak.Progression;
using VX.Net;
using VX.Table;

namespace Network.Achieve;

/// <summary>The achievement and mission requests: the mission lists, changing a mission, and a reward.</summary>
public static class Send
{
    public const string AchieveInfosName = "achieveInfos";
    public const string ChangeMissionName = "changeMission";
    public const string AchieveRewardName = "achieveReward";

    public static void GetMissions(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(AchieveInfosName), callback);

    public static void ChangeMisson(int missonId, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(ChangeMissionName).With("attr_mission_idx", missonId), callback);

    /// <summary>
    /// A step's reward by its reward row: its chain, order, line and row. The answer's lists and reward are
    /// applied (a challenge step's only its rewarded list), then <paramref name="callback"/> is told, with no message.
    /// </summary>
    public static void GetReward(achieve_reward_loader.achieve_reward_data reward, Action<JsonObject?>? callback)
    {
        var challenge =
            AchieveManager.Instance.GetAchiveInfo(reward.achieve_code, reward.order)
                is { category: (int)AchieveManager.Type.Challenge };
        AchieveManager.RequestAchieveReward(
            reward,
            reply =>
            {
                if (challenge)
                    Receive.OnGetRewardNone(reward, reply);
                else
                {
                    Velmorak.App.LoadingWindow.Show(false);
                    Receive.OnGetReward(reply);
                }
                callback?.Invoke(null);
            }
        );
    }

    /// <summary>The card chosen of a step's card choice: its row's step, line and idx.</summary>
    public static void GetSelectCardReward(
        achieve_reward_loader.achieve_reward_data reward,
        Action<JsonObject>? callback
    ) => AchieveManager.RequestAchieveReward(reward, callback);

    /// <summary>A reward by its achievement, its step and whether it is the paid line.</summary>
    public static void GetReward(int achieve_code, int order, int is_payment, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(AchieveRewardName)
                .With("achieve_code", achieve_code)
                .With("order", order)
                .With("sky_line", is_payment),
            callback
        );
}
