namespace VX.Net;

/// <summary>A friend of the local player: the player summary with the friendship's own values.</summary>
public class NetFriend : NetPlayerBrief
{
    public DateTime friend_date;
    public int state;
    public DateTime last_login_date;

    /// <summary>1 while the friend is online.</summary>
    public int online;

    public new NetFriend instance => this;
}

/// <summary>A friend of the platform account.</summary>
public sealed class NetSnsFriend : NetFriend;
