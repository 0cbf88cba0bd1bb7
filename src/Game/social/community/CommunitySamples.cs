/*
 * Builds made-up walls, replies, guest books and albums for the gallery's pictures. Walls, replies
 * and guest books are put together as JSON and handed to the reply handlers of the views or of
 * ProfileManager, so they pass through the same parsing as a server's reply, while the album is
 * written straight into ProfileManager's list. FillWall and FillReplies act on the view that is
 * current, so the tab or the post must be opened before they are called. FillProfile replaces
 * shared player and profile state, which decides whose side a record is shown on.
 */
using System.Text.Json.Nodes;
using Velmorak.Data;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// A wall, a guest book and a photo log for the gallery's pictures. In Korean and Chinese the names and texts
/// are the longest the rules allow, in wide letters, so that both cases are pictured.
/// </summary>
public static class CommunitySamples
{
    /// <summary>
    /// The other players made up here have uid 7 or 8 and up, so this value must stay clear of that
    /// low range.
    /// </summary>
    public const long OwnerUid = 2048;

    private static bool Wide => GameDataManager.CurrentLanguage is Language.KR or Language.CN;

    /// <summary>
    /// Name takes the index modulo 3, so each name list needs at least three entries; a shorter one
    /// would throw.
    /// </summary>
    private static readonly string[] KoreanNames = ["별빛바람구름", "하늘섬포탑", "눈꽃전차"];
    private static readonly string[] ChineseNames = ["星光风云雷电", "天空岛炮台", "雪花战车"];
    private static readonly string[] Names = ["Nova", "Kite", "Reed"];
    private static readonly string[] Texts =
    [
        "See you on the floating isles!",
        "Great match last night, rematch soon?",
        "Nice shot!",
    ];

    /// <summary>
    /// The index wraps, so Name(4) gives entry 1. It must not be negative, since the remainder
    /// would then be negative too.
    /// </summary>
    private static string Name(int i) =>
        (
            !Wide ? Names
            : GameDataManager.CurrentLanguage == Language.KR ? KoreanNames
            : ChineseNames
        )[i % 3];

    /// <summary>
    /// In Korean and Chinese the index is ignored and each record gets the same long text; in other
    /// languages it wraps over the three texts.
    /// </summary>
    private static string Text(int i) =>
        Wide
            ? GameDataManager.CurrentLanguage == Language.KR
                ? "떠다니는 섬에서 만나요! 오늘 저녁에도 실시간 대전 같이 해요. 지난 판 정말 재밌었어요~"
                : "浮空岛上见！今晚也一起打实时对战吧，上一局真的太好玩了，下次还要一起！"
            : Texts[i % 3];

    /// <summary>The profile on display: the local player's own, or another player's.</summary>
    public static void FillProfile(bool mine)
    {
        // The profile on display belongs to OwnerUid in both cases; only the local player changes.
        // With mine false the local player is uid 7 with Name(1), looking at the owner's page.
        var manager = ProfileManager.Instance;
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo
        {
            uid = mine ? OwnerUid : 7,
            nickname = Name(mine ? 0 : 1),
        };
        // Kept equal to PlayerInfo in uid and name, so that both tell the same story about who is
        // looking.
        manager.MyProfile = new NetPlayerProfile { uid = mine ? OwnerUid : 7, name = Name(mine ? 0 : 1) };
        manager.CachingProfile = new NetPlayerProfile
        {
            uid = OwnerUid,
            name = Name(0),
            gender = 1,
            communityPictureLimit = 20,
        };
    }

    /// <summary>
    /// Index 0 is the owner; 1, 2 and 3 become uids 8, 9 and 10. Gender runs through 0, 1 and 2,
    /// and just index 1 is given a clan.
    /// </summary>
    private static JsonObject Profile(int i) =>
        new()
        {
            ["uid"] = i == 0 ? OwnerUid : 7 + i,
            ["name"] = Name(i),
            ["gender"] = i % 3,
            ["clanName"] = i == 1 ? (Wide ? "구름사냥꾼" : "Cloud Hunters") : "",
            ["picture"] = "",
        };

    /// <summary>
    /// The content is itself JSON text inside a string field, not a nested object. A zero emoticon
    /// is first written as null and then cut out, leaving the msg key alone; the cut pattern starts
    /// with a comma, so emo must stay behind msg.
    /// </summary>
    private static string Content(int i, int emoticon = 0) =>
        new JsonObject { ["msg"] = Text(i), ["emo"] = emoticon == 0 ? null : emoticon }
            .ToJsonString()
            .Replace(",\"emo\":null", "", StringComparison.Ordinal);

    /// <summary>Fills the list on view with posts or visits, as their replies would.</summary>
    public static void FillWall(UIProfile_Community wall)
    {
        // Without a current view there is no handler to take the records, so nothing is filled.
        if (wall.CurrentView is not { } view)
            return;
        // A fixed time keeps the dates alike from run to run. Each record is an hour older than
        // the one before: 14:05, 13:05, 12:05, 11:05.
        var when = new DateTime(2026, 12, 25, 14, 5, 0, DateTimeKind.Utc);
        var records = new JsonArray();
        // The idx runs 40, 39, 38, 37. Visits form two threads: 39 is the owner's answer under 40,
        // and 37 the owner's answer under 38, both at depth 1; 38 differs in its permission, 2
        // instead of 3. Posts get 3, 2, 1 and 0 comments and 12, 24, 36 and 48 hearts.
        for (var i = 0; i < 4; i++)
            records.Add(
                view is UIProfileCommunity_ViewVisit
                    ? new JsonObject
                    {
                        ["idx"] = (40 - i).ToString(System.Globalization.CultureInfo.InvariantCulture),
                        ["parent_idx"] = (i < 2 ? 40 : 38).ToString(System.Globalization.CultureInfo.InvariantCulture),
                        ["child_idx"] = i is 1 or 3 ? "5" : "0",
                        ["owner_uid"] = OwnerUid,
                        ["depth"] = i is 1 or 3 ? 1 : 0,
                        ["permission"] = i == 2 ? 2 : 3,
                        ["content"] = i == 2 ? "" : Content(i),
                        ["reg_uid"] = i is 1 or 3 ? OwnerUid : 8,
                        ["reg_date"] = when.AddHours(-i)
                            .ToString("O", System.Globalization.CultureInfo.InvariantCulture),
                        ["name"] = Name(i is 1 or 3 ? 0 : 1),
                        ["clan_name"] = "",
                        ["picture"] = "",
                    }
                    : new JsonObject
                    {
                        ["idx"] = (40 - i).ToString(System.Globalization.CultureInfo.InvariantCulture),
                        ["reg_uid"] = i == 0 ? OwnerUid : 7 + i,
                        ["reg_date"] = when.AddHours(-i)
                            .ToString("O", System.Globalization.CultureInfo.InvariantCulture),
                        ["owner_uid"] = OwnerUid,
                        ["content"] = Content(i),
                        ["permission"] = 3,
                        ["comment_cnt"] = 3 - i,
                        ["good_cnt"] = 12 * (i + 1),
                        ["profile"] = Profile(i),
                    }
            );
        view.OnGetCommunityInfo(new JsonObject { ["result"] = records });
    }

    /// <summary>The replies to the opened post, as their reply would bring them.</summary>
    public static void FillReplies(UIProfileCommunity_CommunityPopup popup)
    {
        if (popup.CurrentView is not { } view)
            return;
        // Later than the newest wall post at 14:05, so that the replies, at 15:37 and 15:44,
        // follow the post they answer.
        var when = new DateTime(2026, 12, 25, 15, 30, 0, DateTimeKind.Utc);
        var records = new JsonArray();
        // Starting at 1 keeps the owner out: the replies come from uids 8 and 9 with idx 11 and
        // 12. Their player_wall_idx of 40 matches the first post FillWall makes.
        for (var i = 1; i < 3; i++)
            records.Add(
                new JsonObject
                {
                    ["idx"] = (10 + i).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    ["reg_uid"] = 7 + i,
                    ["reg_date"] = when.AddMinutes(i * 7)
                        .ToString("O", System.Globalization.CultureInfo.InvariantCulture),
                    ["player_wall_idx"] = "40",
                    ["contetnt"] = Content(i),
                    ["permission"] = 3,
                    ["good_cnt"] = i,
                    ["profile"] = Profile(i),
                }
            );
        view.OnGetCommunityInfo(new JsonObject { ["result"] = records });
    }

    /// <summary>A guest book of two days, the owner's answers among the visitors' messages.</summary>
    public static void FillGuestBook(UIProfile_GuestBook book)
    {
        // Makes the local player the owner again, whatever an earlier FillProfile call chose.
        FillProfile(mine: true);
        var day = new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc);
        var entries = new JsonArray();
        // Odd entries are the owner's, even ones come from uids 8, 10 and 12, who share Name(1).
        // Nine-hour steps from 10:00 give 10:00 and 19:00 on the first UTC day, then 04:00, 13:00
        // and 22:00 on the next.
        for (var i = 0; i < 5; i++)
            entries.Add(
                new JsonObject
                {
                    ["net_user_message"] = new JsonObject
                    {
                        ["uid"] = i % 2 == 1 ? OwnerUid : 8 + i,
                        ["name"] = Name(i % 2 == 1 ? 0 : 1 + i % 2),
                        ["gender"] = i % 3,
                        ["userMessage"] = Text(i),
                    },
                    ["visitor_book_idx"] = i + 1,
                    ["receiver_uid"] = OwnerUid,
                    ["sender_uid"] = i % 2 == 1 ? OwnerUid : 8 + i,
                    ["reg_date"] = day.AddHours(i * 9).ToString("O", System.Globalization.CultureInfo.InvariantCulture),
                }
            );
        // The entries must reach ProfileManager before the book is refreshed.
        ProfileManager.OnReceiveGetVisitorBook(new JsonObject { ["code"] = 1, ["visitorBooks"] = entries });
        book.RefreshWindow();
    }

    /// <summary>Seven photos of the shown player, one of them the main one.</summary>
    public static void FillAlbum()
    {
        var album = ProfileManager.Instance.ProfileAlbumInfos;
        // The list is shared, so without clearing it a second fill would leave fourteen photos.
        album.Clear();
        // Serials run from 100 to 106; the last photo has 7203 hearts and 30247 views. The main
        // photo stays at index 0 of the list, and a caller that wants it apart moves it to
        // MainPhotoInfo itself.
        for (var i = 0; i < 7; i++)
            album.Add(
                new NetProfilePictureInfo
                {
                    serial_code = 100 + i,
                    url = "",
                    comment = i == 0 ? Text(0) : "",
                    heart_cnt = 1200 * i + 3,
                    view_cnt = 4321 * (i + 1),
                    represent = i == 0 ? 1 : 0,
                    good = i % 2,
                }
            );
    }
}
