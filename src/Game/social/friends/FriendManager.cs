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

    /// <summary>Forgets the friend state of the last login; nothing is held before the friend screens load any.</summary>
    public void Clear() => Cleared++;

    /// <summary>How many returns to the title have reset this manager.</summary>
    public int Cleared { get; private set; }
}
