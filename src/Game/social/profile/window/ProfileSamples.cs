using Velmorak.Data;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// Another player's profile for the gallery's pictures of the profile windows. In English and German it is a
/// full one; in Korean and Chinese it is the hardest to lay out: the longest name and greeting the rules allow,
/// in wide letters (a greeting of up to 60), with no fans, no players met and no cards, so that both cases are pictured.
/// </summary>
public static class ProfileSamples
{
    /// <summary>The sample of the language the gallery draws in.</summary>
    public static NetPlayerProfile Other() => IsWideCase ? Wide() : Full();

    private static bool IsWideCase => GameDataManager.CurrentLanguage is Language.KR or Language.CN;

    private static NetPlayerProfile Wide()
    {
        var korean = GameDataManager.CurrentLanguage == Language.KR;
        var profile = Full();
        profile.name = korean ? "별빛바람구름" : "星光风云雷电";
        profile.greeting = korean
            ? "떠다니는 섬에서 만나요! 매일 저녁 실시간 대전을 하고 있어요. 친구 요청은 언제든지 환영합니다."
            : "浮空岛上见！我每天晚上都在打实时对战，欢迎随时加我为好友。一起来玩吧，我们会是最强的搭档！";
        profile.hobby = korean ? "글라이더 타기와 별자리 관찰하기" : "滑翔伞和观察星座";
        profile.city = korean ? "서울특별시 마포구" : "上海市浦东新区";
        profile.heartMyFanRankList = [];
        profile.recentlyPlayedList = [];
        profile.total_followers = 0;
        return profile;
    }

    private static NetPlayerProfile Full() =>
        new()
        {
            uid = 2048,
            name = "Nova",
            exp = 1800,
            gender = 1,
            birth = 20010307,
            country = "KR",
            hobby = "Gliders",
            city = "Seoul",
            greeting = "See you on the floating isles!",
            today_visitor = 3,
            total_visitor = 128,
            total_recv_heart_point = 42,
            season_heart_rank = 3,
            total_heart_rank = 17,
            total_followers = 12,
            achievement_point = 340,
            community_level = 2,
            boolVisitHeart = true,
            score_realtime = 1240,
            win_streak_realtime = 3,
            winLose =
            [
                new NetPlayerWinLose
                {
                    game_mode = 1,
                    win = 14,
                    lose = 9,
                    total = 25,
                    score = 1240,
                },
                new NetPlayerWinLose
                {
                    game_mode = 8,
                    win = 2,
                    lose = 1,
                    total = 3,
                    score = 0,
                },
            ],
            heartMyFanRankList =
            [
                new ProfileFanRankInfo
                {
                    uid = 7,
                    score = 12,
                    rank = 1,
                    profilePlayerInfo = new ProfilePlayerInfo
                    {
                        uid = 7,
                        name = "Pip",
                        exp = 300,
                    },
                },
                new ProfileFanRankInfo
                {
                    uid = 8,
                    score = 4,
                    rank = 2,
                    profilePlayerInfo = new ProfilePlayerInfo
                    {
                        uid = 8,
                        name = "Bramblewick",
                        exp = 90,
                    },
                },
            ],
            recentlyPlayedList =
            [
                new ProfilePlayerInfo
                {
                    uid = 9,
                    name = "Zed",
                    exp = 2400,
                },
            ],
        };

    /// <summary>Puts the sample on display as another player's profile.</summary>
    public static void FillOther()
    {
        ProfileManager.Instance.CachingProfile = Other();
        // The local player has given some of the day's hearts: the gauge and the refill countdown show.
        var own = FriendManager.Instance.MyStarInfo;
        own.give_only_heart_point = 14;
        own.heart_point_receive_date = TimeManager.Instance.UTCNow.AddMinutes(42);
    }

    /// <summary>The sample player's cards, through the reply that brings them: a head unit and eight more (none in the wide case).</summary>
    public static void FillCards()
    {
        var manager = ProfileManager.Instance;
        manager.CachingProfile.headCharacterInfo = new NetCharacterInfo { attr_character_idx = IsWideCase ? 0 : 104 };
        int[] units = IsWideCase ? [] : [1, 2, 3, 104, 10, 13, 19, 32, 35];
        var characters = new System.Text.Json.Nodes.JsonArray();
        for (var i = 0; i < units.Length; i++)
            characters.Add(
                new System.Text.Json.Nodes.JsonObject
                {
                    ["serial_code"] = 9000 + i,
                    ["attr_character_idx"] = units[i],
                    ["level"] = 1 + i % 7,
                    ["score_realtime"] = 100 * i,
                }
            );
        ProfileManager.OnReceiveProfileCard(
            new System.Text.Json.Nodes.JsonObject
            {
                ["resultCode"] = 1,
                ["profileCharacters"] = characters,
                ["profileItems"] = new System.Text.Json.Nodes.JsonArray(),
            }
        );
    }
}
