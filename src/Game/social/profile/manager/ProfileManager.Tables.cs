using System.Globalization;
using Velmorak.Data;

namespace Velmorak.Social;

/// <summary>The star sign and nation names a profile shows.</summary>
public sealed partial class ProfileManager
{
    /// <summary>The star sign of a birthday written yyyymmdd; empty for none or an impossible day.</summary>
    public static string GetConstellation(int birth)
    {
        var month = birth / 100 % 100;
        var day = birth % 100;
        if (birth == 0 || month is < 1 or > 12 || day is < 1 or > 31)
            return string.Empty;
        foreach (var info in GameDataManager.Instance.ConstellationInfos)
            if ((month == info.StartMonth && day >= info.StartDay) || (month == info.EndMonth && day <= info.EndDay))
                return int.TryParse(
                    info.ConstellationName,
                    NumberStyles.Integer,
                    CultureInfo.InvariantCulture,
                    out var id
                )
                    ? GameStrings.GetOr(id, info.ConstellationName)
                    : info.ConstellationName;
        return string.Empty;
    }

    /// <summary>The name of a two-letter country code; empty for none or a code the table lacks.</summary>
    public static string GetNationName(string? country)
    {
        if (string.IsNullOrEmpty(country))
            return string.Empty;
        var nations = GameDataManager.Instance.nation_codeData;
        var index = nations.GetNationIndex(country);
        return index < nations.GetTotalNationCount() ? nations.GetNationName(index) : string.Empty;
    }
}
