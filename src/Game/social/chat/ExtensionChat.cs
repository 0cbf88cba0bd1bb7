using Velmorak.Social;

namespace Velmorak;

/// <summary>The chat helper of <see cref="Extension"/>.</summary>
public static partial class Extension
{
    /// <summary>The community list item of a chat message; plain and unknown messages show under all.</summary>
    public static CommunityItemType ToCommunityItemType(this NetChatType netChatType) =>
        netChatType switch
        {
            NetChatType.JoinChat => CommunityItemType.ClanJoin,
            NetChatType.LeaveChat => CommunityItemType.ClanLeave,
            NetChatType.CardDonationChat => CommunityItemType.CardRequest,
            NetChatType.KickChat => CommunityItemType.ClanBan,
            NetChatType.ReplayChat => CommunityItemType.Replay,
            NetChatType.ApplyChat => CommunityItemType.ClanRequest,
            NetChatType.SetClanClassChat => CommunityItemType.ClanClass,
            NetChatType.JoinAccept => CommunityItemType.ClanAccept,
            NetChatType.GameInvitation => CommunityItemType.GameInvite,
            NetChatType.HeartPointChat => CommunityItemType.HeartPointRequest,
            NetChatType.InformClanChat => CommunityItemType.ClanPR,
            NetChatType.WorldBattleRoundStart => CommunityItemType.WorldBattleRoundStart,
            NetChatType.WorldBattleRoundEnd => CommunityItemType.WorldBattleRoundEnd,
            NetChatType.WorldBattleSeasonStart => CommunityItemType.WorldBattleSeasonStart,
            NetChatType.WorldBattleSeasonEnd => CommunityItemType.WorldBattleSeasonEnd,
            NetChatType.WorldBattleOccupyAlarm => CommunityItemType.WorldBattleOccupyAlarm,
            NetChatType.WorldBattleClanGamePlayAlarm => CommunityItemType.WorldBattleClanGamePlayAlarm,
            NetChatType.SocialShare => CommunityItemType.SocialShare,
            _ => CommunityItemType.All,
        };
}
