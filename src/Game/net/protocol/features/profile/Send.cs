/*
 * Turns each profile action into one named message and passes it to ProtocolSender.Request
 * together with the caller's callback. Nothing is stored or applied here, so whatever a reply
 * changes is up to that callback, which is forwarded even when null. Requests about some player
 * carry an id, under uid, ownerUid or targetUid depending on the message. The own edits, the
 * upload ticket, the level reward and the guest book carry none.
 */
using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Profile;

/// <summary>
/// Any player's profile: its home, fan ranking, players met, community level, pictures, cards and record, the own
/// edits, the community level reward and a player's rank in earlier seasons.
/// </summary>
public static class Send
{
    /// <summary>
    /// These strings are the message names that go out, and they need not match the method:
    /// GetPrevArenaRank sends getOldArenaRank. Renaming a method is harmless to the message, while
    /// changing a string is not.
    /// </summary>
    public const string GetOldArenaRankName = "getOldArenaRank";
    public const string GetArenaSeasonRankByUidName = "getArenaSeasonRankByUid";
    public const string SetCommunityMessageName = "setCommunityMessage";

    /// <summary>
    /// The season travels under seasonOffset, just as the caller gave it, with no range check. The
    /// mode is sent as its enum number, so renumbering ArenaMode would change what goes out.
    /// </summary>
    public static void GetPrevArenaRank(long uid, ArenaMode mode, int seasonOffset, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(GetOldArenaRankName)
                .With("uid", uid)
                .With("gameMode", (int)mode)
                .With("seasonOffset", seasonOffset),
            callback
        );

    /// <summary>The season goes out as "seasonNumber", unlike the previous-rank request.</summary>
    public static void GetArenaSeasonRank(long uid, ArenaMode mode, int seasonOffset, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(GetArenaSeasonRankByUidName)
                .With("uid", uid)
                .With("gameMode", (int)mode)
                .With("seasonNumber", seasonOffset),
            callback
        );

    public static void SetCommunityMessage(string message, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(SetCommunityMessageName).With("message", message), callback);

    public const string UpdateProfileName = "updateProfile";
    public const string RemovePictureName = "removePicture";
    public const string ChangeRepresentPictureName = "changeRepresentPicture";

    /// <summary>The own profile's answers, in the order the server reads them.</summary>
    public static void UpdateProfile(ProfileAnswers answers, Action<JsonObject>? callback)
    {
        // All seven answers are written on every call, changed or not, so the caller must fill in
        // the current values of those the player left alone; a field left at its default would go
        // out as 0 or null. The keys are kept in the order they are assigned, so reordering these
        // lines reorders the message.
        var packet = new NET_PACKET(UpdateProfileName);
        packet.Message["starSign"] = answers.StarSign;
        packet.Message["birth"] = answers.Birth;
        packet.Message["country"] = answers.Country;
        packet.Message["greeting"] = answers.Greeting;
        packet.Message["hobby"] = answers.Hobby;
        packet.Message["city"] = answers.City;
        packet.Message["gender"] = answers.Gender;
        ProtocolSender.Request(packet, callback);
    }

    /// <summary>
    /// The picture is named by serialCode alone and no player id is sent; ChangeRepresentPicture
    /// works the same way.
    /// </summary>
    public static void RemovePicture(long serialCode, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(RemovePictureName).With("serialCode", serialCode), callback);

    public static void ChangeRepresentPicture(long serialCode, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(ChangeRepresentPictureName).With("serialCode", serialCode), callback);

    public const string UploadTicketName = "uploadTicket";

    /// <summary>A one-use ticket for the next picture upload, which names this session's player to the picture service.</summary>
    public static void UploadTicket(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(UploadTicketName), callback);

    public const string CommunityHomeName = "communityHome";
    public const string HeartMyFanRankName = "newHeartMyFanRank";
    public const string CommunityRecentlyPlayedName = "communityRecentlyPlayed";
    public const string CommunityLevelInfoName = "communityLevelInfo";
    public const string CommunityPicturesName = "communityPictures";
    public const string CommunityLevelRewardName = "getCommunityLevelReward";
    public const string ShowProfileName = "showProfile";
    public const string ShowCardsName = "showCards";
    public const string UpdatedVisitorBookName = "getUpdatedVisitorBook";

    /// <summary>The fan ranking a profile home shows: ranks 0 to 49.</summary>
    public const int FanRankEnd = 49;

    /// <summary>
    /// The community requests name the player under ownerUid, while showProfile and showCards use
    /// targetUid. Sharing the two constants keeps the spelling the same across methods, but one
    /// cannot replace the other.
    /// </summary>
    private const string OwnerKey = "ownerUid";
    private const string TargetKey = "targetUid";

    public static void ProfileHome(ulong ownerUid, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(CommunityHomeName).With(OwnerKey, ownerUid), callback);

    /// <summary>
    /// The end is sent as it stands, because FanRankEnd is already the last rank wanted: 0 to 49
    /// asks for 50 rows. The ranking feature's lists differ, as they take an end one past the last
    /// row and subtract one before sending.
    /// </summary>
    public static void HeartMyFanRank(ulong ownerUid, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(HeartMyFanRankName)
                .With(OwnerKey, ownerUid)
                .With("rankStart", 0)
                .With("rankEnd", FanRankEnd),
            callback
        );

    public static void CommunityRecentlyPlayed(ulong ownerUid, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(CommunityRecentlyPlayedName).With(OwnerKey, ownerUid), callback);

    public static void CommunityLevelInfo(ulong ownerUid, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(CommunityLevelInfoName).With(OwnerKey, ownerUid), callback);

    /// <summary>
    /// Sends communityPictures rather than a name resembling the method's, and takes the id as
    /// ulong where the photo feature's method takes long.
    /// </summary>
    public static void ProfilePictures(ulong ownerUid, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(CommunityPicturesName).With(OwnerKey, ownerUid), callback);

    /// <summary>
    /// Only the message name goes out, so the caller cannot choose a level or a player through this
    /// method.
    /// </summary>
    public static void CommunityLevelReward(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(CommunityLevelRewardName), callback);

    public static void ShowProfile(ulong targetUid, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(ShowProfileName).With(TargetKey, targetUid), callback);

    public static void ShowCards(ulong targetUid, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(ShowCardsName).With(TargetKey, targetUid), callback);

    /// <summary>The messages left in the player's own guest book since the player last asked.</summary>
    public static void UpdatedVisitorBook(Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(UpdatedVisitorBookName), callback);
}
