/*
 * Builds the community's packets and sends them with the caller's callback. Small helpers stack
 * the common fields: Packet names the message, Owner adds whose profile it concerns, Wall or
 * Comment adds the index of the target, and Bad adds the reason of a report. Each returns the
 * packet, so a method can chain its own fields with With before Request sends it. Callbacks are
 * passed on as given, null included; only Report puts a reader in place of a missing one, and it
 * sends through the report protocol instead of a packet built here.
 */
using System.Text.Json.Nodes;
using Velmorak.App.Reports;
using VX.Net;

namespace Network.Community;

/// <summary>
/// The profile community: the wall with its comments, hearts ("good") and reports ("bad"), the guest book,
/// the visit heart and the player report. A list's "ignore" cursor is empty for the first page, and after
/// that the index of the last record received. The community views read the replies themselves.
/// </summary>
public static class Send
{
    public const string GetCachingPlayerWallRegionName = "getCachingPlayerWallRegion";
    public const string GetPlayerWallFriendsName = "getPlayerWallFriends";
    public const string GetPlayerWallNewName = "getPlayerWallNew";
    public const string GetPlayerWallOwnerListName = "getPlayerWallOwnerList";
    public const string GetPlayerVisitName = "getPlayerVisit";
    public const string GetPlayerWallCommentListName = "getPlayerWallCommentList";
    public const string GetPlayerWallGoodListName = "getPlayerWallGoodList";
    public const string SetPlayerWallName = "setPlayerWall";
    public const string SetPlayerVisitName = "setPlayerVisit";
    public const string SetPlayerWallCommentName = "setPlayerWallComment";
    public const string SetPlayerVisitCommentName = "setPlayerVisitComment";
    public const string SetPlayerWallGoodName = "setPlayerWallGood";
    public const string SetPlayerWallBadName = "setPlayerWallBad";
    public const string SetPlayerWallCommentGoodName = "setPlayerWallCommentGood";
    public const string SetPlayerWallCommentBadName = "setPlayerWallCommentBad";
    public const string DelPlayerWallName = "delPlayerWall";
    public const string DelPlayerWallCommentName = "delPlayerWallComment";
    public const string DelPlayerVisitName = "delPlayerVisit";
    public const string SendVisitHeartName = "sendVisitHeart";
    public const string GetVisitorBookName = "getVisitorBook";
    public const string AddVisitorBookName = "addVisitorBook";
    public const string RemoveVisitorBookName = "removeVisitorBook";

    /// <summary>
    /// Field names used in the packets below. Some fields keep the camel case of their own
    /// messages, such as recvUid, so the spelling cannot be derived from one rule.
    /// </summary>
    private const string OwnerKey = "owner_uid";
    /// <summary>
    /// The paging cursor. It is sent even when empty, and as text: after a page whose last record
    /// has index 120, the next call passes "120".
    /// </summary>
    private const string IgnoreKey = "ignore_idx";
    private const string WallKey = "playerwall_idx";
    private const string CommentKey = "playerwall_comment_idx";
    private const string ParentKey = "parent_idx";
    private const string ContentKey = "content";
    private const string PermissionKey = "permission";

    /// <summary>
    /// Takes no owner, as with GetPlayerWallFriends: only the cursor goes out, so the request
    /// itself names no profile.
    /// </summary>
    public static void GetCachingPlayerWallRegion(string ignore_idx, Action<JsonObject>? callback) =>
        Request(Packet(GetCachingPlayerWallRegionName).With(IgnoreKey, ignore_idx), callback);

    public static void GetPlayerWallFriends(string ignore_idx, Action<JsonObject>? callback) =>
        Request(Packet(GetPlayerWallFriendsName).With(IgnoreKey, ignore_idx), callback);

    /// <summary>
    /// Sends the same two fields as GetPlayerWallOwnerList; only the packet name tells the server
    /// which list is wanted.
    /// </summary>
    public static void GetPlayerWallNew(string ignore_idx, long owner_uid, Action<JsonObject>? callback) =>
        Request(Packet(GetPlayerWallNewName).With(IgnoreKey, ignore_idx).With(OwnerKey, owner_uid), callback);

    public static void GetPlayerWallOwnerList(string ignore_idx, long owner_uid, Action<JsonObject>? callback) =>
        Request(Packet(GetPlayerWallOwnerListName).With(IgnoreKey, ignore_idx).With(OwnerKey, owner_uid), callback);

    /// <summary>
    /// Pages with two cursors, one for parent entries and one for the children under them, so the
    /// shared ignore_idx key is not used. A caller must keep both from the records it received.
    /// </summary>
    public static void GetPlayerVisit(
        long owner_uid,
        string ignore_parent_idx,
        string ignore_child_idx,
        Action<JsonObject>? callback
    ) =>
        Request(
            Packet(GetPlayerVisitName)
                .With(OwnerKey, owner_uid)
                .With("ignore_parent_idx", ignore_parent_idx)
                .With("ignore_child_idx", ignore_child_idx),
            callback
        );

    /// <summary>
    /// The cursor here counts through the comments of one post, so it must start empty again when
    /// another post is opened.
    /// </summary>
    public static void GetPlayerWallCommentList(
        long owner_uid,
        string playerwall_idx,
        string ignore_idx,
        Action<JsonObject>? callback
    ) => Request(Wall(GetPlayerWallCommentListName, owner_uid, playerwall_idx).With(IgnoreKey, ignore_idx), callback);

    public static void GetPlayerWallGoodList(
        long owner_uid,
        string playerwall_idx,
        string ignore_idx,
        Action<JsonObject>? callback
    ) => Request(Wall(GetPlayerWallGoodListName, owner_uid, playerwall_idx).With(IgnoreKey, ignore_idx), callback);

    /// <summary>
    /// The owner is the profile written on. Content and permission are passed on as given, with no
    /// check for empty text or for the permission's range.
    /// </summary>
    public static void SetPlayerWall(long owner_uid, string content, byte permission, Action<JsonObject>? callback) =>
        Request(
            Owner(SetPlayerWallName, owner_uid).With(ContentKey, content).With(PermissionKey, permission),
            callback
        );

    public static void SetPlayerVisit(long owner_uid, string content, byte permission, Action<JsonObject>? callback) =>
        Request(
            Owner(SetPlayerVisitName, owner_uid).With(ContentKey, content).With(PermissionKey, permission),
            callback
        );

    /// <summary>
    /// Names its post through playerwall_idx. The new comment has no index of its own yet, so none
    /// is sent.
    /// </summary>
    public static void SetPlayerWallComment(
        long owner_uid,
        string playerwall_idx,
        string content,
        byte permission,
        Action<JsonObject>? callback
    ) =>
        Request(
            Wall(SetPlayerWallCommentName, owner_uid, playerwall_idx)
                .With(ContentKey, content)
                .With(PermissionKey, permission),
            callback
        );

    /// <summary>
    /// Hangs the comment on an entry through parent_idx, where a wall comment uses playerwall_idx.
    /// </summary>
    public static void SetPlayerVisitComment(
        long owner_uid,
        string parent_idx,
        string content,
        byte permission,
        Action<JsonObject>? callback
    ) =>
        Request(
            Owner(SetPlayerVisitCommentName, owner_uid)
                .With(ParentKey, parent_idx)
                .With(ContentKey, content)
                .With(PermissionKey, permission),
            callback
        );

    /// <summary>
    /// Sends no wanted state, only the post, so the request does not say whether a heart is being
    /// set or taken back.
    /// </summary>
    public static void SetPlayerWallGood(long owner_uid, string playerwall_idx, Action<JsonObject>? callback) =>
        Request(Wall(SetPlayerWallGoodName, owner_uid, playerwall_idx), callback);

    /// <summary>Reports a post; the server takes the post's index under the comment key here too.</summary>
    public static void SetPlayerWallBad(
        long owner_uid,
        string playerwall_comment_idx,
        byte reason_code,
        string reason_msg,
        Action<JsonObject>? callback
    ) => Request(Bad(SetPlayerWallBadName, owner_uid, playerwall_comment_idx, reason_code, reason_msg), callback);

    /// <summary>
    /// Names only the comment and the profile's owner; the post the comment stands under is not
    /// sent.
    /// </summary>
    public static void SetPlayerWallCommentGood(
        long owner_uid,
        string playerwall_comment_idx,
        Action<JsonObject>? callback
    ) => Request(Comment(SetPlayerWallCommentGoodName, owner_uid, playerwall_comment_idx), callback);

    /// <summary>
    /// Goes out with the same fields as the report of a post, so the index must be a comment's: a
    /// post's index would compile and be sent just the same.
    /// </summary>
    public static void SetPlayerWallCommentBad(
        long owner_uid,
        string playerwall_comment_idx,
        byte reason_code,
        string reason_msg,
        Action<JsonObject>? callback
    ) =>
        Request(Bad(SetPlayerWallCommentBadName, owner_uid, playerwall_comment_idx, reason_code, reason_msg), callback);

    public static void DelPlayerWall(long owner_uid, string playerwall_idx, Action<JsonObject>? callback) =>
        Request(Wall(DelPlayerWallName, owner_uid, playerwall_idx), callback);

    public static void DelPlayerWallComment(
        long owner_uid,
        string playerwall_comment_idx,
        Action<JsonObject>? callback
    ) => Request(Comment(DelPlayerWallCommentName, owner_uid, playerwall_comment_idx), callback);

    /// <summary>
    /// Sends both the parent's and the child's index every time, as text, even when one of them is
    /// empty.
    /// </summary>
    public static void DelPlayerVisit(
        long owner_uid,
        string parent_idx,
        string child_idx,
        Action<JsonObject>? callback
    ) =>
        Request(
            Owner(DelPlayerVisitName, owner_uid).With(ParentKey, parent_idx).With("child_idx", child_idx),
            callback
        );

    /// <summary>
    /// The one receiver is sent as recvUid; the sender is not named in the packet.
    /// </summary>
    public static void VisitHeart(long uid, Action<JsonObject>? callback) =>
        Request(Packet(SendVisitHeartName).With("recvUid", uid), callback);

    /// <summary>A guest book's latest entries, skipping the newest <paramref name="offset"/>.</summary>
    public static void GetVisitorBook(long uid, int offset, int count, Action<JsonObject>? callback) =>
        Request(Packet(GetVisitorBookName).With("uid", uid).With("offset", offset).With("count", count), callback);

    /// <summary>
    /// The receiver is the player whose book is written in, sent as receiver_uid, while reading and
    /// removing name a player under uid.
    /// </summary>
    public static void AddVisitorBook(long receiver_uid, string message, Action<JsonObject>? callback) =>
        Request(Packet(AddVisitorBookName).With("receiver_uid", receiver_uid).With("message", message), callback);

    /// <summary>
    /// The entry's index is a long here and goes out as a JSON number, unlike the wall's indexes,
    /// which are strings and go out as text.
    /// </summary>
    public static void RemoveVisitorBook(long uid, long visitor_book_idx, Action<JsonObject>? callback) =>
        Request(Packet(RemoveVisitorBookName).With("uid", uid).With("visitor_book_idx", visitor_book_idx), callback);

    /// <summary>The player report of the community, the same message as the report window's.</summary>
    public static void Report(long uid, ReportType reportType, string comment, Action<JsonObject>? callback) =>
        Network.Report.Send.SendReportUser(uid, (int)reportType, comment, callback ?? Receive.OnReport);

    private static NET_PACKET Packet(string name) => new(name);

    /// <summary>
    /// The base of Wall and Comment, so a change to the owner's field reaches the posts, comments
    /// and reports built on them.
    /// </summary>
    private static NET_PACKET Owner(string name, long owner_uid) => Packet(name).With(OwnerKey, owner_uid);

    /// <summary>
    /// Targets a post. Its index goes under playerwall_idx, so it must not be used for a post's
    /// report, which needs the comment key.
    /// </summary>
    private static NET_PACKET Wall(string name, long owner_uid, string playerwall_idx) =>
        Owner(name, owner_uid).With(WallKey, playerwall_idx);

    private static NET_PACKET Comment(string name, long owner_uid, string playerwall_comment_idx) =>
        Owner(name, owner_uid).With(CommentKey, playerwall_comment_idx);

    /// <summary>
    /// Built on Comment for both kinds of report. Reporting post 35 and reporting comment 35 both
    /// send playerwall_comment_idx "35", and only the packet name tells them apart.
    /// </summary>
    private static NET_PACKET Bad(
        string name,
        long owner_uid,
        string playerwall_comment_idx,
        byte reason_code,
        string reason_msg
    ) =>
        Comment(name, owner_uid, playerwall_comment_idx)
            .With("reason_code", reason_code)
            .With("reason_msg", reason_msg);

    /// <summary>
    /// Lets the calls chain by changing the packet it is given and returning that same one, not a
    /// copy. Strings, numbers and bytes reach it through JsonNode's implicit conversions.
    /// </summary>
    private static NET_PACKET With(this NET_PACKET packet, string key, JsonNode? value)
    {
        // Setting by key replaces an earlier value instead of failing, and a null value leaves the
        // key in the message with a JSON null.
        packet.Message[key] = value;
        return packet;
    }

    /// <summary>
    /// The single way out for the packets built here, so anything that should hold for all of them
    /// can be put in this place; Report does not pass through it.
    /// </summary>
    private static void Request(NET_PACKET packet, Action<JsonObject>? callback) =>
        ProtocolSender.Request(packet, callback);
}
