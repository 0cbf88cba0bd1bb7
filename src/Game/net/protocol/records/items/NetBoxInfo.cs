namespace VX.Net;

/// <summary>One reward cube of the player's cube slots.</summary>
public sealed class NetBoxInfo
{
    public long serial_code;
    public int attr_box_idx;

    /// <summary>0 locked, 1 unlocked and ready to open, 2 unlocking.</summary>
    public int unlocked;
    public DateTime unlock_start_date;

    /// <summary>Seconds left when the record arrived; the cube widgets subtract the time since.</summary>
    public int remain_sec;
    public int grade;
    public int arena_level;
    public int slot;

    /// <summary>A reserved unlock: its start still lies ahead of the server clock.</summary>
    public bool IsReserved => IsReservedAt(TimeManager.Instance.UTCNow);

    public bool IsReservedAt(DateTime utcNow) => utcNow < unlock_start_date;

    public static implicit operator bool(NetBoxInfo? box) => box is not null;
}
