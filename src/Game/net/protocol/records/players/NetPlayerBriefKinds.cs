namespace VX.Net;

/// <summary>A fan of the local player, with the hearts given.</summary>
public sealed class NetFollower : NetPlayerBrief
{
    public int gived_heart_point;
    public DateTime reg_date;
}

/// <summary>A player shown in a photo list.</summary>
public sealed class NetPlayerPhoto : NetPlayerBrief;
