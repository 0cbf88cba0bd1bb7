using Velmorak.Social;

namespace VX.Net;

/// <summary>A community record that carries its author's values inline.</summary>
public abstract class NetCommunityInlineAuthor : BaseNetCommunity
{
    public string? name;
    public int clan_id;
    public string? clan_name;
    public int community_level;
    public int heart_point;
    public string? picture;

    public override string? GetNickname() => name;
}

/// <summary>A community record that carries its author's whole profile.</summary>
public abstract class NetCommunityProfileAuthor : BaseNetCommunity
{
    public NetProfile profile;

    public override string? GetNickname() => profile.name;
}
