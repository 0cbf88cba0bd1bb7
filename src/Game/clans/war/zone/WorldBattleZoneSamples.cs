/*
 * Puts three invented members into a zone and names the player's clan through ClanManager, so that
 * the zone's window has something to draw. The window finds the player's row by uid, so one member
 * carries the uid that PlayerManager holds, or 0 without a PlayerInfo.
 */
using VX.Net;

namespace Velmorak.Clans;

/// <summary>Made-up players of a zone for the pictures of the zone's window.</summary>
internal static class WorldBattleZoneSamples
{
    public const int Character = 2;

    public static void FillMembers(NetBattleZone zone)
    {
        var me = Velmorak.Social.PlayerManager.Instance.PlayerInfo?.uid ?? 0;
        // Listed by falling score (420, 310, 120), because the window shows members in list order.
        zone.ClanMembers =
        [
            Member(9101, "Captain Rook", 420, 3),
            Member(
                me,
                Velmorak.Social.PlayerManager.Instance.PlayerInfo?.nickname is { Length: > 0 } n ? n : "Velmorak",
                310,
                2
            ),
            Member(9103, "Mirelle", 120, 1),
        ];
        var own = ClanManager.Instance.NetMyClanInfo;
        own.clanId = WorldBattleRankSamples.OwnClanId;
        own.name = "Velmorak Vanguard";
    }

    private static NetClanBattlePlayer Member(long uid, string name, int score, int plays) =>
        new()
        {
            zoneIdx = 101,
            profile = new NetProfile
            {
                uid = uid,
                name = name,
                score = score,
                playCount = plays,
            },
        };
}
