using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Economy;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Lobby;

/// <summary>
/// The hub's handlers of the lobby's community and timed contents: whispers and clan lines for the chat hub,
/// the daily shop replies that change balances, schedules, missions and the pushes read without
/// effect.
/// </summary>
public sealed partial class WaitSceneManager
{
    public const int KickedFromClanString = 11165;
    public const int DailyShopSoldOutString = 11158;
    public const int DailyShopSoldOutCode = 4;

    /// <summary>The schedule contents the lobby follows.</summary>
    public enum Type_Schedule_Content
    {
        HOT_TIME_BUFF = 2,
        HOT_TIME_REWARD = 3,
        STAR_PLAYER_SEASON = 4,
        ARENA_SEASON = 8,
        BATTLE_POINT_CUBE_LIMIT = 14,
        BATTLE_POINT_CUBE = 15,
    }

    /// <summary>
    /// "whisperChat": one whisper. The player's own (the sender is the player's uid, as the server sets it) is
    /// filed with its target, which the push names.
    /// </summary>
    public void OnWhisperChat(JsonObject message) => Network.Chatting.Receive.OnWhisperChat(message);

    /// <summary>"removeClanChat": the lines of the ids leave the clan list.</summary>
    public void OnRemoveClanChat(JsonObject message)
    {
        if (message["chatIds"] is not JsonArray ids)
            return;
        foreach (var id in ids)
            if (id is not null)
                ChattingSystem.Instance.RemoveClanChat(long.Parse(NetUtil.TextOf(id), CultureInfo.InvariantCulture));
    }

    /// <summary>"kickClanMember": the player is in no clan now; the clan's lines go with it.</summary>
    public void OnKickClanMember(JsonObject message)
    {
        if (Int(message, CodeKey) != (int)ProcessorMessageResult.OK)
            return;
        Clans.ClanManager.Instance.NetMyClanInfo = new NetClan();
        ChattingSystem.Instance.ClanChatInfos.Clear();
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            GameStrings.Get(KickedFromClanString),
            string.Empty,
            null,
            MessageWindowType.OneButton,
            string.Empty,
            string.Empty
        );
    }

    /// <summary>Buys units of one of today's offers; the reply is <see cref="OnBuyDailyProduct"/>.</summary>
    public void SendPacketBuyDailyProduct(int id, int price, int amount) =>
        Network.Shop.Send.BuyDailyProduct(id, price, amount, OnBuyDailyProduct);

    /// <summary>
    /// "buyDailyProduct": a sold-out product is told. A bought one shows in the balances, with their sounds, and
    /// its card joins the player's; a bought box opens. The slot's new sold count is kept, and the purchase
    /// popup and the daily card page are drawn again from it.
    /// </summary>
    public void OnBuyDailyProduct(JsonObject message)
    {
        var code = Int(message, ResultCodeKey);
        if (code == DailyShopSoldOutCode)
        {
            UIPopupWindow<MessageWindow>.Instance?.SetMsg(
                GameStrings.Get(DailyShopSoldOutString),
                string.Empty,
                null,
                MessageWindowType.OneButton,
                string.Empty,
                string.Empty
            );
            return;
        }
        if (code != (int)ProcessorMessageResult.OK)
            return;
        var slot = Int(message, "productIndex") + 1;
        var kind = (DailyShopType)Int(message, "productType");
        var shop = ShopManager.Instance;
        if (kind == DailyShopType.BOX)
        {
            // The opening and the balances after it are in the reply's result set.
            if (message["resultSet"] is JsonObject { Count: > 0 } opening)
                SetNetBox(opening, () => WaitUIRootController.Instance?.UICurrency?.Show(), CubeKind.DailyCube);
            if (message.ContainsKey("soldCount"))
                shop.UpdateShopSoldCount(slot, Int(message, "soldCount"));
        }
        else
        {
            if (kind == DailyShopType.ITEM && message["item"] is JsonObject item)
                PlayerManager.Instance.AddItem(NetJson.ToRecord<NetItemInfo>(item), true);
            if (kind == DailyShopType.CHARACTER && message["character"] is JsonObject character)
                PlayerManager.Instance.AddCharacter(NetJson.ToRecord<NetCharacterInfo>(character), true);
            TakeBalances(message, true);
            if (message.ContainsKey("soldCount"))
                shop.UpdateShopSoldCount(slot, Int(message, "soldCount"));
            UIController.Instance.GameReward.Clear();
            if (kind is DailyShopType.ITEM or DailyShopType.CHARACTER && TodayCardPurchaseWindow.IsInstance())
                TodayCardPurchaseWindow.Instance?.RefreshWindow();
        }
        if (UIShop.IsInstance() && UIShop.Instance?.ShopWindow is { } window && window != null)
            window.TodayCardShop?.RefreshWindow();
    }

    private void TakeBalances(JsonObject message, bool withSounds)
    {
        var players = PlayerManager.Instance;
        if (message.ContainsKey("cring"))
        {
            var cring = Int(message, "cring");
            if (withSounds)
                BuyCringSound(cring);
            players.SetCring(cring);
        }
        if (message.ContainsKey("diamond"))
        {
            var diamond = Int(message, "diamond");
            if (withSounds)
                BuyDiamondSound(diamond);
            players.SetDiamond(diamond);
        }
        if (WaitUIRootController.IsInstance())
            WaitUIRootController.Instance!.UpdateTopUI();
    }

    public const string BuyCringSoundName = "ui_botton_consume_cring";
    public const int ShopItemType = 1;

    /// <summary>Plays the spend sound when the new cring balance is below the player's; pass it before storing it.</summary>
    public void BuyCringSound(int cring)
    {
        if (cring < PlayerManager.Instance.Cring)
            Battle.SoundManager.Instance.PlayEffectSound(BuyCringSoundName, false);
    }

    /// <summary>A shop list: its entries of item type 1, by their shop number, replace the shop's.</summary>
    public void OnShopList(JsonObject data)
    {
        var list = ShopManager.Instance.NetShopItemList;
        list.Clear();
        if (data["items"] is not JsonArray items)
            return;
        foreach (var element in items)
            if (
                element is JsonObject record
                && NetJson.ToRecord<NetShopItemInfo>(record) is { item_type: ShopItemType } item
            )
                list[item.shop_idx] = item;
    }

    /// <summary>"startSchedule": a timed content begins.</summary>
    public void OnStartSchedule(JsonObject message) => ApplySchedule(message, true);

    /// <summary>"endSchedule": a timed content ends.</summary>
    public void OnEndSchedule(JsonObject message) => ApplySchedule(message, false);

    private void ApplySchedule(JsonObject message, bool start)
    {
        if (message["schedule"] is not JsonObject schedule)
            return;
        var content = message["content"] as JsonObject ?? [];
        var hotTimes = HotTimeManager.Instance;
        switch ((Type_Schedule_Content)Int(schedule, "contentType"))
        {
            case Type_Schedule_Content.HOT_TIME_BUFF or Type_Schedule_Content.HOT_TIME_REWARD:
                if (start)
                    hotTimes.StartSchedule(schedule, content);
                else
                    hotTimes.EndSchedule(schedule);
                if (WaitUIRootController.Instance is { } root)
                {
                    root.UITournament?.SetBoost();
                    // The units' button tells of a level-up discount while one runs.
                    root.UILobbyBottomMenuBar?.RefreshWindow();
                }
                break;
            case Type_Schedule_Content.STAR_PLAYER_SEASON when start:
                FriendManager.Instance.CurSeason = Int(schedule, "cycleNumber");
                FriendManager.Instance.EndTimeSeason = Date(schedule, "endDate");
                break;
            case Type_Schedule_Content.ARENA_SEASON when !start:
                Velmorak.Competition.RankingManager.Instance.EndSeason(schedule);
                EndArenaSeason();
                break;
            case Type_Schedule_Content.BATTLE_POINT_CUBE:
                PlayerManager.Instance.BattlePointCubeHotTime = start;
                break;
        }
    }

    // The lobby starts its intro again for the new season, whose step shows the ended season's result.
    private void EndArenaSeason()
    {
        if (WaitSceneState.Value == WaitSceneState.Type_State.Lobby && !Lobby.Room.IsReenterLounge)
            LobbyIntroSequenceController.Shared.Start();
        Network.Badge.Send.GetNotificationCount();
    }

    private static DateTime Date(JsonObject map, string key) =>
        map.ContainsKey(key)
            ? TimeManager.Instance.TryParseStringToDateTimeUTC(NetUtil.GetStringValue(map, key), true)
            : default;

    /// <summary>"completeMission": the mission list is asked for again.</summary>
    public void OnCompleteMission(JsonObject message) => Network.Achieve.Send.GetMissions(null);
}
