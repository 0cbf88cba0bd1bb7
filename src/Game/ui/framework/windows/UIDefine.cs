/*
 * Holds compile-time constants only, so there is no state to set up.
 */
namespace Velmorak.UI;

/// <summary>The UI's shared numbers and formats.</summary>
public static class UIDefine
{
    /// <summary>
    /// Groups digits by thousands: 1234567 gives 1,234,567 in English cultures, but 0 gives empty
    /// text.
    /// </summary>
    public const string THOUSAND_UNIT_0 = "{0:#,###}";
    /// <summary>
    /// Formats the second argument, so string.Format with only one throws FormatException.
    /// </summary>
    public const string THOUSAND_UNIT_1 = "{1:#,###}";
    public const int BuyCardMaxCount1Day = 100;
    public const int None = -1;
    public const int MaxAP = 10;
    public const int MaxStar = 12;
    public const int MaxSlot = 4;
    public const int MaxLevel = 30;
    public const int MaxCardLevel = 13;
    public const int ItemCardID = 10000;
    public const int ContentsLevelLimit_ClassicMode = 1;
    public const int ContentsLevelLimit_GameLeague = 5;
    public const int ContentsLevelLimit_PhotoLog = 3;
    /// <summary>
    /// Differs from None, which is -1.
    /// </summary>
    public const int NO = 0;
    public const int YES = 1;
    public const int DataSaveThumbMin = 3;
    public const int Option_Screen = 0;
}
