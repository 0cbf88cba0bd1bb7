using Velmorak.Social;

namespace VX.Net;

/// <summary>The profile page of a player, read from "profile" of the profile replies; a copy is a snapshot, its lists shared.</summary>
public struct NetPlayerProfile
{
    public long uid;
    public string? name;
    public int level;
    public int achievement_point;
    public int friend_count;
    public int clan_symbol;
    public string? clan_name;
    public int score_realtime;
    public int score_survival;
    public int score_survival_team;
    public int score_signature;
    public int win_streak_realtime;
    public int win_streak_classic;
    public int exp;
    public int star_sign;
    public int birth;
    public string? greeting;
    public string? hobby;
    public string? country;
    public string? city;
    public int gender;
    public string? picture;
    public int clanId;
    public int clanClass;
    public string? clanImageUrl;
    public NetCharacterInfo headCharacterInfo;
    public int total_followers;
    public List<NetPlayerWinLose> winLose;
    public int today_visitor;
    public int total_visitor;
    public bool boolVisitHeart;
    public int communityPictureLimit;
    public int community_level;
    public int total_send_heart_point;
    public int total_recv_heart_point;

    /// <summary>Where the hearts received place the player, this season and in all time; 0 for none received.</summary>
    public int season_heart_rank;
    public int total_heart_rank;
    public int reward_community_level;
    public List<ProfilePlayerInfo> recentlyPlayedList;
    public List<ProfileFanRankInfo> heartMyFanRankList;
    public NetBattlePoint battlepoint;
}
