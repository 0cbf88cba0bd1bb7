namespace VX.Net;

/// <summary>The reward of one attendance day.</summary>
public struct NetAttendanceReward
{
    public int step;
    public int reward_category;
    public int reward_idx;
    public int reward_count;
    public int type;
    public int icon_idx;
    public DateTime end_date;
}

/// <summary>A main notice.</summary>
public struct NetNotice
{
    public int notice_idx;
    public string? subject;
    public string? content;
    public string? name;
    public DateTime reg_date;
    public string? url;
    public string? link_url;
}

/// <summary>An entry of the operator's video board.</summary>
public struct NetOperatorBoard
{
    public int operator_board_idx;
    public string? subject;
    public string? content;
    public string? name;
    public DateTime reg_date;
    public int url_type;
    public string? url;
}

/// <summary>A mission or achievement step and its progress.</summary>
public sealed class NetMission
{
    public int idx;
    public int achieve_code;
    public int order;
    public int condition;
    public int state;
    public DateTime reg_date;
    public DateTime expire_date;
}

/// <summary>The banner text of the push "systemMessage".</summary>
public struct NetSystemMessage
{
    public string? title;
    public string? message;
}
