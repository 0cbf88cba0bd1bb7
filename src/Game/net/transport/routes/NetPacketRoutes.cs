namespace VX.Net;

/// <summary>
/// The route table: every short name the game may send, under the prefix of the server handler that serves it.
/// The route on the wire is the prefix followed by the short name. A name missing here cannot be sent at all.
/// </summary>
public static class NetPacketRoutes
{
    /// <summary>Prefixes and their short names, in the order the table is filled.</summary>
    public static readonly (string Prefix, string[] Names)[] Table =
    [
        (
            "main.friendHandler.",
            [
                "search",
                "friendGroupExit",
                "listFriendGroupMember",
                "listFriendGroup",
                "createFriendGroup",
                "requestFriend",
                "rejectFriend",
                "getFriends",
                "listSnsFriends",
                "recommendList",
                "arenaGameFriends",
                "getUpdatedVisitorBook",
                "getRequestFriends",
                "getRecommendFriends",
                "searchByUid",
            ]
        ),
        (
            "main.shopHandler.",
            [
                "mdShopList",
                "personalShopList",
                "buyDailyProduct",
                "buyBox",
                "buyCring",
                "getShopLimit",
                "buyShop",
                "getShopConecnts",
                "updateShop",
                "useCoupon",
                "getBoosterShop",
                "buyBoosterShop",
                "getBoosters",
                "buyDecorate",
            ]
        ),
        (
            "main.deckHandler.",
            [
                "levelupCharacter",
                "upgradeCharacter",
                "upgradeItem",
                "levelupItem",
                "installCharacterToDeck",
                "selectItemDeck",
                "setHeadCharacter",
                "installItemToDeck",
                "setCharacterEquipItem",
                "setPlayerEquipItem",
                "selectPlayerEquipItem",
            ]
        ),
        (
            "main.profileHandler.",
            [
                "showProfile",
                "showCards",
                "updateProfile",
                "commentPicture",
                "profilePictures",
                "removePicture",
                "changeRepresentPicture",
                "getArenaSeasonResult",
                "getNotificationCount",
                "removeNotificationCount",
            ]
        ),
        (
            "main.clanBattleHandler.",
            [
                "getClanBattleZone",
                "getClanBattleZonePreview",
                "getClanBattleZonePlayers",
                "getClanBattleArea",
                "getClanBattleZoneHistory",
                "getSeasonResult",
                "getRoundResult",
                "addClanBattleScoreForDev",
                "getClanBattleHistory",
                "selectCharacterForClanBattle",
            ]
        ),
        (
            "main.boxHandler.",
            [
                "unlockBox",
                "openBox",
                "openFreeBox",
                "openKillPointBox",
                "boxesInfo",
                "upgradeBox",
                "ReserveUnlockBox",
                "ReserveAnotherUnlockBox",
                "openBattlePointBox",
            ]
        ),
        (
            "main.competitionHandler.",
            [
                "getCompetitionInfo",
                "getCompetitionInfoForLobby",
                "getDetailCompetitionInfo",
                "getCompetitionRankers",
                "rewardCompetitionScore",
                "rewardCompetitionRank",
                "getCharactersForCompetition",
                "selectCharacterForCompetition",
                "getCompetitionPlayHistory",
            ]
        ),
        (
            "main.gameHandler.",
            [
                "singleGame",
                "createPrivateLounge",
                "createFriendlyLounge",
                "registerMatch",
                "registerAdvancedMatch",
                "registerMatchByCompetition",
                "createPrivateLoungeByCompetition",
                "createPrivateLoungeForClanBattle",
            ]
        ),
        (
            "main.achieveHandler.",
            [
                "getMissions",
                "rewardForMission",
                "achieveInfos",
                "achieveReward",
                "achieveUpdate",
                "progressMission",
                "changeMission",
            ]
        ),
        (
            "main.purchaseHandler.",
            [
                "inAppPurchase",
                "inAppPurchaseDiamond",
                "inAppPurchaseAll",
                "inAppPurchaseDayPass",
                "inAppPurchaseList",
                "inAppCurrencyList",
            ]
        ),
        (
            "main.replayHandler.",
            [
                "listReplay",
                "listTelevision",
                "addWatchCount",
                "getComments",
                "shareReplayToClan",
                "shareReplayToChatChannel",
            ]
        ),
        (
            "main.characterDeckHandler.",
            [
                "getCharacterDeck",
                "setCharacterDeckChoice",
                "setCharacterDeckMainRandom",
                "setCharacterDeckRandom",
                "setCharacterDeckChoiceRandom",
                "setCharacterDeck",
            ]
        ),
        ("main.loverHandler.", ["requestLover", "replyLover", "getLover", "loverChat", "getLoverChats"]),
        ("main.mailboxHandler.", ["getMails", "receiveMail", "receiveAllMails", "countMails"]),
        ("main.accountHandler.", ["migrateLoginPlatform", "getOptions", "updateOption", "changePlayerName"]),
        (
            "main.costumeHandler.",
            [
                "setPlayerCharacterCostume",
                "setPlayerCharacterCostumeEquip",
                "setPlayerCharacterCostumeUnEquip",
                "getPlayerCharacterCostume",
            ]
        ),
        (
            "main.skinHandler.",
            [
                "getPlayerCharacterSkin",
                "setPlayerCharacterSkin",
                "setPlayerCharacterSkinEquip",
                "setPlayerCharacterSkinUnEquip",
            ]
        ),
        ("main.donationHandler.", ["requestCardDonation", "donateCard", "getDonatedCardHistory"]),
        ("main.policeHandler.", ["reportUser", "reportClan", "getMyUserReports"]),
        ("main.tutorialHandler.", ["updateTutorialStep", "tutorialReward", "tutorialInfo"]),
        ("main.adsHandler.", ["rewardForAds", "rewardForAdsBoxSlot", "getRewardCount"]),
        ("main.emoticonHandler.", ["setEmoticon", "getEmoticon", "restoreEmoticon"]),
        ("main.quickSlotHandler.", ["setEmoticonSlotBatch", "setEmoticonSlot", "getEmoticonSlot"]),
        ("main.playerItemDeckHandler.", ["setPlayerItemDeckChoice", "setPlayerItemDeck", "getPlayerItemDeck"]),
        ("main.testHandler.", ["reportError", "cheatGameReward"]),
        ("main.macroHandler.", ["getMacros", "saveMacro"]),
        ("main.followHandler.", ["follow", "receiveGiveOnlyHeartPoint"]),
        ("main.attendanceHandler.", ["getAttendance", "rewardAttendance"]),
        ("main.castleHandler.", ["saveCastle"]),
        ("main.noticeHandler.", ["getNotices"]),
        ("main.boardHandler.", ["getOperatorBoards"]),
        ("main.rewardHandler.", ["getCommunityLevelReward"]),
        (
            "room.roomHandler.",
            [
                "enterRoom",
                "gameReady",
                "addSlot",
                "moveSlot",
                "closeSlot",
                "leaveRoom",
                "addScore",
                "gameClear",
                "operatorCommandInRoom",
                "skipTurn",
                "loadingProgress",
                "requestAllLoadingProgress",
                "changeTeamOrder",
                "synchronize",
                "destroyCharacter",
                "voteCharmPoint",
                "yieldRewards",
                "commandRecord",
                "partialCommandRecord",
                "roomPing",
                "cheat",
                "endTurn",
                "rejoinTeam",
                "reportGamePlay",
                "reenterRoom",
                "abandon",
                "plainCommand",
                "onOffVoiceChat",
                "characterRevival",
                "destroySoulstone",
                "sendGameNewHeart",
                "destroyFort",
            ]
        ),
        (
            "room.loungeHandler.",
            [
                "loungeChat",
                "selectCharacter",
                "openRoom",
                "showStatus",
                "exitRoom",
                "inviteFriendForGame",
                "inviteFriendsForGame",
                "inviteClanMembersForGame",
                "enterLounge",
                "loungeReady",
                "banPlayer",
                "inviteToChatChannel",
                "changeSlot",
                "changeMapId",
                "changeArenaLevel",
                "addDummyPlayer",
                "selectRandomCharacter",
                "changeAdjustCard",
                "changeBlindPick",
                "inviteFriendGroupForGame",
            ]
        ),
        (
            "room.friendlyLoungeHandler.",
            [
                "friendlyLoungeChat",
                "selectCharacterInFriendlyLounge",
                "showStatusForFriendlyGame",
                "exitFriendlyLounge",
                "inviteFriendForFriendlyGame",
                "inviteFriendsForFriendlyGame",
                "inviteClanMembersForFriendlyGame",
                "enterFriendlyLounge",
                "friendlyLoungeReady",
                "changeTeam",
                "addDummyPlayerFullSlot",
                "inviteToChatChannelForFriendlyGame",
                "banPlayerInFriendlyLounge",
            ]
        ),
        (
            "clan.clanHandler.",
            [
                "completeImageUpload",
                "searchClan",
                "createClan",
                "getClan",
                "addClanChat",
                "enterClanChannel",
                "leaveClanChannel",
                "leaveClan",
                "breakUpClan",
                "joinClan",
                "kickClanMember",
                "setClanClass",
                "updateClan",
                "advancedSearchClan",
                "inviteToClan",
                "replyInvite",
                "applyForClan",
                "replyApplicant",
                "getCardDonationCounts",
                "getClansByRank",
                "informClanToChatChannel",
                "getClansByCompetitionRank",
                "getClanOccupationSeasonRank",
                "getClanOccupationTotalRank",
                "getClanBattleZoneRank",
                "changeClanName",
                "buyClanImage",
            ]
        ),
        (
            "community.communityHandler.",
            [
                "getCachingPlayerWallRegion",
                "getPlayerWallFriends",
                "getPlayerWallOwnerList",
                "getPlayerWallNew",
                "getPlayerVisit",
                "setPlayerWall",
                "setPlayerWallGood",
                "setPlayerWallBad",
                "setPlayerWallCommentGood",
                "setPlayerWallCommentBad",
                "setPlayerVisit",
                "setPlayerWallComment",
                "setPlayerVisitComment",
                "getPlayerWallCommentList",
                "getPlayerWallGoodList",
                "delPlayerWall",
                "delPlayerWallComment",
                "delPlayerVisit",
            ]
        ),
        (
            "community.profileHandler.",
            [
                "communityHome",
                "communityRecentlyPlayed",
                "communityPictures",
                "setPictureRepresent",
                "setPictureGood",
                "setPictureBad",
                "communityLevelInfo",
                "setCommunityMessage",
            ]
        ),
        ("community.heartHandler.", ["sendVisitHeart"]),
        (
            "rank.rankHandler.",
            [
                "globalScores",
                "rankerCharacter",
                "scoreAndRank",
                "getOldArenaRank",
                "getArenaSeasonRank",
                "getArenaSeasonRankByUid",
            ]
        ),
        ("rank.heartRankHandler.", ["newHeartMyFanRank"]),
        ("connector.connectionHandler.", ["ping", "getServerDate", "getReenterRoomInfo", "rejectReenterRoom"]),
        ("connector.entryHandler.", ["enter", "tryEnter", "reconnect"]),
        (
            "chat.chatHandler.",
            ["chat", "getChannels", "enterChatChannel", "leaveChatChannel", "whisperChat", "groupChat"]
        ),
        ("voice.voiceHandler.", ["plainVoice"]),
        ("match.matchHandler.", ["cancelMatch"]),
        ("gate.gateHandler.", ["getServerInfoD"]),
    ];

    /// <summary>Clears the map and fills it with the table; false, doing nothing, when there is no map.</summary>
    /// <exception cref="ArgumentException">A short name listed twice.</exception>
    public static bool Fill(Dictionary<string, string>? map)
    {
        if (map is null)
            return false;
        map.Clear();
        foreach (var (prefix, names) in Table)
        foreach (var name in names)
            map.AddChain(name, prefix);
        return true;
    }
}
