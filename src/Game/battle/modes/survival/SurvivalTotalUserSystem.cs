namespace Velmorak.Battle;

/// <summary>
/// A counter of the large field of survival players that the rank board shows around a room: how many the
/// whole field holds, how many have fallen by a step of the board, and how many are left. Its numbers come from
/// the battle's shared dice, so it must be made on every client or on none.
/// </summary>
public sealed class SurvivalTotalUserSystem
{
    public const int Steps = 30;

    private const int DelayTime = 120;
    private const int RoomTotalUserCount = 20;
    private const int RoomsInField = 49;

    private readonly int _roomAliveCount;
    private readonly int[] _randomTimeValue = new int[Steps];
    private readonly int[] _randomKillValue = new int[Steps];

    public SurvivalTotalUserSystem(int totalUserCount)
    {
        RoomUserCount = totalUserCount;
        var random = GameRandomManager.Instance;
        _roomAliveCount = random.GetRandom(49, 196);
        for (var i = 0; i < Steps; i++)
        {
            _randomTimeValue[i] = random.GetRandom(7, 7);
            _randomKillValue[i] = random.GetRandom(50, 15);
        }
    }

    public int RoomUserCount { get; }

    /// <summary>The step of the board reached; −1 before the first.</summary>
    public int NowIndex { get; set; } = -1;

    public int TotalUserCount => RoomTotalUserCount * RoomsInField;

    public int KilledUserCount => TotalKillUser(NowIndex);

    public int AliveUserCount => Math.Max(TotalUserCount - KilledUserCount, _roomAliveCount);

    public int TotalKillUser(int index)
    {
        if (index < 0)
            return 0;
        var sum = 0;
        for (var i = 0; i <= index && i < Steps; i++)
            sum += _randomKillValue[i];
        return sum;
    }

    public int TotalTime(int index)
    {
        var sum = DelayTime;
        for (var i = 0; i <= index && i < Steps; i++)
            sum += _randomTimeValue[i];
        return sum;
    }

    /// <summary>The reward box icon of a rank; empty when the table has no box for it.</summary>
    public static string GetTotalRankIconName(Data.SurvivalRewardBoxInfo.RewardType type, int rank) =>
        GameModeManager.Instance.SurvivalRewardBoxTable.GetSurvivalRewardInfo(type, rank)?.BoxRewardIcon
        ?? string.Empty;
}
