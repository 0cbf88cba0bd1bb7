/*
 * Turns the server's answers about players into the state the profile screens read: CachingProfile
 * for the player on display, MyProfile for the local player, and the album, item and character
 * lists. A handler checks the result code before it writes, so a refused reply leaves the held
 * data alone. The home reply fills CachingProfile through ReadOwner and ReadCommunity, and repeats
 * the work on MyProfile when the owner is the local player. Picture replies depend on that earlier
 * step, since the main picture is found by the address CachingProfile holds. Lists are read
 * through Records, which gives an empty list rather than failing on bad data.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>The profile replies: each reads its fields into the two profiles and the viewed player's lists.</summary>
public sealed partial class ProfileManager
{
    /// <summary>
    /// Used when GameStrings has no text under the number below. ShowOneButton fills {0} with the
    /// reply's result code, so code 5 ends the message with "ResultCode : 5".
    /// </summary>
    public const string PictureListFailedFormat = "사진 목록 받아오기 실패, ResultCode : {0}";
    public const int PictureListFailedString = 2301002;
    public const string CardListFailedFormat = "카드 정보 받아오기 실패, ResultCode : {0}";
    public const int CardListFailedString = 2301003;

    /// <summary>
    /// Success is exactly 1; 0, negative numbers and other positive codes all count as refusal.
    /// </summary>
    private static bool IsOk(JsonObject reply) => NetUtil.GetInt32Value(reply, ResultCodeKey) == 1;

    /// <summary>The home of the profile being opened: owner, visitors, the visit heart and the community side.</summary>
    public static void OnReceiveProfileHome(JsonObject data)
    {
        // Whose reply this is goes unchecked here: RefreshShownCounts compares its uid with
        // _openingUid before calling, because this method overwrites CachingProfile with whichever
        // owner the reply names.
        if (!IsOk(data))
            return;
        var manager = Instance;
        var today = NetUtil.GetInt32Value(data, "today");
        var total = NetUtil.GetInt32Value(data, "total");
        var visitHeart = data.ContainsKey("boolVisitHeart") && NetUtil.GetBoolValue(data, "boolVisitHeart");
        // A reply that leaves the limit out gives one picture, not zero.
        var pictureLimit = data.ContainsKey("communityPictureLimit")
            ? NetUtil.GetInt32Value(data, "communityPictureLimit")
            : 1;
        // Stays false when the reply has no owner, so the visitor figures below then reach
        // CachingProfile alone and never touch MyProfile.
        var mine = false;
        if (data["ownerPlayer"] is JsonObject owner)
        {
            var uid = NetUtil.GetInt64Value(owner, "uid");
            // With no PlayerInfo yet the pattern fails and the profile counts as somebody else's.
            mine = PlayerManager.Instance.PlayerInfo is { } me && me.uid == uid;
            ReadOwner(ref manager.CachingProfile, owner, withClanImage: true);
            if (mine)
            {
                // The own record is read from the same object but keeps the clan image address it
                // already held; FollowOwnClan is what writes that field from the lobby's clan.
                ReadOwner(ref manager.MyProfile, owner, withClanImage: false);
                // Must follow ReadOwner, which has just put the new address into MyProfile.
                manager.Observable_ProfileURL.Text = manager.MyProfile.picture;
            }
        }
        manager.CachingProfile.today_visitor = today;
        manager.CachingProfile.total_visitor = total;
        manager.CachingProfile.boolVisitHeart = visitHeart;
        manager.CachingProfile.communityPictureLimit = pictureLimit;
        // Kept on the manager rather than in the profile record, so it describes only the player
        // on display. A missing key means not following, which clears the answer left by the
        // profile shown before.
        manager.FollowsCachingProfile = data.ContainsKey("isFollowing") && NetUtil.GetBoolValue(data, "isFollowing");
        if (mine)
        {
            manager.MyProfile.today_visitor = today;
            manager.MyProfile.total_visitor = total;
            manager.MyProfile.boolVisitHeart = visitHeart;
            manager.MyProfile.communityPictureLimit = pictureLimit;
        }
        // The community side is optional: without it, the levels, heart totals and greeting stay
        // as they were while the owner and visitor fields above are already updated.
        if (data["ownerCommunity"] is not JsonObject community)
            return;
        ReadCommunity(ref manager.CachingProfile, community);
        if (mine)
            ReadCommunity(ref manager.MyProfile, community);
    }

    /// <summary>
    /// Works on the caller's field through ref, so one reader serves CachingProfile, MyProfile and
    /// the fresh record in ProfileOfReply. The fields set here are overwritten on each call; those
    /// in ReadRecords change only when the reply carries them.
    /// </summary>
    private static void ReadOwner(ref NetPlayerProfile profile, JsonObject owner, bool withClanImage)
    {
        profile.uid = NetUtil.GetInt64Value(owner, "uid");
        profile.name = NetUtil.GetStringValue(owner, "name");
        profile.exp = NetUtil.GetInt32Value(owner, "exp");
        profile.picture = NetUtil.GetStringValue(owner, "picture");
        profile.gender = NetUtil.GetInt32Value(owner, "gender");
        profile.birth = NetUtil.GetInt32Value(owner, "birth");
        profile.clanId = NetUtil.GetInt32Value(owner, "clanId");
        profile.clan_name = NetUtil.GetStringValue(owner, "clanName");
        profile.clan_symbol = NetUtil.GetInt32Value(owner, "clanSymbol");
        if (withClanImage)
            profile.clanImageUrl = NetUtil.GetStringValue(owner, "clanImageUrl");
        // The achievement points as the server counts them; a record that does not tell them keeps 0.
        profile.achievement_point = NetUtil.GetInt32Value(owner, "achievement_point");
        ReadRecords(ref profile, owner);
    }

    // What a profile's pages show beyond the short profile, when the server tells it: the answers any visitor
    // reads, the games of each mode, the ladder points and the runs of wins.
    private static void ReadRecords(ref NetPlayerProfile profile, JsonObject owner)
    {
        // A missing or non-array value keeps the old records, but an array that cannot be read
        // replaces them with an empty list, because Records answers a failed read that way.
        if (owner["winLose"] is JsonArray records)
            profile.winLose = ProfileManager.Records<NetPlayerWinLose>(records);
        Told(owner, "scoreRealtime", ref profile.score_realtime);
        Told(owner, "scoreSignature", ref profile.score_signature);
        Told(owner, "scoreSurvival", ref profile.score_survival);
        Told(owner, "scoreSurvivalTeam", ref profile.score_survival_team);
        Told(owner, "winStreakRealtime", ref profile.win_streak_realtime);
        Told(owner, "winStreakClassic", ref profile.win_streak_classic);
        Told(owner, "starSign", ref profile.star_sign);
        Told(owner, "totalFollowers", ref profile.total_followers);
        Told(owner, "friendCount", ref profile.friend_count);
        Told(owner, "country", ref profile.country);
        Told(owner, "hobby", ref profile.hobby);
        Told(owner, "city", ref profile.city);
        // A new record replaces the old one with only the character index set, so other details of
        // a head character held before are gone afterwards.
        if (owner.ContainsKey("headCharacterAttrIdx"))
            profile.headCharacterInfo = new NetCharacterInfo
            {
                attr_character_idx = NetUtil.GetInt32Value(owner, "headCharacterAttrIdx"),
            };
    }

    // A field the reply leaves out keeps what the profile held.
    private static void Told(JsonObject owner, string key, ref int field)
    {
        // Tests for the key, not the value: a key sent with a JSON null counts as told and goes
        // through the reader.
        if (owner.ContainsKey(key))
            field = NetUtil.GetInt32Value(owner, key);
    }

    private static void Told(JsonObject owner, string key, ref string? field)
    {
        if (owner.ContainsKey(key))
            field = NetUtil.GetStringValue(owner, key);
    }

    private static void ReadCommunity(ref NetPlayerProfile profile, JsonObject community)
    {
        // Some names differ between the two sides: "totalHeartPoint" is the hearts received, and
        // "message" is the greeting. ProfileOfReply reads the greeting itself, since ReadOwner
        // does not set it.
        profile.community_level = NetUtil.GetInt32Value(community, "communityLevel");
        profile.total_send_heart_point = NetUtil.GetInt32Value(community, "totalSendHeartPoint");
        profile.total_recv_heart_point = NetUtil.GetInt32Value(community, "totalHeartPoint");
        profile.season_heart_rank = NetUtil.GetInt32Value(community, "seasonHeartRank");
        profile.total_heart_rank = NetUtil.GetInt32Value(community, "totalHeartRank");
        profile.greeting = NetUtil.GetStringValue(community, "message");
    }

    public static void OnReceiveProfileHeartMyFanRank(JsonObject data)
    {
        // A missing "ranks" array keeps the list held before, while an empty array replaces it
        // with an empty list.
        if (!IsOk(data) || data["ranks"] is not JsonArray ranks)
            return;
        var list = new List<ProfileFanRankInfo>();
        foreach (var node in ranks)
        {
            if (node is not JsonObject entry)
                continue;
            // An entry without a "profile" object still keeps its place in the ranking, with a
            // null player, so readers of the list must allow for null.
            list.Add(
                new ProfileFanRankInfo
                {
                    uid = NetUtil.GetInt64Value(entry, "uid"),
                    score = NetUtil.GetInt32Value(entry, "score"),
                    rank = NetUtil.GetInt32Value(entry, "rank"),
                    profilePlayerInfo = entry["profile"] is JsonObject profile ? PlayerOf(profile) : null,
                }
            );
        }
        Instance.CachingProfile.heartMyFanRankList = list;
    }

    public static void OnReceiveProfileCommunityRecentlyPlayed(JsonObject data)
    {
        if (!IsOk(data) || data["recentlyPlayed"] is not JsonArray played)
            return;
        var list = new List<ProfilePlayerInfo>();
        // Unlike the fan ranking, an entry without a profile is left out, so the list can be
        // shorter than the server's array.
        foreach (var node in played)
            if (node is JsonObject { } entry && entry["profile"] is JsonObject profile)
                list.Add(PlayerOf(profile));
        Instance.CachingProfile.recentlyPlayedList = list;
    }

    /// <summary>A player of a list, from the nine fields of a "profile" object.</summary>
    public static ProfilePlayerInfo PlayerOf(JsonObject profile) =>
        new()
        {
            uid = NetUtil.GetInt64Value(profile, "uid"),
            name = NetUtil.GetStringValue(profile, "name"),
            exp = NetUtil.GetInt32Value(profile, "exp"),
            picture = NetUtil.GetStringValue(profile, "picture"),
            gender = NetUtil.GetInt32Value(profile, "gender"),
            birth = NetUtil.GetInt32Value(profile, "birth"),
            clanId = NetUtil.GetInt32Value(profile, "clanId"),
            clanName = NetUtil.GetStringValue(profile, "clanName"),
            clanSymbol = NetUtil.GetInt32Value(profile, "clanSymbol"),
        };

    public static void OnReceiveProfileCommunityLevelInfo(JsonObject data)
    {
        if (!IsOk(data) || data["info"] is not JsonObject info)
            return;
        var manager = Instance;
        var level = NetUtil.GetInt32Value(info, "community_level");
        var sent = NetUtil.GetInt32Value(info, "total_send_heart_point");
        var rewarded = NetUtil.GetInt32Value(info, "reward_community_level");
        manager.CachingProfile.community_level = level;
        manager.CachingProfile.total_send_heart_point = sent;
        manager.CachingProfile.reward_community_level = rewarded;
        // Ownership is judged by comparing the two held records, as this reply's uid is not read.
        // For another player the own levels stay untouched.
        if (manager.CachingProfile.uid != manager.MyProfile.uid)
            return;
        manager.MyProfile.community_level = level;
        manager.MyProfile.total_send_heart_point = sent;
        manager.MyProfile.reward_community_level = rewarded;
    }

    /// <summary>The album: the picture whose address is the profile's own becomes the main one, the rest the album.</summary>
    public static void OnReceiveProfilePictures(JsonObject data)
    {
        // The code is read directly instead of through IsOk because the failure message shows it.
        var code = NetUtil.GetInt32Value(data, ResultCodeKey);
        if (code != 1)
        {
            ShowOneButton(PictureListFailedString, PictureListFailedFormat, code);
            return;
        }
        var manager = Instance;
        // Cleared only after success, so a failed request leaves the old album in place. The same
        // list is refilled, which changes what each index means: the index passed to
        // OnReceiveProfilePictureGood counts within this list, without the main picture.
        manager.ProfileAlbumInfos.Clear();
        if (data["pictures"] is JsonArray pictures)
            foreach (var node in pictures)
            {
                if (node is not JsonObject entry)
                    continue;
                var picture = PictureRecord.Read(entry);
                // The empty check keeps a picture without an address from matching a profile
                // without one; it goes to the album instead. If two pictures share the profile's
                // address, the later one ends up as the main picture.
                if (!string.IsNullOrEmpty(picture.url) && picture.url == manager.CachingProfile.picture)
                    manager.MainPhotoInfo = picture;
                else
                    manager.ProfileAlbumInfos.Add(picture);
            }
    }

    /// <summary>The viewed player's cards, in the server's order.</summary>
    public static void OnReceiveProfileCard(JsonObject data)
    {
        var code = NetUtil.GetInt32Value(data, ResultCodeKey);
        if (code != 1)
        {
            ShowOneButton(CardListFailedString, CardListFailedFormat, code);
            return;
        }
        var manager = Instance;
        manager.ItemInfos.Clear();
        // ItemInfos is refilled in place, while CharacterInfos below becomes a new list, so a
        // reference to the old character list does not follow the update.
        manager.ItemInfos.AddRange(ProfileManager.Records<ProfileItemInfo>(data["profileItems"]));
        manager.CharacterInfos = ProfileManager.Records<ProfileCharacterInfo>(data["profileCharacters"]);
    }

    /// <summary>The "showProfile" record: the six fields it tells replace those of the own profile's copy.</summary>
    public static void OnReceiveProfileInfo(JsonObject data)
    {
        if (!IsOk(data))
            return;
        var target = NetUtil.GetUInt64Value(data, "targetUid");
        // The reply nests two objects of the same name: the outer one holds "message" and the
        // inner one the player's fields. Without both, nothing is written.
        if (data["profile"] is not JsonObject outer || outer["profile"] is not JsonObject inner)
            return;
        var manager = Instance;
        var profile = manager.MyProfile;
        profile.name = NetUtil.GetStringValue(inner, "name");
        profile.clan_symbol = NetUtil.GetInt32Value(inner, "clanSymbol");
        profile.clan_name = NetUtil.GetStringValue(inner, "clanName");
        profile.picture = NetUtil.GetStringValue(inner, "picture");
        profile.clanId = NetUtil.GetInt32Value(inner, "clanId");
        profile.clanImageUrl = NetUtil.GetStringValue(inner, "clanImageUrl");
        if (outer.ContainsKey("message"))
            profile.greeting = NetUtil.GetStringValue(outer, "message");
        var mine = PlayerManager.Instance.PlayerInfo is { } me && (ulong)me.uid == target;
        manager.CachingProfile = profile;
        if (mine)
        {
            manager.MyProfile = profile;
            manager.Observable_ProfileURL.Text = profile.picture;
        }
        // Optional, and read last: the profile fields above are already stored when a reply
        // without a head character ends here.
        if (data["headCharacter"] is not JsonObject head)
            return;
        var character = NetJson.ToRecord<NetCharacterInfo>(head);
        manager.CachingProfile.headCharacterInfo = character;
        if (mine)
            manager.MyProfile.headCharacterInfo = character;
    }

    /// <summary>Any player's profile as the "showProfile" reply gives it whole, for the popup that shows one.</summary>
    public static NetPlayerProfile? ProfileOfReply(JsonObject data)
    {
        // Builds a separate record and touches neither held profile, so a popup can show one
        // player while the screen keeps another. Null means a refused or incomplete reply.
        if (!IsOk(data) || data["profile"] is not JsonObject outer || outer["profile"] is not JsonObject inner)
            return null;
        var profile = new NetPlayerProfile();
        ReadOwner(ref profile, inner, withClanImage: true);
        // The outer "message" wins even when it is empty; the inner "greeting" serves only when
        // that key is absent.
        profile.greeting = outer.ContainsKey("message")
            ? NetUtil.GetStringValue(outer, "message")
            : NetUtil.GetStringValue(inner, "greeting");
        return profile;
    }

    /// <summary>The visit heart went: the profile on screen may give none more today.</summary>
    public static void OnVisitHeart(JsonObject message)
    {
        if (IsOk(message))
            Instance.CachingProfile.boolVisitHeart = false;
    }

    /// <summary>A friend request went out: the toast says so. False for any other code.</summary>
    public static bool OnRequestFriend(JsonObject message)
    {
        // This reply is tested on its "code" field rather than through IsOk. The result lets the
        // caller act on a refusal, for which no toast appears here.
        if (NetUtil.GetInt32Value(message, "code") != 1)
            return false;
        SimpleMessageWindow.SetMsg(GameStrings.GetOr(FriendRequestSentString, FriendRequestSentText), ToastSeconds);
        return true;
    }

    /// <summary>The records of a list; none for a missing list, and none for one that cannot be read whole.</summary>
    public static List<T> Records<T>(JsonNode? node)
    {
        // A fresh empty list instead of null, so callers can pass a missing node straight in and
        // add or assign the result unchecked.
        if (node is not JsonArray)
            return [];
        try
        {
            // The list is read as a whole: one bad entry among ten loses all ten, not just itself.
            // Only the exception types named below are absorbed with a warning; others reach the
            // caller.
            return NetJson.ToList<T>(node);
        }
        catch (Exception e)
            when (e
                    is FormatException
                        or InvalidOperationException
                        or System.Text.Json.JsonException
                        or InvalidCastException
            )
        {
            Log4NetManager.LogWarning(Instance, e.Message);
            return [];
        }
    }

    /// <summary>
    /// Does nothing when there is no message window. The text looked up by number goes through
    /// string.Format too, so it needs {0} to show the code, and a stray brace in it would throw.
    /// </summary>
    private static void ShowOneButton(int stringNumber, string fallback, int code) =>
        MessageWindow.Instance?.SetMsg(
            string.Format(CultureInfo.InvariantCulture, GameStrings.GetOr(stringNumber, fallback), code),
            null,
            null,
            MessageWindowType.OneButton,
            null,
            null
        );
}
