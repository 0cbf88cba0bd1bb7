using System.Globalization;

namespace VX.Net;

/// <summary>A clan's share of an area's occupation.</summary>
public sealed class NetWorldBattleOccupationClan
{
    private const float Percent = 100f;

    public int occupationPoint;
    public int winnerClanId;
    public string? winnerClanName;
    public int winnerClanSymbol;
    public int winnerClanCountry;
    public string? winnerClanImageUrl;

    public NetWorldBattleOccupationClan instance => this;

    public T? GetInfo<T>()
        where T : class => instance as T;

    /// <summary>
    /// The share text of a ranking row: the clan's points against the season's, in 32-bit floating point, with at
    /// most two decimals; a clan without points has 0%.
    /// </summary>
    public static string ShareText(int occupationPoint, int totalOccupationPoint)
    {
        var share = 0f;
        if (occupationPoint >= 1)
            share = occupationPoint / (float)totalOccupationPoint * Percent;
        return string.Format(CultureInfo.InvariantCulture, "{0:0.##}%", share);
    }

    public static implicit operator bool(NetWorldBattleOccupationClan? clan) => clan is not null;
}
