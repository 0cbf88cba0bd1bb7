/*
 * Calls the Network send methods and checks the packets that ProtocolWorld records: the name, the
 * JSON body, whether a reply is awaited, and the callback. Plain sends are rows of Messages, run
 * one at a time through a single theory, while sends that depend on the account, the clock or a
 * missing callback have tests of their own. Order matters in those: the account is loaded before a
 * send that reads it, and the clock is moved on before the first spaced request. LoadAccount also
 * serves AccountReplyTests.
 */
using System.Text.Json.Nodes;
using Velmorak.App.Reports;
using Velmorak.Data;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Net.Protocol;

/// <summary>The league, deck, cube, advert, chat, friend, community, clan, shop, inventory and decoration sends.</summary>
[Collection(ProtocolCollection.Name)]
public sealed class FeatureSenderTests : IDisposable
{
    /// <summary>
    /// It does nothing, since no reply is played back here; it exists to be recognised in the
    /// recorded packet. It has to be static because the static tables below capture it, and one
    /// shared instance lets the test compare what was recorded with what was passed in.
    /// </summary>
    private static readonly Action<JsonObject> Callback = _ => { };
    /// <summary>
    /// xUnit builds a new instance of the class for each test and for each theory row. A row
    /// therefore starts with a world of its own, which is what allows a check for one single
    /// packet.
    /// </summary>
    private readonly ProtocolWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each row holds a label, the send, and the expected name, body and request flag. The sends
    /// are delegates because xUnit reads this static table before a test instance and its world
    /// exist. Several numbers test width: 4294967297 is 2^32 + 1 and would shrink to 1 if cut to 32
    /// bits, and 1L &lt;&lt; 40 must appear as 1099511627776. Others show a mapping, such as
    /// ClassicTurnMode going out as 8. Names and keys with odd spelling, such as "getShopConecnts"
    /// and "reciept", are what goes on the wire, so correcting one here would break the match.
    /// </summary>
    public static TheoryData<string, Action, string, string, bool> Messages =>
        new()
        {
            { "league list", () => Network.League.Send.GetCompetitionInfo(Callback), "getCompetitionInfo", "{}", true },
            {
                "friend group invitation sends the group's id as text",
                () => Network.Room.Send.SendInviteFriendGroupForGame("42", Callback),
                "inviteFriendGroupForGame",
                """{"friend_group_idx":"42"}""",
                true
            },
            {
                "league lobby list",
                () => Network.League.Send.GetCompetitionInfoForLobby(Callback),
                "getCompetitionInfoForLobby",
                "{}",
                true
            },
            {
                "league characters",
                () => Network.League.Send.GetCharactersForCompetition(7, Callback),
                "getCharactersForCompetition",
                """{"competitionIdx":7}""",
                true
            },
            {
                "league pick",
                () => Network.League.Send.SelectCharacterForCompetition(7, 1003, Callback),
                "selectCharacterForCompetition",
                """{"competitionIdx":7,"attr_character_idx":1003}""",
                true
            },
            {
                "league rankers are always the first hundred",
                () => Network.League.Send.GetCompetitionRankers(7, Callback),
                "getCompetitionRankers",
                """{"competitionIdx":7,"startRank":0,"endRank":99}""",
                true
            },
            {
                "league clans",
                () => Network.League.Send.GetClansByCompetitionRank(7, Callback),
                "getClansByCompetitionRank",
                """{"competitionIdx":7}""",
                true
            },
            {
                "league match",
                () => Network.League.Send.RegisterMatchByCompetition(7, Callback),
                "registerMatchByCompetition",
                """{"competitionIdx":7,"chkData":"#"}""",
                true
            },
            {
                "league lounge",
                () => Network.League.Send.CreatePrivateLoungeByCompetition(7, Callback),
                "createPrivateLoungeByCompetition",
                """{"competitionIdx":7,"chkData":"#"}""",
                true
            },
            {
                "league score reward",
                () => Network.League.Send.RewardCompetitionScore(7, Callback),
                "rewardCompetitionScore",
                """{"competitionIdx":7}""",
                true
            },
            {
                "league rank reward with a callback",
                () => Network.League.Send.RewardCompetitionRank(7, Callback),
                "rewardCompetitionRank",
                """{"competitionIdx":7}""",
                true
            },
            {
                "league rank reward without one is a notify",
                () => Network.League.Send.RewardCompetitionRank(7, null),
                "rewardCompetitionRank",
                """{"competitionIdx":7}""",
                false
            },
            {
                "league history",
                () => Network.League.Send.GetCompetitionPlayHistory(18446744073709551615UL, Callback),
                "getCompetitionPlayHistory",
                """{"uid":18446744073709551615}""",
                true
            },
            {
                "random main deck",
                () => Network.TeampUp.Send.SetCharacterDeckMainRandom(Callback),
                "setCharacterDeckMainRandom",
                "{}",
                true
            },
            {
                "random deck",
                () => Network.TeampUp.Send.SetCharacterDeckRandom(Callback),
                "setCharacterDeckRandom",
                "{}",
                true
            },
            {
                "random choice",
                () => Network.TeampUp.Send.SetCharacterDeckChoiceRandom(Callback),
                "setCharacterDeckChoiceRandom",
                "{}",
                true
            },
            { "cube list", () => Network.Cube.Send.GetCubeInfo(Callback), "boxesInfo", "{}", true },
            {
                "cube open",
                () => Network.Cube.Send.OpenCube(new NetBoxInfo { serial_code = 1L << 40 }, 12, Callback),
                "openBox",
                """{"serialCode":1099511627776,"useDiamond":12}""",
                true
            },
            {
                "cube upgrade",
                () => Network.Cube.Send.UpgreadeCube(5, 8, Callback),
                "upgradeBox",
                """{"serialCode":5,"gameMode":8}""",
                true
            },
            {
                "cube reserve keeps its underscore",
                () => Network.Cube.Send.ChangeReserveCube(5, Callback),
                "ReserveAnotherUnlockBox",
                """{"serial_code":5}""",
                true
            },
            { "advert slot", () => Network.Advertisement.Send.RewardSlot(Callback), "rewardForAdsBoxSlot", "{}", true },
            {
                "advert unlock",
                () => Network.Advertisement.Send.ReserveUnlock(9, Callback, "t-3"),
                "ReserveUnlockBox",
                """{"serial_code":9,"adsToken":"t-3"}""",
                true
            },
            {
                "chat channel",
                () => Network.Chatting.Send.SendPacketEnterChannel("EN-3", "EN", 0, Callback),
                "enterChatChannel",
                """{"channelName":"EN-3","language":"EN","autoEnter":0}""",
                true
            },
            {
                "leave clan channel",
                () =>
                {
                    // The flag is static state on the receive side. The row sets it itself, inside
                    // the delegate, so that the leave message does not depend on what an earlier
                    // test left there.
                    Network.Chatting.Receive.InClanChannel = true;
                    Network.Chatting.Send.SendPacketLeaveClanChannel();
                },
                "leaveClanChannel",
                "{}",
                false
            },
            {
                "clan replay",
                () => Network.Chatting.Send.ShareReplay(Type_LobbyChattingTab.Clan, 44, Callback),
                "shareReplayToClan",
                """{"battle_idx":44}""",
                true
            },
            {
                "channel replay",
                () => Network.Chatting.Send.ShareReplay(Type_LobbyChattingTab.All, 44, Callback),
                "shareReplayToChatChannel",
                """{"battle_idx":44}""",
                true
            },
            {
                "replay list of a player",
                () => Network.Replay.Send.ListReplay(9_000_000_001, Callback),
                "listReplay",
                """{"uid":9000000001}""",
                true
            },
            {
                "friendly invitation",
                () => Network.Chatting.Send.GameInviteChatChannel(Type_Game.Friendly, Callback),
                "inviteToChatChannelForFriendlyGame",
                "{}",
                true
            },
            {
                "matching invitation",
                () => Network.Chatting.Send.GameInviteChatChannel(Type_Game.Matching, Callback),
                "inviteToChatChannel",
                "{}",
                true
            },
            {
                "friend invitation",
                () => Network.Chatting.Send.InviteGameFriend(1L << 33, Callback),
                "inviteFriendForGame",
                """{"friendUid":8589934592}""",
                true
            },
            {
                "donate",
                () => Network.Chatting.Send.DonationCard(2, 77, 1, 3005, Callback),
                "donateCard",
                """{"donateAmount":2,"requestUid":77,"card_type":1,"attr_card_idx":3005}""",
                true
            },
            {
                "give a heart",
                () => Network.Friend.Send.GiveHeart(1L << 33, Callback),
                "giveHeart",
                """{"star_uid":8589934592}""",
                true
            },
            { "own star info", () => Network.Friend.Send.GetMyStarInfo(Callback), "getMyStarInfo", """{}""", true },
            { "heart refill", () => Network.Friend.Send.UpdateHeartTime(Callback), "updateHeartTime", """{}""", true },
            { "buy hearts", () => Network.Friend.Send.ChargeHeart(Callback), "chargeHeart", """{}""", true },
            {
                "heart step",
                () => Network.Friend.Send.GetTessikReward(Velmorak.Data.heart_reward_stepData.Type.Give, 2, Callback),
                "getTessikReward",
                """{"type":1,"step":2}""",
                true
            },
            {
                "hearts given",
                () => Network.Friend.Send.GetStars(16, 16, Callback),
                "getStars",
                """{"offset":16,"count":16}""",
                true
            },
            {
                "fix a star",
                () => Network.Friend.Send.SetLockState(7, 2, Callback),
                "setLockState",
                """{"follow_uid":7,"state":2}""",
                true
            },
            {
                "ask for hearts",
                () => Network.Friend.Send.RequestHeartPoint(3, Callback),
                "requestHeartPoint",
                """{"tab":3}""",
                true
            },
            {
                "online friends",
                () => Network.Friend.Send.GetMyFriendListByOnline(16, 16, Callback),
                "getFriends",
                """{"offset":16,"count":16,"onlineOnly":1}""",
                true
            },
            {
                "recommend women",
                () => Network.Friend.Send.GetRecommandFriends(FriendManager.Type_Sort.Female, Callback),
                "getRecommendFriends",
                """{"recommendType":1}""",
                true
            },
            {
                "recommend anyone",
                () => Network.Friend.Send.GetRecommandFriends(FriendManager.Type_Sort.HeartRanking, Callback),
                "getRecommendFriends",
                """{"recommendType":0}""",
                true
            },
            {
                "search",
                () => Network.Friend.Send.GetSearchFriends("Nova", Callback),
                "search",
                """{"name":"Nova","offset":0,"count":50}""",
                true
            },
            {
                "friend group",
                () => Network.Friend.Send.CreateFriendGroup("crew", "5,9", Callback),
                "createFriendGroup",
                """{"groupName":"crew","friendUids":"5,9"}""",
                true
            },
            {
                "group exit",
                () => Network.Friend.Send.ExitFriendGroup("12", Callback),
                "friendGroupExit",
                """{"friend_group_idx":"12"}""",
                true
            },
            {
                "friend request with a 64-bit uid",
                () => Network.Friend.Send.RequestFriend(3_000_000_000, "hi", Callback),
                "requestFriend",
                """{"friend_uid":3000000000,"message":"hi"}""",
                true
            },
            {
                "friend approval with a 64-bit uid",
                () => Network.Friend.Send.ApproveFriend(3_000_000_000, Callback),
                "approveFriend",
                """{"friend_uid":3000000000}""",
                true
            },
            {
                "friend refusal",
                () => Network.Friend.Send.RejectFriend(9, Callback),
                "rejectFriend",
                """{"friend_uid":9}""",
                true
            },
            {
                "arena game friends",
                () => Network.Friend.Send.GetArenaGameFriends(1, Callback),
                "arenaGameFriends",
                """{"gameMode":1}""",
                true
            },
            {
                "first wall page sends an empty cursor",
                () => Network.Community.Send.GetPlayerWallNew("", 42, Callback),
                "getPlayerWallNew",
                """{"ignore_idx":"","owner_uid":42}""",
                true
            },
            {
                "guest book",
                () => Network.Community.Send.GetPlayerVisit(42, "3", "", Callback),
                "getPlayerVisit",
                """{"owner_uid":42,"ignore_parent_idx":"3","ignore_child_idx":""}""",
                true
            },
            {
                "wall post permission is a number",
                () => Network.Community.Send.SetPlayerWall(42, "hi", 255, Callback),
                "setPlayerWall",
                """{"owner_uid":42,"content":"hi","permission":255}""",
                true
            },
            {
                "a post's report uses the comment key",
                () => Network.Community.Send.SetPlayerWallBad(42, "p7", 0, "rude", Callback),
                "setPlayerWallBad",
                """{"owner_uid":42,"playerwall_comment_idx":"p7","reason_code":0,"reason_msg":"rude"}""",
                true
            },
            {
                "guest book delete",
                () => Network.Community.Send.DelPlayerVisit(42, "3", "4", Callback),
                "delPlayerVisit",
                """{"owner_uid":42,"parent_idx":"3","child_idx":"4"}""",
                true
            },
            {
                "photo heart",
                () => Network.Photo.Send.SetPictureGood(9, 42, Callback),
                "setPictureGood",
                """{"serial_code":9,"ownerUid":42}""",
                true
            },
            {
                "main photo",
                () => Network.Photo.Send.SetPictureRepresent(9, Callback),
                "setPictureRepresent",
                """{"serial_code":9}""",
                true
            },
            {
                "photo album",
                () => Network.Photo.Send.ProfilePictures(42, Callback),
                "profilePictures",
                """{"targetUid":42}""",
                true
            },
            {
                "photo comment",
                () => Network.Photo.Send.CommentPicture(9, "sunset", Callback),
                "commentPicture",
                """{"serialCode":9,"comment":"sunset"}""",
                true
            },
            {
                "guest book entries",
                () => Network.Community.Send.GetVisitorBook(42, 0, 100, Callback),
                "getVisitorBook",
                """{"uid":42,"offset":0,"count":100}""",
                true
            },
            {
                "guest book message",
                () => Network.Community.Send.AddVisitorBook(42, "hi", Callback),
                "addVisitorBook",
                """{"receiver_uid":42,"message":"hi"}""",
                true
            },
            {
                "guest book removal",
                () => Network.Community.Send.RemoveVisitorBook(42, 7, Callback),
                "removeVisitorBook",
                """{"uid":42,"visitor_book_idx":7}""",
                true
            },
            {
                "visit heart",
                () => Network.Community.Send.VisitHeart(42, Callback),
                "sendVisitHeart",
                """{"recvUid":42}""",
                true
            },
            {
                "community report",
                () => Network.Community.Send.Report(42, ReportType.Picture, "x", Callback),
                "reportUser",
                """{"reportedUid":42,"reportType":2,"comment":"x"}""",
                true
            },
            {
                "emoticon slots",
                () =>
                    Network.Emoticon.Send.SetEmoticonSlots(
                        [
                            new NetEmoticonInfo { slot = 2, emoticon_id = 9 },
                            new NetEmoticonInfo { slot = 0, emoticon_id = 4 },
                        ],
                        Callback
                    ),
                "setEmoticonSlotBatch",
                """{"emoticon_slots":[{"slot":2,"emoticon_id":9},{"slot":0,"emoticon_id":4}]}""",
                true
            },
            {
                "clan by online",
                () => Network.Clan.Send.GetClanByOnline(1L << 35, Callback),
                "getClan",
                """{"clanId":34359738368,"onlineOnly":1}""",
                true
            },
            {
                "clan create",
                () => Network.Clan.Send.Make("Rust", "we dig", 4, "DE", 300, 1, Callback),
                "createClan",
                """{"clanName":"Rust","description":"we dig","symbol":4,"country":"DE","requiredScore":300,"clanType":1}""",
                true
            },
            {
                "clan rename",
                () => Network.Clan.Send.ChangeClanName("Iron", Callback),
                "changeClanName",
                """{"name":"Iron"}""",
                true
            },
            {
                "clan recommendation has five keys",
                () => Network.Clan.Send.Recommend(0, 1800, 0, 50, "KR", Callback),
                "advancedSearchClan",
                """{"minScore":0,"maxScore":1800,"minMemberCount":0,"maxMemberCount":50,"country":"KR"}""",
                true
            },
            {
                "clan detailed search has six",
                () => Network.Clan.Send.SearchClanDetail(100, 999999, 5, 9999, "KR", 20, Callback),
                "advancedSearchClan",
                """{"minScore":100,"maxScore":999999,"minMemberCount":5,"maxMemberCount":9999,"country":"KR","seasonDonations":20}""",
                true
            },
            {
                "clan war history",
                () => Network.Clan.Send.GetClanBattleHistory(31, Callback),
                "getClanBattleHistory",
                """{"clanId":31}""",
                true
            },
            {
                "zone rank",
                () => Network.Clan.Send.GetWolrdBattleZoneRank(0, 19, 3, 11, Callback),
                "getClanBattleZoneRank",
                """{"seasonNumber":3,"zoneIdx":11,"startRank":0,"endRank":19}""",
                true
            },
            {
                "round result",
                () =>
                    Network.Clan.Send.GetWorldBattleRoundResult(
                        new NetResultRound { seasonNumber = 3, roundIdx = 2 },
                        Callback
                    ),
                "getRoundResult",
                """{"seasonNumber":3,"roundIdx":2}""",
                true
            },
            {
                "war lounge",
                () => Network.Clan.Send.EnterLoungeWorldBattle(11, Callback),
                "createPrivateLoungeForClanBattle",
                """{"zoneIdx":11,"chkData":"#"}""",
                true
            },
            {
                "war dummy slot is a number",
                () => Network.Clan.Send.AddDummyPlayer(3),
                "addDummyPlayer",
                """{"slotIndex":3}""",
                false
            },
            {
                "shop refresh by advert names its view",
                () => Network.Shop.Send.Update(0, true, Callback, "t-1"),
                "updateShop",
                """{"cost":0,"adsCount":1,"adsToken":"t-1"}""",
                true
            },
            {
                "paid shop refresh",
                () => Network.Shop.Send.Update(20, false, Callback),
                "updateShop",
                """{"cost":20,"adsCount":0}""",
                true
            },
            {
                "daily product",
                () => Network.Shop.Send.BuyDailyProduct(3, 390, 3, Callback),
                "buyDailyProduct",
                """{"attrDailyShopIdx":3,"price":390,"buyAmount":3}""",
                true
            },
            {
                "advert view",
                () => Network.Advertisement.Send.Watch(1, Callback),
                "watchAds",
                """{"adType":1}""",
                true
            },
            {
                "shop contents keep the server's spelling",
                () => Network.Shop.Send.GetShopContents(Callback),
                "getShopConecnts",
                "{}",
                true
            },
            {
                "cring pack by its row and the price shown",
                () => Network.Shop.Send.BuyCring(2, 90, Callback),
                "buyCring",
                """{"attrCringIdx":2,"price":90}""",
                true
            },
            {
                "diamond pack's receipt goes unread, every field as text",
                () =>
                    Velmorak.Economy.ShopManager.ReqInAppPurchase(
                        Velmorak.Economy.Purchase_Type.Diamond,
                        "26",
                        "1",
                        "signed receipt",
                        Callback
                    ),
                "inAppPurchaseDiamond",
                """{"marketCode":"26","attr_idx":"1","reciept":"signed receipt"}""",
                true
            },
            {
                "decoration",
                () => Network.Shop.Send.BuyDecorate(10, 501, Callback),
                "buyDecorate",
                """{"decorateType":10,"decorateIdx":501}""",
                true
            },
            {
                "equip",
                () => Network.Inventory.Send.EquipItem(1L << 40, [3, 1L << 41], Callback),
                "setCharacterEquipItem",
                """{"characterSerialCode":1099511627776,"itemSerialCodeArray":[3,2199023255552]}""",
                true
            },
            {
                "item deck",
                () => Network.Inventory.Send.SetPlayerItemDeck(2, [7, 8], Callback),
                "setPlayerItemDeck",
                """{"item_serial_code_arr":[7,8],"num":2}""",
                true
            },
            {
                "promote",
                () => Network.Inventory.Send.SendPacketPromote(6, Callback),
                "upgradeCharacter",
                """{"characterSerial":6}""",
                true
            },
            {
                "mission change",
                () => Network.Achieve.Send.ChangeMisson(30, Callback),
                "changeMission",
                """{"attr_mission_idx":30}""",
                true
            },
            {
                "reward by code",
                () => Network.Achieve.Send.GetReward(1200, 3, 1, Callback),
                "achieveReward",
                """{"achieve_code":1200,"order":3,"sky_line":1}""",
                true
            },
            {
                "skin on",
                () => Network.Skin.Send.SetPlayerCharacterSkinEquip(1L << 36, 12, Callback),
                "setPlayerCharacterSkinEquip",
                """{"skin_idx":68719476736,"character_idx":12}""",
                true
            },
            {
                "profile home",
                () => Network.Profile.Send.ProfileHome(42, Callback),
                "communityHome",
                """{"ownerUid":42}""",
                true
            },
            {
                "profile fan ranking asks ranks 0 to 49",
                () => Network.Profile.Send.HeartMyFanRank(42, Callback),
                "newHeartMyFanRank",
                """{"ownerUid":42,"rankStart":0,"rankEnd":49}""",
                true
            },
            {
                "profile players met",
                () => Network.Profile.Send.CommunityRecentlyPlayed(42, Callback),
                "communityRecentlyPlayed",
                """{"ownerUid":42}""",
                true
            },
            {
                "profile community level",
                () => Network.Profile.Send.CommunityLevelInfo(42, Callback),
                "communityLevelInfo",
                """{"ownerUid":42}""",
                true
            },
            {
                "profile pictures carry a uid past 32 bits whole",
                () => Network.Profile.Send.ProfilePictures(4294967297, Callback),
                "communityPictures",
                """{"ownerUid":4294967297}""",
                true
            },
            { "picture upload ticket", () => Network.Profile.Send.UploadTicket(Callback), "uploadTicket", "{}", true },
            {
                "profile record",
                () => Network.Profile.Send.ShowProfile(42, Callback),
                "showProfile",
                """{"targetUid":42}""",
                true
            },
            {
                "profile cards",
                () => Network.Profile.Send.ShowCards(42, Callback),
                "showCards",
                """{"targetUid":42}""",
                true
            },
            {
                "community level reward",
                () => Network.Profile.Send.CommunityLevelReward(Callback),
                "getCommunityLevelReward",
                "{}",
                true
            },
            {
                "new guest-book messages",
                () => Network.Profile.Send.UpdatedVisitorBook(Callback),
                "getUpdatedVisitorBook",
                "{}",
                true
            },
            {
                "a pre-season's place",
                () => Network.Profile.Send.GetPrevArenaRank(42, ArenaMode.RealMode, 2, Callback),
                "getOldArenaRank",
                """{"uid":42,"gameMode":1,"seasonOffset":2}""",
                true
            },
            {
                "an ended season's places",
                () => Network.Profile.Send.GetArenaSeasonRank(42, ArenaMode.ClassicTurnMode, 3, Callback),
                "getArenaSeasonRankByUid",
                """{"uid":42,"gameMode":8,"seasonNumber":3}""",
                true
            },
            {
                "the ended season's result",
                () => Network.Ranking.Send.GetArenaSeasonEndReward(Callback),
                "getArenaSeasonResult",
                "{}",
                true
            },
            {
                "costume off",
                () => Network.Costume.Send.SetPlayerCharacterCostumeUnEquip(4, 12, Callback),
                "setPlayerCharacterCostumeUnEquip",
                """{"costume_idx":4,"character_idx":12}""",
                true
            },
        };

    /// <summary>
    /// The body is compared as compact JSON text, so a renamed key, a number sent as text or a
    /// changed field order shows up as a failure. To cover a new sender, add a row to Messages;
    /// this method needs no change unless the send depends on the clock or on a loaded account.
    /// </summary>
    [Theory]
    [MemberData(nameof(Messages))]
    public void Each_sender_builds_a_routed_message_with_its_fields_in_order(
        string what,
        Action send,
        string name,
        string body,
        bool isRequest
    )
    {
        // The label only makes a failing row easy to find in the test output. The discard counts
        // as a use, since xUnit's analyzer reports theory parameters that a method ignores.
        _ = what;
        send();

        // Callback is handed over for the notify rows as well, although their senders were given
        // none: leaving the clan channel, the rank reward with null, and the dummy player.
        _world.Sent.AssertSingle(name, body, isRequest, Callback);
        // A packet can be built correctly and still have nowhere to go, because the route table is
        // kept apart from the senders. Looking the name up here catches a message that was added
        // or renamed without its route, and the text names the culprit.
        Assert.True(IsRouted(name), $"\"{name}\" has no route");
    }

    /// <summary>
    /// A null callback can mean two things. Some senders replace it with their own receive handler,
    /// so the reply is still processed, while Clan.Send.Join passes the null on. The eight calls
    /// below line up one to one with the eight expected entries, so a call added in the middle
    /// needs its entry at the same position.
    /// </summary>
    [Fact]
    public void Senders_with_a_fixed_handler_bind_it_and_those_without_a_callback_pass_none_on()
    {
        Network.TeampUp.Send.SetCharacterDeckRandom(null);
        // This call and the advert reset below take no callback parameter at all, so their handler
        // cannot be replaced by a caller.
        Network.Booster.Send.Get();
        Network.Advertisement.Send.Reset();
        Network.Community.Send.Report(1, ReportType.Profile, "", null);
        // The fifth call is the odd one out: its expected entry is null, which shows that no
        // default handler is slipped in.
        Network.Clan.Send.Join(5, null);
        Network.Room.Send.SendInviteFriendGroupForGame("42", null);
        Network.Tutorial.Send.GetTutorialSequenceInfo(null);
        Network.Tutorial.Send.GetTutorialSequenceReward(6, null);

        var callbacks = _world.Sent.Packets.Select(p => p.Callback).ToList();
        // The receive methods convert to the delegate type of the recorded callbacks, and two
        // delegates are equal when method and target agree. The comparison therefore holds
        // although the sender created its delegate separately. It also covers the order in which
        // the packets were recorded.
        Assert.Equal(
            [
                Network.TeampUp.Receive.OnSetCharacterDeckRandom,
                Network.Booster.Receive.OnGet,
                Network.Advertisement.Receive.OnReset,
                Network.Community.Receive.OnReport,
                null,
                Network.Room.Receive.ReceiveInviteFriendGroupForGame,
                Network.Tutorial.Receive.OnGetTutorialSequenceInfo,
                Network.Tutorial.Receive.OnGetTutorialSequenceReward,
            ],
            callbacks
        );
    }

    [Fact]
    public void The_advert_reward_carries_the_adverts_left_as_its_check()
    {
        // The sender takes the check value from the stored account and not from an argument, so
        // the account must be in place before the send. The 4 loaded here is the 4 expected in the
        // body.
        LoadAccount("""{"adsWatchRemainCount":4}""");

        Network.Advertisement.Send.Reward(Callback, "t-2");

        // The exact text also fixes the order of the two keys, with the check value ahead of the
        // token that the caller passed.
        Assert.Equal("""{"checkValue":4,"adsToken":"t-2"}""", _world.Sent.Single.Body);
    }

    [Fact]
    public void Signature_presets_go_out_as_number_arrays()
    {
        // One of the four item entries is 0. It has to stay in the array at its position, because
        // dropping it would move 302 and 303 one place forward.
        Network.Signature.Send.SetSignatureItems([1, 2], [301, 0, 302, 303]);
        // Choosing a preset sends its number under "index" as a single value, unlike the save
        // above, which sends "indexArray".
        Network.Signature.Send.SelectSignatureItems(2);

        Assert.Equal(
            ["""{"indexArray":[1,2],"attrItemIdxArray":[301,0,302,303]}""", """{"index":2}"""],
            _world.Sent.Packets.Select(p => p.Body)
        );
        // These two messages are not rows of Messages, so their routes have to be checked here.
        Assert.All(_world.Sent.Packets, p => Assert.True(IsRouted(p.Name)));
    }

    [Fact]
    public void A_group_line_is_remembered_and_sent_without_waiting_for_a_reply()
    {
        // The text is empty and only an emoticon is given. The message key must still go out with
        // an empty string, not be left out of the body.
        Network.Chatting.Send.SendGroupChat("g-4", "", 17);

        var sent = _world.Sent.Single;
        // The line is a notify: the sender does not wait for an answer, so the group has to be
        // remembered at the moment of sending and not in a reply handler.
        Assert.False(sent.IsRequest);
        Assert.Equal("""{"friend_group_idx":"g-4","message":"","emoticon":17}""", sent.Body);
        // The group index is written to the ChattingSystem singleton as a side effect of the send,
        // in the same text form that went into the packet.
        Assert.Equal("g-4", ChattingSystem.Instance.LastChattingGroupIdx);
    }

    /// <summary>
    /// Both senders have to give up quietly: a null cube must not throw when its serial code would
    /// be read, and clan number 0 must not turn into a request. The two calls share one assertion,
    /// so a failure shows the recorded packet, whose name tells which sender let it through.
    /// </summary>
    [Fact]
    public void A_missing_cube_and_clan_zero_send_nothing()
    {
        Network.Cube.Send.OpenCube(null, 0, Callback);
        Network.Clan.Send.Get(0, Callback);

        Assert.Empty(_world.Sent.Packets);
    }

    /// <summary>
    /// The first value does double duty: it is the packet name expected in the result, and it
    /// selects the interval in the theory below. The false given to the purchase list means that
    /// the send is not forced, since a forced one skips the spacing.
    /// </summary>
    public static TheoryData<string, Action> SpacedSends =>
        new()
        {
            { "getDetailCompetitionInfo", () => Network.League.Send.GetDetailCompetitionInfo(7, Callback) },
            { "getClan", () => Network.Clan.Send.Get(9, Callback) },
            { "inAppPurchaseList", () => Network.Shop.Send.ReqInAppPurchaseList(Callback, false) },
        };

    /// <summary>
    /// The three sends happen at 0, at half the interval and at the full interval. With 1 second
    /// that is 0, 0.5 and 1.0: the first goes, the second is dropped, and the third goes because a
    /// wait of exactly one interval is enough. It also shows that a dropped attempt leaves no
    /// stamp. If the send at 0.5 had restarted the wait, the one at 1.0 would come only half an
    /// interval later and be dropped too, leaving one packet instead of two.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpacedSends))]
    public void A_spaced_request_inside_its_interval_is_dropped_and_one_after_it_goes(string name, Action send)
    {
        // These lengths repeat the limits that the senders keep, 10 seconds for the purchase list
        // and 1 second for the other two. If a limit changes there, it has to change here, and a
        // new row in SpacedSends with another length needs a case of its own.
        var interval = name == Network.Shop.Send.InAppPurchaseListName ? 10.0 : 1.0;
        // This has to come before the first send. Without it, a stamp from an earlier test could
        // make that send look too early, and the count would be wrong from the start.
        AdvancePastEarlierStamps();
        send();
        // Half of 1 and half of 10 are exact in binary, so the two steps add up to the interval
        // without a rounding error that could leave the third send just short of it.
        _world.Host.Clock.Advance(interval / 2);
        send();
        _world.Host.Clock.Advance(interval / 2);
        send();

        // The count alone does not say which send was dropped, but the cases differ: without
        // spacing there would be three packets, and with a wait that restarts on each attempt
        // there would be one.
        Assert.Equal(2, _world.Sent.Packets.Count);
        Assert.All(_world.Sent.Packets, p => Assert.Equal(name, p.Name));
    }

    /// <summary>
    /// Two ways around the spacing are tested together. The search by clan number sends the same
    /// "getClan" message as Get but does not wait, and the purchase list has a flag that forces it
    /// through. The expected names are given in sending order, so an extra or a missing packet
    /// shows where it happened.
    /// </summary>
    [Fact]
    public void The_clan_number_search_and_a_forced_list_ignore_the_spacing()
    {
        AdvancePastEarlierStamps();
        // This Get starts the clan interval. The clock then stands still for the two searches, so
        // they fall well inside it, and three "getClan" packets can only appear if the searches
        // ignore it.
        Network.Clan.Send.Get(9, Callback);
        Network.Clan.Send.SearchClanByClanUID(9, Callback);
        Network.Clan.Send.SearchClanByClanUID(9, Callback);
        // Three list requests follow at 0, 0.1 and 0.2 seconds, far inside the 10 second interval.
        // The first goes as the first of its interval, the second goes because it is forced, and
        // the third is dropped.
        Network.Shop.Send.ReqInAppPurchaseList(Callback, false);
        _world.Host.Clock.Advance(0.1);
        Network.Shop.Send.ReqInAppPurchaseList(Callback, true);
        _world.Host.Clock.Advance(0.1);
        // This last request is the counter-check: forcing one list does not lift the limit for the
        // next unforced one. It is dropped whichever of the two earlier sends the wait is measured
        // from, since it comes 0.2 seconds after one and 0.1 after the other.
        Network.Shop.Send.ReqInAppPurchaseList(Callback, false);

        Assert.Equal(
            ["getClan", "getClan", "getClan", "inAppPurchaseList", "inAppPurchaseList"],
            _world.Sent.Packets.Select(p => p.Name)
        );
    }

    // The clock's stamps outlive a test while each test's clock starts again at 0: move past every stamp
    // an earlier test may have left, so that this test's first request is the first of its interval.
    private static int _clockEpochs;

    /// <summary>
    /// The counter rises before it is used, so the first caller starts at 10000 and the second at
    /// 20000. A test that starts at 10000 and runs for the longest interval leaves its last stamp
    /// at 10010, still 9990 seconds behind the next start. The step must stay far larger than both
    /// the longest interval and the time a test lets pass. The counter is static because xUnit
    /// creates a new instance for each test, and it needs no lock since the tests of one class do
    /// not run in parallel.
    /// </summary>
    private void AdvancePastEarlierStamps() => _world.Host.Clock.Advance(++_clockEpochs * 10000.0);

    /// <summary>
    /// One route can serve several message names, so the search looks inside the names of each
    /// route until one holds the name.
    /// </summary>
    private static bool IsRouted(string name) => NetRouteTable.Table.Any(route => route.Names.Contains(name));

    /// <summary>
    /// Wraps the given object under "player", the shape that LoadEntry is given here, so that a
    /// test writes only the fields it needs. The account lands in the PlayerManager singleton, so
    /// the call has to come before the send or reply that reads it. Text that is not valid JSON
    /// throws in the parse, before the account is touched. It is internal because AccountReplyTests
    /// prepares its accounts with it too.
    /// </summary>
    internal static void LoadAccount(string player) =>
        PlayerManager.Instance.LoadEntry(new JsonObject { ["player"] = JsonNode.Parse(player) });
}
