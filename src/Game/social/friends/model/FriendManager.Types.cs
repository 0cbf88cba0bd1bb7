namespace Velmorak.Social;

/// <summary>The kinds the friend screens and the wire share; their numbers are part of both.</summary>
public sealed partial class FriendManager
{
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

    /// <summary>
    /// Where a friend online is, as the server says beside "online": only a friend in the lobby takes a game
    /// invitation, so the lists read a friend in a room or a battle so and offer no invitation.
    /// </summary>
    public enum Place
    {
        Lobby = 0,
        Room = 1,
        Battle = 2,
    }

    /// <summary>The list behind a friend view.</summary>
    public enum Type_FriendList
    {
        None = 0,
        SearchFriend = 1,
        RequireFriend = 2,
        SNSFriend = 3,
        MyFriend = 4,
        HeartRecord = 5,
        RecommendFriend = 6,
        Group = 7,
    }

    public enum Type_CardButton
    {
        Lock = 0,
        Heart = 1,
        Friend = 2,
    }

    /// <summary>A relation's state as the server writes it: none, own request waiting, request received, friends.</summary>
    public enum FriendType
    {
        None = 0,
        Follow = 1,
        Follower = 2,
        Friend = 3,
    }

    public enum SortType
    {
        None = 0,
        HIgh = 1,
        Low = 2,
    }

    [Flags]
    public enum Option
    {
        None = 0,
        Online = 1,
        Clan = 2,
        Follow = 4,
        Follower = 8,
        Friend = 16,
        Invite = 32,
    }

    public enum Author
    {
        Profile = 0,
        Write = 1,
        Greet = 2,
        Invite = 4,
    }

    public enum FanGrade
    {
        None = 0,
        VIP = 1,
        BigFan = 2,
        Special = 3,
        Public = 4,
        Normal = 5,
    }

    public delegate void VoidDelegate();
}
