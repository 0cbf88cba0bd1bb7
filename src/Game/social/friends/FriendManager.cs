using Velmorak.Data;
using VX.Net;

namespace Velmorak.Social;

/// <summary>The player's friends, groups, followers and hearts; reset on each return to the title.</summary>
public sealed class FriendManager : MonoSingleton<FriendManager>, IClear
{
    // The page sizes of the friend lists.
    public const int RequestCount = 16;
    public const int RequestRankingCount = 100;
    public const int FriendCountMax = 50;
    public const int FriendGroupCountMax = 20;
    public const int FriendGroupMemberCountMax = 20;

    /// <summary>The orders and filters of the friend and star-player lists.</summary>
    public enum Type_Sort
    {
        HeartRanking = 0,
        Real = 1,
        Classic = 2,
        Female = 3,
        Male = 4,
        RecentlyConnect = 5,
        BattleRoyal_solo = 6,
        BattleRoyal_team = 7,
    }

    private heart_reward_boxData? _tableHeartReward;

    /// <summary>The boxes that hearts earn, by group and arena level, read from their table on first use.</summary>
    public heart_reward_boxData TableHeartReward =>
        _tableHeartReward ??= TableHolders.FromDataAsset<heart_reward_boxData>(TableName.heart_reward_box);

    /// <summary>The star-player season in progress, and when it ends.</summary>
    public int CurSeason { get; set; }

    public DateTime EndTimeSeason { get; set; }

    /// <summary>The own friends, as the friend list last reported them.</summary>
    public List<NetFriend> NetMyFriendList { get; } = [];

    public bool IsMyFriend(long uid) => NetMyFriendList.Exists(friend => friend.profile.uid == uid);

    /// <summary>Forgets the friend state of the last login; nothing is held before the friend screens load any.</summary>
    public void Clear()
    {
        NetMyFriendList.Clear();
        Cleared++;
    }

    /// <summary>How many returns to the title have reset this manager.</summary>
    public int Cleared { get; private set; }

    // A holder is kept once its fill has succeeded: a fill that fails on a bad row fails again on the next
    // use, rather than leaving the table quietly short.
    private static T Filled<T>(T holder, Action<T> fill)
    {
        fill(holder);
        return holder;
    }

    /// <summary>The heart reward steps, copied from the table's data asset on first use and kept for the run.</summary>
    public heart_reward_stepData TableHeartStep =>
        field ??= Filled(
            new heart_reward_stepData(),
            h => h.ParseData(TableManager.GetTableByScriptableObject(nameof(TableName.heart_reward_step)))
        );

    /// <summary>The star player rewards, read strictly from the table's XML form on first use.</summary>
    public star_player_rewardData starPlayerRewardData =>
        field ??= Filled(
            new star_player_rewardData(),
            h => h.ParseData(TableManager.GetTextAsset(nameof(TableName.star_player_reward)))
        );

    /// <summary>The star players' season rewards by rank range, read strictly from the table's XML form on first use.</summary>
    public tessik_star_rewardData tessik_star_rewardData =>
        field ??= Filled(
            new tessik_star_rewardData(),
            h => h.ParseData(TableManager.GetTextAsset(nameof(TableName.tessik_star_reward)))
        );

    /// <summary>The star player reward at a position in table order, counted from 0, or none.</summary>
    public star_player_rewardData.star_player_reward? GetStarPlayerRewardInfo(int index) =>
        index >= 0 && index < starPlayerRewardData.Infos.Count ? starPlayerRewardData.Infos[index] : null;

    /// <summary>Every season reward row in table order.</summary>
    public List<tessik_star_rewardData.tessik_star_reward> GetTessikRewardData() => tessik_star_rewardData.Infos;
}
