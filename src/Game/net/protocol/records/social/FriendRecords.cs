namespace VX.Net;

/// <summary>A friend of the local player: the player summary with the friendship's own values.</summary>
public class NetFriend : NetPlayerBrief
{
    public DateTime friend_date;
    public int state;
    public DateTime last_login_date;

    /// <summary>1 while the friend is online.</summary>
    public int online;

    /// <summary>
    /// Where a friend online is: 0 the lobby, 1 a room, 2 a battle (<see cref="Velmorak.Social.FriendManager.Place"/>).
    /// Apart from <see cref="online"/>, which stays 1 wherever the friend is connected.
    /// </summary>
    public int place;

    public new NetFriend instance => this;
}

/// <summary>A friend of the platform account.</summary>
public sealed class NetSnsFriend : NetFriend;
