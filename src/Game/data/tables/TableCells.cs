using System.Globalization;

namespace VX.Table;

/// <summary>
/// How a cell's text becomes a number: always in the invariant culture, so that "2.5" is two and a half on
/// every machine of a battle, whatever language its player chose.
/// </summary>
public static class TableCells
{
    // A decimal mark, sign and exponent, but no group separator: "1,5" written by hand must fail, not read 15.
    private const NumberStyles DecimalStyle = NumberStyles.Float;

    private const string InfinityName = "Infinity";

    /// <summary>A decimal 32-bit integer with optional white space around it and a leading sign.</summary>
    public static bool TryParseInteger(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>A 32-bit float; a finite text too large for it fails, as an integer out of range does.</summary>
    public static bool TryParseDecimal(string text, out float value)
    {
        if (!float.TryParse(text, DecimalStyle, CultureInfo.InvariantCulture, out value))
            return false;
        return !float.IsInfinity(value) || text.Contains(InfinityName, StringComparison.Ordinal);
    }

    /// <summary>The text a decimal cell is written with: the shortest one that reads back to the same bits.</summary>
    public static string FormatDecimal(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static string FormatInteger(int value) => value.ToString(CultureInfo.InvariantCulture);
}
