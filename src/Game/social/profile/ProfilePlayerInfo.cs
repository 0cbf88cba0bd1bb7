namespace Velmorak.Social;

/// <summary>A player met recently or a fan of the fan ranking, as the profile shows it.</summary>
public sealed class ProfilePlayerInfo
{
    public long uid;
    public string? name;
    public int exp;
    public string? picture;
    public int gender;
    public int birth;
    public int clanId;
    public string? clanName;
    public int clanSymbol;
    public int communityLevel;
    public int heartPoint;
}
