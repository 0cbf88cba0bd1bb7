namespace VX.Net;

/// <summary>Server values delivered with "enter" as "systemInfo"; carried, not used by the client.</summary>
public struct NetSystemInfo
{
    public int boxUnlockDiamondToSec;
    public int killPointRewardThresholds;
}

/// <summary>A broken-down server time: "serverDate" and "nextInitDailyBattlepoint".</summary>
public struct NetDateTime
{
    public int year;
    public int month;
    public int day;
    public int hours;
    public int min;
    public int sec;
    public int milliSec;

    /// <summary>The instant in UTC, or none when the members form no valid date and time.</summary>
    public readonly DateTime? ToDateTime()
    {
        try
        {
            return new DateTime(year, month, day, hours, min, sec, milliSec, DateTimeKind.Utc);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }
}

/// <summary>The account's option record; the option update message sends the same keys in the same order.</summary>
public sealed class NetOptionInfo
{
    public int push_alarm;
    public int ui_size_type;
    public int camera_zoom;
    public int aim_guide;
    public int mobile_vibration;
    public int diplay_profile_picture;
    public int open_profile;
    public int use_emoticon;
    public int use_whisper_chat;
    public string? language;
    public netKeyboardOption? keyboardOptionArray;
}

/// <summary>One key binding of the option record.</summary>
public sealed class netKeyboardOption
{
    public int key_code;
    public int action_id;
}
