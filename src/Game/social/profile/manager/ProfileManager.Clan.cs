using Velmorak.Clans;
using VX.Net;

namespace Velmorak.Social;

public sealed partial class ProfileManager
{
    /// <summary>
    /// The local player's clan, as the lobby now holds it, written into the own profile and, when the profile on
    /// display is the own one, into that too: a clan joined, founded or left since the profile came shows at
    /// once. True when a record changed.
    /// </summary>
    public bool FollowOwnClan()
    {
        var clan = ClanManager.Instance.NetMyClanInfo;
        var changed = TakeClan(ref MyProfile, clan);
        if (PlayerManager.Instance.IsMyPlayer(CachingProfile.uid))
            changed |= TakeClan(ref CachingProfile, clan);
        return changed;
    }

    private static bool TakeClan(ref NetPlayerProfile profile, NetClan clan)
    {
        var id = (int)clan.clanId;
        var name = id != 0 ? clan.name ?? string.Empty : string.Empty;
        var image = id != 0 ? clan.ImageUrl : string.Empty;
        var symbol = id != 0 ? clan.symbol : 0;
        if (
            profile.clanId == id
            && (profile.clan_name ?? string.Empty) == name
            && profile.clan_symbol == symbol
            && (profile.clanImageUrl ?? string.Empty) == image
        )
            return false;
        profile.clanId = id;
        profile.clan_name = name;
        profile.clan_symbol = symbol;
        profile.clanImageUrl = image;
        return true;
    }
}
