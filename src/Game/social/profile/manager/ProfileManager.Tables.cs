using System.Globalization;
using Velmorak.Data;

namespace Velmorak.Social;

/// <summary>The star sign and nation names a profile shows.</summary>
public sealed partial class ProfileManager
{
    private static bool _starSignsRead;

    /// <summary>The star-sign rows, read from the table's text on first use and kept for the run.</summary>
    public static List<ConstellationInfo> StarSigns
    {
        get
        {
            var rows = GameDataManager.Instance.ConstellationInfos;
            // Read once it can be: asked before the tables are reachable, the next question tries again.
            if (rows.Count == 0 && !_starSignsRead)
                if (TableManager.GetTextAsset(nameof(TableName.constellation_info)) is { } text)
                {
                    _starSignsRead = true;
                    GameDataManager.Instance.SetConstellationInfos(text);
                }
            return rows;
        }
    }

    public const string WrongDateFormat = "No such date: [ month {0}, day {1} ]";
    private const int BirthDigits = 8;

    /// <summary>The star sign of a birthday written yyyymmdd; empty for none or an impossible day.</summary>
    public static string GetConstellation(int birth)
    {
        var number = GetConstellationNumber(birth);
        if (number == 0)
            return string.Empty;
        var info = StarSigns[number - 1];
        return int.TryParse(info.ConstellationName, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            ? GameStrings.GetOr(id, info.ConstellationName)
            : info.ConstellationName;
    }

    /// <summary>
    /// The star sign of a birthday as its place in the star-sign table, from 1; 0 for a birthday that is not
    /// eight digits or whose day no sign spans. The first row whose start or end day the date meets gives it.
    /// </summary>
    public static int GetConstellationNumber(int birth)
    {
        var text = birth.ToString(CultureInfo.InvariantCulture);
        if (text.Length != BirthDigits)
            return 0;
        var month = birth / 100 % 100;
        var day = birth % 100;
        var signs = StarSigns;
        for (var i = 0; i < signs.Count; i++)
        {
            var info = signs[i];
            if ((month == info.StartMonth && day >= info.StartDay) || (month == info.EndMonth && day <= info.EndDay))
                return i + 1;
        }
        Log4NetManager.Log(Instance, string.Format(CultureInfo.InvariantCulture, WrongDateFormat, month, day));
        return 0;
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
