namespace Velmorak.Social;

public sealed partial class ChattingSystem
{
    /// <summary>The entry template index of each display kind, by which the chat list picks an entry's view.</summary>
    public static int GetScrollItemIndex(ChatInfo info, ulong localUid) =>
        info.CommunityType switch
        {
            CommunityItemType.None
            or CommunityItemType.Chatting
            or CommunityItemType.Clan
            or CommunityItemType.Whisper => info.GUID != 0 && info.GUID == localUid ? 0 : 1,
            CommunityItemType.ClanRequest => 2,
            CommunityItemType.CardRequest => 3,
            CommunityItemType.NewMessage or CommunityItemType.NewDay => 4,
            CommunityItemType.Notice => 5,
            CommunityItemType.ClanJoin or CommunityItemType.ClanClass or CommunityItemType.ClanAccept => 6,
            CommunityItemType.ClanLeave or CommunityItemType.ClanBan or CommunityItemType.ClanReject => 7,
            CommunityItemType.Replay => 8,
            CommunityItemType.GameInvite => 9,
            CommunityItemType.Confirm => 10,
            CommunityItemType.Emoticon => 11,
            CommunityItemType.HeartPointRequest => 12,
            CommunityItemType.ClanPR => 13,
            CommunityItemType.WorldBattleRoundStart => 14,
            CommunityItemType.WorldBattleRoundEnd => 15,
            CommunityItemType.WorldBattleSeasonStart => 16,
            CommunityItemType.WorldBattleSeasonEnd => 17,
            CommunityItemType.WorldBattleOccupyAlarm => 18,
            CommunityItemType.WorldBattleClanGamePlayAlarm => 19,
            CommunityItemType.SocialShare => 20,
            _ => 0,
        };

    /// <summary>The entry template index for the local player.</summary>
    public static int GetScrollItemIndex(ChatInfo info) =>
        GetScrollItemIndex(info, (ulong)(PlayerManager.Instance.PlayerInfo?.uid ?? 0));
}
