using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Connector;

/// <summary>
/// Every route the servers answer, as prefix and short names: the client sends each request on the prefix
/// followed by the short name. Their order is the order of the route dictionary's codes, which the handshake
/// hands to every client; a route's code is its position in this list.
/// </summary>
public static class ServerRoutes
{
    public const char Separator = '.';

    private static readonly (string Prefix, string[] Names)[] Table =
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

    /// <summary>All full routes, in code order.</summary>
    public static IReadOnlyList<string> All { get; } =
        Table.SelectMany(t => t.Names.Select(n => t.Prefix + n)).ToArray();

    /// <summary>A new route dictionary, route to code, as the handshake reply carries it.</summary>
    public static JsonObject Dictionary()
    {
        var dict = new JsonObject();
        for (var code = 0; code < All.Count; code++)
            dict[All[code]] = code;
        return dict;
    }

    /// <summary>The short name of a full route: what follows its last point.</summary>
    public static string ShortName(string route) => route[(route.LastIndexOf(Separator) + 1)..];
}
