using System.Text.Json.Nodes;
using VX.Net;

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
