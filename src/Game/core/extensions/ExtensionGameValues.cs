namespace Velmorak;

public static partial class Extension
{
    private const int SurvivalBits = 7;
    private const int TeamBit = 2;

    /// <summary>True for the solo and team survival modes only (5 and 7).</summary>
    public static bool IsSurvivalMode(this ArenaMode mode) => ((int)mode | TeamBit) == SurvivalBits;
}
