using VX.Net;

namespace Velmorak.Social;

/// <summary>A filled profile of another player, for the gallery's pictures of the profile windows.</summary>
public static class ProfileSamples
{
    public static NetPlayerProfile Other() =>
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
    public static void FillOther() => ProfileManager.Instance.CachingProfile = Other();
}
