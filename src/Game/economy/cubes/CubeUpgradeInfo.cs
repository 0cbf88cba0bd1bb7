namespace Velmorak.Economy;

/// <summary>The odds of upgrading a reward box of one arena level and grade into the next grade's box.</summary>
public sealed class CubeUpgradeInfo
{
    public const int GradeCount = 8;

    public int Id;
    public int GameMode;
    public int ArenaLevel;
    public int Grade;

    /// <summary>The chance as a fraction: 0.25 is one in four.</summary>
    public float SuccessPercent;

    // The table's chance of each resulting grade, as fractions; kept as the table gives them.
    public float Grade0Percent;
    public float Grade1Percent;
    public float Grade2Percent;
    public float Grade3Percent;
    public float Grade4Percent;
    public float Grade5Percent;
    public float Grade6Percent;
    public float Grade7Percent;

    /// <summary>Sets the chances of grades 0 to 7 in order.</summary>
    public void SetGradePercents(ReadOnlySpan<float> percents)
    {
        Grade0Percent = percents[0];
        Grade1Percent = percents[1];
        Grade2Percent = percents[2];
        Grade3Percent = percents[3];
        Grade4Percent = percents[4];
        Grade5Percent = percents[5];
        Grade6Percent = percents[6];
        Grade7Percent = percents[7];
    }
}
