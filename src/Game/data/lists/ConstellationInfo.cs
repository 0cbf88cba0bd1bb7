namespace Velmorak.Data;

/// <summary>A star sign and the days it runs from and to.</summary>
public sealed class ConstellationInfo
{
    public string ConstellationName = string.Empty;
    public int StartMonth;
    public int StartDay;
    public int EndMonth;
    public int EndDay;
}
