namespace Velmorak.Economy;

/// <summary>The odds of upgrading a reward box of one arena level and grade into the next grade's box.</summary>
public sealed class CubeUpgradeInfo
{
    public int Id;
    public int GameMode;
    public int ArenaLevel;
    public int Grade;

    /// <summary>The chance as a fraction: 0.25 is one in four.</summary>
    public float SuccessPercent;
}
