/*
 * Sorts chat messages by kind, from which ToCommunityItemType picks the community list item.
 */
namespace Velmorak.Social;

/// <summary>The kinds of chat messages.</summary>
public enum NetChatType
{
    UserChat = 0,
    JoinChat = 1,
    LeaveChat = 2,
    CardDonationChat = 3,
    KickChat = 4,
    ReplayChat = 5,
    ApplyChat = 6,
    SetClanClassChat = 7,
    JoinAccept = 8,
    RoomChat = 9,
    GameInvitation = 10,
    HeartPointChat = 11,
    InformClanChat = 12,
    WorldBattleRoundStart = 13,
    WorldBattleRoundEnd = 14,
    WorldBattleSeasonStart = 15,
    WorldBattleSeasonEnd = 16,
    WorldBattleOccupyAlarm = 17,
    WorldBattleClanGamePlayAlarm = 18,
    SocialShare = 19,
    /// <summary>
    /// Has no arm of its own in ToCommunityItemType, so it falls to All, as UserChat and RoomChat
    /// do.
    /// </summary>
    FriendGroup = 20,
}
