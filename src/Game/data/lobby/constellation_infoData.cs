using System.Globalization;

namespace Velmorak.Data;

/// <summary>The star signs and the days each runs from and to.</summary>
public sealed class constellation_infoData : TableListData<constellation_infoData.constellation_info>
{
    public const string WrongDateText = "No such date: [ month ";

    protected override string Table => nameof(TableName.constellation_info);

    /// <summary>The sign of a birthday: the first row that starts on or before it in its month, or ends on or after it.</summary>
    public string GetConstellationName(int month, int day)
    {
        foreach (var info in Infos)
            if ((month == info.StartMonth && day >= info.StartDay) || (month == info.EndMonth && day <= info.EndDay))
                return info.ConstellationName;
        Log4NetManager.Log(
            this,
            string.Concat(
                WrongDateText,
                month.ToString(CultureInfo.InvariantCulture),
                ", day ",
                day.ToString(CultureInfo.InvariantCulture),
                " ]"
            )
        );
        return string.Empty;
    }

    protected override constellation_info Read(in TableRow row) =>
        new(
            row.Text("ConstellationName"),
            row.Int("StartMonth"),
            row.Int("StartDay"),
            row.Int("EndMonth"),
            row.Int("EndDay")
        );

    public sealed record constellation_info(
        string ConstellationName,
        int StartMonth,
        int StartDay,
        int EndMonth,
        int EndDay
    );
}
