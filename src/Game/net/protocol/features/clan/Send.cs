/*
 * Builds the clan requests and hands each to ProtocolSender.Request with the caller's callback. No
 * reader is put in for a null callback, so the methods of Receive that update ClanManager run only
 * where a caller passes or calls them. Clan, AddSettings and Search build the parts that several
 * packets share. Only Get is spaced in time, through an interval that TimeManager keeps under the
 * packet's name; the other requests go out on every call.
 */
using System.Text.Json.Nodes;
using Velmorak.Clans;
using VX.Net;

namespace Network.Clan;

/// <summary>
/// The clan requests: reading, creating, editing, joining and leaving a clan, the search, duties and the
/// clan picture. The clan windows read the replies through their callbacks.
/// </summary>
public static partial class Send
{
    /// <summary>
    /// Serves as the packet name of three requests (Get, SearchClanByClanUID and GetClanByOnline)
    /// and also as the key under which Get's spacing is timed.
    /// </summary>
    public const string GetClanName = "getClan";
    public const string CreateClanName = "createClan";
    public const string UpdateClanName = "updateClan";
    public const string ChangeClanNameName = "changeClanName";
    public const string JoinClanName = "joinClan";
    public const string LeaveClanName = "leaveClan";
    public const string ApplyForClanName = "applyForClan";
    public const string BreakUpClanName = "breakUpClan";
    public const string SetClanClassName = "setClanClass";
    public const string KickClanMemberName = "kickClanMember";
    public const string SearchClanName = "searchClan";
    public const string AdvancedSearchClanName = "advancedSearchClan";
    public const string BuyClanImageName = "buyClanImage";
    public const string CompleteImageUploadName = "completeImageUpload";
    public const string GetClanBattleHistoryName = "getClanBattleHistory";

    private const string ClanIdKey = "clanId";

    /// <summary>
    /// Reads a clan, at most once a second across every window: a read inside that spacing, or of clan 0
    /// (no clan), is not sent and never calls back.
    /// </summary>
    public static void Get(long clanId, Action<JsonObject>? callback)
    {
        // Both early returns drop the callback too, so a caller must not lock a window or show a
        // wait that only the reply would end.
        if (clanId == 0)
            return;
        var clock = TimeManager.Instance;
        var since = clock.GetIntervalTime(GetClanName);
        // An interval of exactly 0 lets the read through, as does one equal to the delay or
        // longer. With a delay of one second, 0.4 is dropped and 1.0 is sent.
        if (since != 0f && since < ClanManager.CLAN_PACKET_REQUEST_DELAY)
            return;
        // Stamped only when a read really goes out, so dropped calls do not push the next allowed
        // read further away. The stamp is shared by all clans: reading clan 5 right after clan 4
        // is dropped as well.
        clock.AddTime(GetClanName);
        ProtocolSender.Request(Clan(GetClanName, clanId), callback);
    }

    /// <summary>The join window's search by clan number: not spaced, since the player typed it.</summary>
    public static void SearchClanByClanUID(long clanId, Action<JsonObject>? callback) =>
        ProtocolSender.Request(Clan(GetClanName, clanId), callback);

    /// <summary>A clan with its online members only, for the room invitation.</summary>
    public static void GetClanByOnline(long clanId, Action<JsonObject>? callback)
    {
        var packet = Clan(GetClanName, clanId);
        // This field alone sets the packet apart from a full read. The reply belongs to
        // Receive.OnGetClanByOnline; given to OnGetClan, it would overwrite the full member list
        // with the online members.
        packet.Message["onlineOnly"] = 1;
        ProtocolSender.Request(packet, callback);
    }

    /// <summary>
    /// Sends the name together with the settings that Update can change later; the name itself is
    /// changed afterwards by ChangeClanName.
    /// </summary>
    public static void Make(
        string clanName,
        string description,
        int symbol,
        string country,
        int score,
        int type,
        Action<JsonObject>? callback
    )
    {
        var packet = new NET_PACKET(CreateClanName);
        packet.Message["clanName"] = clanName;
        AddSettings(packet, description, symbol, country, score, type);
        ProtocolSender.Request(packet, callback);
    }

    /// <summary>
    /// Sends all the shared settings each time, not just the changed ones, so the caller must fill
    /// in the current value of whatever stays the same. No clan id goes out, and symbolType is sent
    /// here but not by Make.
    /// </summary>
    public static void Update(
        string description,
        int symbol,
        string country,
        int score,
        int type,
        int symbolType,
        Action<JsonObject>? callback
    )
    {
        var packet = new NET_PACKET(UpdateClanName);
        AddSettings(packet, description, symbol, country, score, type);
        packet.Message["symbolType"] = symbolType;
        ProtocolSender.Request(packet, callback);
    }

    public static void ChangeClanName(string clanName, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(ChangeClanNameName).With("name", clanName), callback);

    /// <summary>
    /// Asks to enter at once, where Apply leaves a message for the leaders. A successful reply has
    /// the shape Receive.TakeJoinedClan reads.
    /// </summary>
    public static void Join(long clanID, Action<JsonObject>? callback) =>
        ProtocolSender.Request(Clan(JoinClanName, clanID), callback);

    /// <summary>Applies to a clan that takes members by application; its leaders answer.</summary>
    public static void Apply(long clanId, string message, Action<JsonObject>? callback)
    {
        var packet = Clan(ApplyForClanName, clanId);
        packet.Message["message"] = message;
        ProtocolSender.Request(packet, callback);
    }

    /// <summary>
    /// Carries no clan id, as with Break: the request does not say which clan is meant.
    /// </summary>
    public static void Leave(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(LeaveClanName), callback);

    public static void Break(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(BreakUpClanName), callback);

    /// <summary>
    /// The duty goes out under clanClass as the number given, with no check here of its range or of
    /// the player's own rank.
    /// </summary>
    public static void SetDuty(long uid, int duty, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(SetClanClassName).With("uid", uid).With("clanClass", duty), callback);

    /// <summary>
    /// The member's id is sent as kickUid, not as the uid that SetDuty uses.
    /// </summary>
    public static void Kick(long uid, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(KickClanMemberName).With("kickUid", uid), callback);

    public static void SearchClanByClanName(string name, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(SearchClanName).With("clanName", name), callback);

    /// <summary>The recommendation: clans by score and member count in a nation.</summary>
    public static void Recommend(
        int minScore,
        int maxScore,
        int minMember,
        int maxMember,
        string countryCode,
        Action<JsonObject>? callback
    ) => ProtocolSender.Request(Search(minScore, maxScore, minMember, maxMember, countryCode), callback);

    /// <summary>The detailed search: the recommendation's filters and a least season donation.</summary>
    public static void SearchClanDetail(
        int minScore,
        int maxScore,
        int minMember,
        int maxMember,
        string country,
        int seasonDonation,
        Action<JsonObject>? callback
    )
    {
        var packet = Search(minScore, maxScore, minMember, maxMember, country);
        // The one difference from Recommend, which sends the same packet name without this field.
        // A donation of 0 is still sent as 0, not left out.
        packet.Message["seasonDonations"] = seasonDonation;
        ProtocolSender.Request(packet, callback);
    }

    /// <summary>
    /// The first step of changing the picture: Receive.OnRegistClanImage takes the upload slot from
    /// the reply, or 0 for a refusal.
    /// </summary>
    public static void RegistClanImage(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(BuyClanImageName), callback);

    /// <summary>
    /// The last step, for after the picture has been uploaded. Receive.OnCompleteImageUpload then
    /// takes the clan's new record and the diamonds left from the reply.
    /// </summary>
    public static void CompleteImageUpload(long clanId, Action<JsonObject>? callback) =>
        ProtocolSender.Request(Clan(CompleteImageUploadName, clanId), callback);

    /// <summary>A clan's territory war history; the reply lists it under "histories".</summary>
    public static void GetClanBattleHistory(long clanId, Action<JsonObject>? callback) =>
        ProtocolSender.Request(Clan(GetClanBattleHistoryName, clanId), callback);

    /// <summary>
    /// Starts a packet that names its clan. The id is passed on unchecked; only Get turns away clan
    /// 0.
    /// </summary>
    private static NET_PACKET Clan(string name, long clanId)
    {
        var packet = new NET_PACKET(name);
        packet.Message[ClanIdKey] = clanId;
        return packet;
    }

    /// <summary>
    /// Writes into the caller's packet and returns nothing. Make and Update both rely on it, so a
    /// field added here goes out with creating and with editing.
    /// </summary>
    private static void AddSettings(
        NET_PACKET packet,
        string description,
        int symbol,
        string country,
        int score,
        int type
    )
    {
        packet.Message["description"] = description;
        packet.Message["symbol"] = symbol;
        packet.Message["country"] = country;
        packet.Message["requiredScore"] = score;
        packet.Message["clanType"] = type;
    }

    /// <summary>
    /// Holds the filters that the recommendation and the detailed search share. The bounds are sent
    /// as given: a minimum above its maximum is neither swapped nor refused here.
    /// </summary>
    private static NET_PACKET Search(int minScore, int maxScore, int minMember, int maxMember, string country)
    {
        var packet = new NET_PACKET(AdvancedSearchClanName);
        packet.Message["minScore"] = minScore;
        packet.Message["maxScore"] = maxScore;
        packet.Message["minMemberCount"] = minMember;
        packet.Message["maxMemberCount"] = maxMember;
        packet.Message["country"] = country;
        return packet;
    }
}
