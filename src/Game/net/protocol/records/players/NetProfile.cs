namespace VX.Net;

/// <summary>The profile of one player as the server summarises it; held by value inside every player summary.</summary>
public struct NetProfile
{
    public long uid;
    public string? name;
    public string? country;
    public int exp;
    public int score;
    public int score_realtime;
    public int score_turn;
    public int score_classic;
    public int score_survival;
    public int score_team;
    public string? picture;
    public int clanId;
    public string? clanName;
    public int clanSymbol;

    /// <summary>The greeting: "message" inside a profile, "greeting" in a player object.</summary>
    [NetFlatName("greeting")]
    public string? message;
    public int birth;
    public int gender;
    public int charm_point;
    public int attr_character_idx;
    public int high_character_score_realtime;
    public int high_character_score_turn;
    public int high_character_score_classic;
    public int high_character_score_team;
    public int high_character_score_survival;
    public int rank;
    public int win;
    public int playCount;
    public int attrCharacterIdx;
    public string? clanImageUrl;
}
