using Velmorak.Data;

namespace Velmorak.Economy;

/// <summary>The daily attendance rewards; the boxes they give come from their own table.</summary>
public sealed class AttendanceManager : MonoSingleton<AttendanceManager>
{
    private attendance_reward_boxData? _boxRewardData;

    /// <summary>The boxes of the attendance rewards, read from their table on first use.</summary>
    public attendance_reward_boxData BoxRewardData =>
        _boxRewardData ??= TableHolders.FromDataAsset<attendance_reward_boxData>(TableName.attendance_reward_box);
}
