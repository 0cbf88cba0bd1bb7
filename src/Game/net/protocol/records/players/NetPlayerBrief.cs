namespace VX.Net;

/// <summary>
/// The player summary of search results, recommendations and rankings, and the base of friends, clan members,
/// star players and competition players. A player object with flat members fills <see cref="profile"/> through the
/// properties; a member "profile" holding a whole object replaces it.
/// </summary>
public class NetPlayerBrief
{
    public NetProfile profile;

    public NetPlayerBrief instance => this;

    public long uid
    {
        get => profile.uid;
        set => profile.uid = value;
    }

    public string? name
    {
        get => profile.name;
        set => profile.name = value;
    }

    public string? country
    {
        get => profile.country;
        set => profile.country = value;
    }

    public int exp
    {
        get => profile.exp;
        set => profile.exp = value;
    }

    public int score
    {
        get => profile.score;
        set => profile.score = value;
    }

    public int score_realtime
    {
        get => profile.score_realtime;
        set => profile.score_realtime = value;
    }

    public int score_turn
    {
        get => profile.score_turn;
        set => profile.score_turn = value;
    }

    public int score_classic
    {
        get => profile.score_classic;
        set => profile.score_classic = value;
    }

    public int score_survival
    {
        get => profile.score_survival;
        set => profile.score_survival = value;
    }

    public int score_team
    {
        get => profile.score_team;
        set => profile.score_team = value;
    }

    public string? picture
    {
        get => profile.picture;
        set => profile.picture = value;
    }

    public int clanId
    {
        get => profile.clanId;
        set => profile.clanId = value;
    }

    public string? clanName
    {
        get => profile.clanName;
        set => profile.clanName = value;
    }

    public int clanSymbol
    {
        get => profile.clanSymbol;
        set => profile.clanSymbol = value;
    }

    /// <summary>The greeting travels as "greeting" in player objects and as "message" inside a profile.</summary>
    public string? greeting
    {
        get => profile.message;
        set => profile.message = value;
    }

    public int birth
    {
        get => profile.birth;
        set => profile.birth = value;
    }

    public int gender
    {
        get => profile.gender;
        set => profile.gender = value;
    }

    public int charm_point
    {
        get => profile.charm_point;
        set => profile.charm_point = value;
    }

    public int attr_character_idx
    {
        get => profile.attr_character_idx;
        set => profile.attr_character_idx = value;
    }

    public int high_character_score_realtime
    {
        get => profile.high_character_score_realtime;
        set => profile.high_character_score_realtime = value;
    }

    public int high_character_score_turn
    {
        get => profile.high_character_score_turn;
        set => profile.high_character_score_turn = value;
    }

    public int high_character_score_classic
    {
        get => profile.high_character_score_classic;
        set => profile.high_character_score_classic = value;
    }

    public int high_character_score_team
    {
        get => profile.high_character_score_team;
        set => profile.high_character_score_team = value;
    }

    public int high_character_score_survival
    {
        get => profile.high_character_score_survival;
        set => profile.high_character_score_survival = value;
    }

    public int rank
    {
        get => profile.rank;
        set => profile.rank = value;
    }

    public int win
    {
        get => profile.win;
        set => profile.win = value;
    }

    public int playCount
    {
        get => profile.playCount;
        set => profile.playCount = value;
    }

    public int attrCharacterIdx
    {
        get => profile.attrCharacterIdx;
        set => profile.attrCharacterIdx = value;
    }

    public string? clanImageUrl
    {
        get => profile.clanImageUrl;
        set => profile.clanImageUrl = value;
    }

    public virtual T? GetInfo<T>()
        where T : class => instance as T;

    /// <summary>The better of the real-time and classic best character scores, with its mode; a tie is real-time.</summary>
    public void GetTopScoreArena(out Tuple<ArenaMode, int> top)
    {
        var best = Math.Max(high_character_score_realtime, high_character_score_classic);
        var mode = best == high_character_score_realtime ? ArenaMode.RealMode : ArenaMode.ClassicTurnMode;
        top = new Tuple<ArenaMode, int>(mode, best);
    }

    public static implicit operator bool(NetPlayerBrief? brief) => brief is not null;
}
