namespace Velmorak.Social;

/// <summary>One entry of a profile's fan ranking; the profile is none when the entry has none.</summary>
public sealed class ProfileFanRankInfo
{
    public long uid;
    public int score;
    public int rank;
    public ProfilePlayerInfo? profilePlayerInfo;
}
