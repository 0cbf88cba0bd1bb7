using System.Text.Json.Nodes;
using Velmorak;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Network.Chatting;

/// <summary>Clan card donation replies and the push of a donated card: the lobby shows what the server said.</summary>
public static partial class Receive
{
    public const int DonatedToastString = 50099;

    /// <summary>The clan channel's history and the request's cool-down, then the day's donation counts.</summary>
    public static void OnClanChannelHistory(JsonObject message)
    {
        OnClanChannelJoin(message);
        if (Code(message) != (int)ProcessorMessageResult.OK)
            return;
        if (message.ContainsKey("cardDonationRemainSec"))
            TakeCooldown(NetUtil.GetInt32Value(message, "cardDonationRemainSec"));
        if (message["chats"] is JsonArray chats)
            WaitSceneManager.InitializeClanChat([.. chats.OfType<JsonNode>().Select(NetJson.ToRecord<NetChat>)]);
        Send.CardDonationCounts(OnGetCardDonationCounts);
    }

    /// <summary>"requestCardDonation": the cool-down until the next request starts now.</summary>
    public static void OnRequestCardDonation(JsonObject message)
    {
        if (Code(message) != (int)ProcessorMessageResult.OK || !message.ContainsKey("remainSec"))
            return;
        TakeCooldown(NetUtil.GetInt32Value(message, "remainSec"));
    }

    private static void TakeCooldown(int seconds)
    {
        var share = ShareManager.Instance;
        share.RemainTime = seconds;
        if (seconds > 0)
            share.RemainDate = TimeManager.Instance.UTCNow;
    }

    /// <summary>"donateCard": the donor's balances, copies and day's count as the server keeps them.</summary>
    public static void OnDonateCard(JsonObject message)
    {
        if (Code(message) != (int)ProcessorMessageResult.OK)
            return;
        var players = PlayerManager.Instance;
        players.SetCring(NetUtil.GetInt32Value(message, "cring"));
        players.Exp = NetUtil.GetInt32Value(message, "exp");
        if (WaitUIRootController.IsInstance())
            WaitUIRootController.Instance!.UpdateTopUI();
        var share = ShareManager.Instance;
        share.DailyDonationCount = NetUtil.GetInt32Value(message, "daily_donation_count");
        share.DailyMaxCount = NetUtil.GetInt32Value(message, "maxDonationDaily");
        var card = NetUtil.GetInt32Value(message, "attr_card_idx");
        var amount = NetUtil.GetInt32Value(message, "amount");
        switch (NetUtil.GetInt32Value(message, "card_type"))
        {
            case (int)VX.Card.CardType.Item when players.GetItem(card) is { } item:
                item.amount = amount;
                players.NeedRefreshIInven = true;
                break;
            case (int)VX.Card.CardType.Character when players.GetCharacterByIndex(card) is { } unit:
                unit.amount = amount;
                players.NeedRefreshCInven = true;
                break;
        }
        Send.CardDonationCounts(OnGetCardDonationCounts);
        Velmorak.Clans.ClanMainWindow.OnClanDonation();
    }

    /// <summary>"getCardDonationCounts": what the player gave to each open request; the clan tab's requests again.</summary>
    public static void OnGetCardDonationCounts(JsonObject message)
    {
        if (Code(message) != (int)ProcessorMessageResult.OK || message["donationCounts"] is not JsonArray counts)
            return;
        var share = ShareManager.Instance;
        share.DonationInfos.Clear();
        foreach (var node in counts.OfType<JsonObject>())
            share.DonationInfos.Add(
                new NetDonationInfo
                {
                    uid = (ulong)NetUtil.GetInt64Value(node, "uid"),
                    donationCount = NetUtil.GetInt32Value(node, "donationCount"),
                }
            );
        if (message.ContainsKey("daily_donation_count"))
            share.DailyDonationCount = NetUtil.GetInt32Value(message, "daily_donation_count");
        if (message.ContainsKey("maxDonationDaily"))
            share.DailyMaxCount = NetUtil.GetInt32Value(message, "maxDonationDaily");
        if (
            ChattingSystem.Instance.ChattingWindowOpenCloseState.State == Type_LobbyChattingWindowOpenCloseState.Open
            && UIChatting.Shown?.GetChattingView(Type_LobbyChattingTab.Clan) is ChattingView_Clan clan
        )
            clan.RefreshDonateCardInfo();
    }

    /// <summary>"donatedCard": a clan mate's gift, stored as the server sent the card, and told in the lobby.</summary>
    public static void OnDonatedCard(JsonObject message)
    {
        var type = NetUtil.GetInt32Value(message, "card_type");
        var donor = NetUtil.GetStringValue(message, "donateUserName") ?? "";
        var count = NetUtil.GetInt32Value(message, "count");
        if (message["updatedCard"] is not JsonObject updated)
            return;
        var players = PlayerManager.Instance;
        var attr = 0;
        if (type == (int)VX.Card.CardType.Item)
        {
            var item = NetJson.ToRecord<NetItemInfo>(updated);
            attr = item.attr_item_idx;
            players.AddItem(item, true);
        }
        else if (type == (int)VX.Card.CardType.Character)
        {
            var unit = NetJson.ToRecord<NetCharacterInfo>(updated);
            attr = unit.attr_character_idx;
            // A gift that tells the copies alone changes the copies and the level of a unit held: its points and
            // its wins and losses stay those the server last told.
            if (!updated.ContainsKey("score_realtime") && players.GetCharacter(unit.serial_code) is { } held)
            {
                held.amount = unit.amount;
                held.level = unit.level;
                players.NeedRefreshCInven = true;
            }
            else
                players.AddCharacter(unit, true);
        }
        // The request's entry shows the copies held now.
        if (UIChatting.Shown?.GetChattingView(Type_LobbyChattingTab.Clan) is ChattingView_Clan clan)
            clan.RefreshDonateCardInfo();
        Velmorak.Clans.ClanMainWindow.OnClanDonation();
        if (count < 1 || WaitSceneManager.Instance is null)
            return;
        // While the chat shows, gifts that come close together are told in one message; else each by a toast.
        if (UIChatting.Shown?.Community is { TellsDonations: true } bar)
        {
            bar.ClanDonatedMessage(donor, count, (VX.Card.CardType)type, attr);
            return;
        }
        SimpleMessageWindow.SetMsg(
            string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                GameStrings.GetOr(DonatedToastString, "{0} 님이 {1} 카드 {2}장을 기부했습니다"),
                donor,
                Velmorak.Social.ClanCardNames.NameOf((VX.Card.CardType)type, attr),
                count
            ),
            GameLobbyManager.ToastSeconds
        );
    }
}
