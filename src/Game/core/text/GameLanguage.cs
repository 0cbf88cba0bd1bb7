using System.Globalization;

namespace Velmorak;

/// <summary>
/// The current text language as its number (KR 0, EN 1, CN 2, DE 3), which the build settings set. The
/// clock reads it for the nation time offset.
/// </summary>
public static class GameLanguage
{
    public const int KR = 0;
    public const int EN = 1;
    public const int CN = 2;
    public const int DE = 3;

    private static int _current = EN;

    public static int Current
    {
        get => _current;
        set
        {
            if (_current == value)
                return;
            var previous = _current;
            _current = value;
            Changed?.Invoke(previous);
        }
    }

    private static readonly NumberFormatInfo CommaGroups = NumberFormatInfo.InvariantInfo;

    private static readonly NumberFormatInfo PointGroups = new()
    {
        NumberGroupSeparator = ".",
        NumberDecimalSeparator = ",",
        PercentGroupSeparator = ".",
        PercentDecimalSeparator = ",",
    };

    /// <summary>
    /// How the current language writes numbers: thousands grouped with a comma, in German with a point (where
    /// "1,200" would read as one point two).
    /// </summary>
    public static NumberFormatInfo Numbers => _current == DE ? PointGroups : CommaGroups;

    /// <summary>A whole number with its thousands grouped as the current language groups them.</summary>
    public static string Grouped(long value) => value.ToString("#,0", Numbers);

    /// <summary>Told, with the language before, when the language changes: what was worded or dated in it follows.</summary>
    public static event Action<int>? Changed;
}
