namespace Network;

/// <summary>
/// The server replies after which windows ask to be redrawn. A window lists them in its template; the
/// receivers call the window controller with the reply's name once they have stored what came.
/// </summary>
public enum PacketList
{
    None = 0,
    useCoupon = 1,
    rewardForAds = 2,
    personalShopList = 3,
    getRewardCount = 4,
    getBoosters = 5,
    getBoosterShop = 6,
    buyBoosterShop = 7,
    boxesInfo = 8,
    ReserveUnlockBox = 9,
    rewardForAdsBoxSlot = 10,
    getClanBattleZonePreview = 11,
    getClanOccupationSeasonRank = 12,
    getClanBattleZoneRank = 13,
    getClanBattleZone = 14,
    selectCharacterForClanBattle = 15,
    getClanBattleZonePlayers = 16,
    getClanBattleArea = 17,
    inAppCurrencyList = 18,
    mdShopList = 19,
    buyCring = 20,
    inAppPurchase = 21,
    setPlayerCharacterCostumeEquip = 22,
    setPlayerCharacterCostumeUnEquip = 23,
    setPlayerItemDeck = 24,
    setPlayerItemDeckChoice = 25,
    setCharacterEquipItem = 26,
    setPlayerCharacterSkinEquip = 27,
    setPlayerCharacterSkinUnEquip = 28,
    setCharacterDeck = 29,
    buyDecorate = 30,
}
