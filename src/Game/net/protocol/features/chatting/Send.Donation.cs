/*
 * Builds the clan card donation requests and passes each to ProtocolSender with the caller's
 * callback. Asking and giving both name the card through AddCard, while the counts and history
 * requests carry no fields. The callback goes on as given, null included, with no default Receive
 * handler put in its place.
 */
using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Chatting;

/// <summary>Clan card donation: asking the clan for a card, giving one, and the day's counts and history.</summary>
public static partial class Send
{
    public const string RequestCardDonationName = "requestCardDonation";
    public const string DonateCardName = "donateCard";
    public const string GetCardDonationCountsName = "getCardDonationCounts";
    public const string GetDonatedCardHistoryName = "getDonatedCardHistory";

    /// <summary>Asks the clan for a card: its kind (0 character, 1 item) and its table index.</summary>
    public static void RequestCardDonation(int cardtype, int cardindex, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(RequestCardDonationName);
        AddCard(packet, cardtype, cardindex);
        ProtocolSender.Request(packet, callback);
    }

    /// <summary>
    /// The uid goes out as "requestUid" and donateCount as "donateAmount", both without a range
    /// check here.
    /// </summary>
    public static void DonationCard(
        int donateCount,
        long uid,
        int cardtype,
        int cardindex,
        Action<JsonObject>? callback
    )
    {
        var packet = new NET_PACKET(DonateCardName);
        packet.Message["donateAmount"] = donateCount;
        packet.Message["requestUid"] = uid;
        AddCard(packet, cardtype, cardindex);
        ProtocolSender.Request(packet, callback);
    }

    public static void CardDonationCounts(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(GetCardDonationCountsName), callback);

    public static void SendPacketDonatedCardHistory(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(GetDonatedCardHistoryName), callback);

    /// <summary>
    /// Writes into the packet it is given, so it must run before the request is sent. Type 1 with
    /// index 25 becomes "card_type" 1 and "attr_card_idx" 25.
    /// </summary>
    private static void AddCard(NET_PACKET packet, int cardtype, int cardindex)
    {
        packet.Message["card_type"] = cardtype;
        packet.Message["attr_card_idx"] = cardindex;
    }
}
