namespace VX.Net;

/// <summary>One game mode's record of a profile.</summary>
public sealed class NetPlayerWinLose
{
    public int game_mode;
    public int win;
    public int lose;
    public int total;
    public int rank;
    public int score;
}

/// <summary>One picture of a player's photo album, with the viewing player's own marks.</summary>
public sealed class NetProfilePictureInfo
{
    public long serial_code;
    public string? url;
    public string? comment;
    public int heart_cnt;
    public int view_cnt;
    public int bad_cnt;

    /// <summary>1 marks the representative picture.</summary>
    public int represent;
    public int good;
    public int bad;
    public DateTime reg_date;
}

/// <summary>The account's battle points, replaced whole by "updatedBattlepoint" members.</summary>
public sealed class NetBattlePoint
{
    public int battlepoint;
    public int daily_battlepoint;
    public int total_battlepoint;
    public int last_battlepoint_rotation_idx;
    public int grade;
    public DateTime update_date;
    public DateTime init_date;
}
