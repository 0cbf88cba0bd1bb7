using System.Globalization;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.App.Reports;

/// <summary>The report texts with their blanks filled; a text whose blanks do not fit shows as written.</summary>
public static class ReportTexts
{
    public static string Format(int id, params object?[] values) => FormatText(GameStrings.Get(id), values);

    public static string FormatText(string text, params object?[] values)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, values);
        }
        catch (FormatException)
        {
            return text;
        }
    }
}
