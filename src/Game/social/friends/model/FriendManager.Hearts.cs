using System.Text.Json.Nodes;
using Velmorak.Data;
using Velmorak.Lobby;
using VX.Net;

namespace Velmorak.Social;

/// <summary>The star-player half of the manager: the own heart record and the season it belongs to.</summary>
public sealed partial class FriendManager
{
    /// <summary>
    /// The star info's reply: the own record, copied into the player's hearts, then the season and its result.
    /// A reply that is not a success changes nothing.
    /// </summary>
    public void OnTessikInfo(JsonObject reply)
    {
        if (NetUtil.GetInt32Value(reply, "resultCode") != (int)VX.Net.ProcessorMessageResult.OK)
            return;
        if (reply["starPlayer"] is JsonObject star)
            SetMyStarInfo(NetJson.ToRecord<NetStarPlayer>(star));
        CurSeason = NetUtil.GetInt32Value(reply, "seasonNumber");
        TotalSeasonParticipant = NetUtil.GetInt32Value(reply, "totalRank");
        if (
            reply["end_date"] is JsonNode end
            && NetJson.ToRecord<DateHolder>(new JsonObject { ["date"] = end.DeepClone() }) is { } holder
        )
            EndTimeSeason = holder.date;
        RewardIndividual = null;
        RewardFollows.Clear();
        if (reply["starPlayerReward"] is JsonObject reward)
            RewardIndividual = NetJson.ToRecord<NetStarPlayerReward>(reward);
    }

    /// <summary>The own star record as the server counted it: the player's hearts and the next ask follow it.</summary>
    public void SetMyStarInfo(NetStarPlayer record)
    {
        MyStarInfo = record;
        if (PlayerManager.Instance.NetPlayer is { } player)
        {
            player.give_only_heart_point = record.give_only_heart_point;
            player.heart_point_receive_date = record.heart_point_receive_date;
        }
        HeartReqeustRemainTime = TimeManager.Instance.UTCNow.AddSeconds(record.remainSecondsToRequest);
        if (WaitUIRootController.IsInstance())
            WaitUIRootController.Instance!.UILobbyTopInfoBar?.RefreshWindow();
    }

    /// <summary>
    /// The box of a heart reward group for an arena level: the group's row of that arena, else of the highest
    /// arena below it, as the server gives it.
    /// </summary>
    public heart_reward_boxData.heart_reward_box? HeartBoxFor(int group, int arenaLevel) =>
        TableHeartReward.GetInfo(group, arenaLevel)
        ?? TableHeartReward
            .Infos.Where(b => b.group_idx == group && b.ArenaLevel <= arenaLevel)
            .OrderByDescending(b => b.ArenaLevel)
            .FirstOrDefault();

    private sealed class DateHolder
    {
        public DateTime date;
    }
}
