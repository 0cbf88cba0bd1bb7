/*
 * Maps enum values and numbers to the texts, sprite names and levels that screens show. In most
 * methods a switch picks a string id and GameStrings supplies the text, so a new enum value needs
 * its own arm or it lands in the default. Percentages, scores and pings are written in the
 * invariant culture, while cube amounts follow the number format of the game language. SetWifi
 * alone changes scene objects, using the level from GetWifiState. No state is kept between calls.
 */
using System.Globalization;
using Velmorak.Engine.UI;
using VX.Card;

namespace Velmorak.UI;

/// <summary>The small display functions that many screens share: names as table texts, number formats, signal icons.</summary>
public sealed partial class UIController
{
    public const string ManChatBox = "Chat_Box_m";
    public const string WomanChatBox = "Chat_Box_w";
    public const string BlindChatBox = "Chat_Box_none";
    public const string LowerGrowthEnergy = "하급 성장의 기운";
    public const string UpperGrowthEnergy = "상급 성장의 기운";
    public const int LowerGrowthEnergyString = 20130104;
    public const int UpperGrowthEnergyString = 20130105;
    public const string PingUnit = "ms";
    /// <summary>
    /// The # places print nothing for zero: 1234567 gives 1,234,567 in an English format, but 0
    /// gives an empty text. Callers must handle zero themselves.
    /// </summary>
    public const string ThousandUnit0 = "{0:#,###}";
    public const string CubeValueRange = "{0:#,###}~{1:#,###}";

    private const int GenderAllString = 70001;
    private const int GenderMaleString = 20114;
    private const int GenderFemaleString = 20115;
    private const int GradeRandomString = 20197;
    /// <summary>
    /// The base of a run of string ids; a grade's numeric value is added to it.
    /// </summary>
    private const int GradeFirstString = 20138;
    private const int ScoreDigits = 4;

    /// <summary>The signal strength levels from which the ping is written beside the icon.</summary>
    private const int FirstLevelWithPing = 3;

    public string GetGenderIconName(Sex sex) =>
        sex switch
        {
            Sex.Man => ManChatBox,
            Sex.Woman => WomanChatBox,
            Sex.Blind => BlindChatBox,
            _ => string.Empty,
        };

    /// <summary>
    /// Any value other than All and Male gets the female text.
    /// </summary>
    public string GetStringGender(Gender gender) =>
        GameStrings.Get(
            gender switch
            {
                Gender.All => GenderAllString,
                Gender.Male => GenderMaleString,
                _ => GenderFemaleString,
            }
        );

    /// <summary>
    /// Relies on the string ids following the numeric order of CardGrade: value 2 reads string
    /// 20140. Renumbering the enum would shift the names. Random has an id outside that run, so it
    /// is tested first.
    /// </summary>
    public string GetGradeString(CardGrade grade) =>
        GameStrings.Get(grade == CardGrade.Random ? GradeRandomString : GradeFirstString + (int)grade);

    /// <summary>
    /// Grade 0 is the lower kind and any other value the upper. The Korean constants go along as
    /// the alternative to the table's text.
    /// </summary>
    public string GetStringWildCard(int grade) =>
        grade == 0
            ? GameStrings.GetOr(LowerGrowthEnergyString, LowerGrowthEnergy)
            : GameStrings.GetOr(UpperGrowthEnergyString, UpperGrowthEnergy);

    /// <summary>
    /// Differs from GetStringByGameMode: the two survival modes have separate texts here, team turn
    /// uses another string, and SignatureClassicMode has no entry, so it falls to string 0.
    /// </summary>
    public string GetStringMode3Words(ArenaMode mode) =>
        GameStrings.Get(
            mode switch
            {
                ArenaMode.RealMode => 70002,
                ArenaMode.IndividualMode => 70003,
                ArenaMode.TeamTurnMode => 11017,
                ArenaMode.SurvivalMode => 11020,
                ArenaMode.SurvivalTeamMode => 11021,
                ArenaMode.ClassicTurnMode => 70006,
                ArenaMode.CampMode => 11370,
                _ => 0,
            }
        );

    public static string GetStringByGameMode(ArenaMode mode)
    {
        var id = mode switch
        {
            ArenaMode.RealMode => 70002,
            ArenaMode.IndividualMode => 70003,
            ArenaMode.SignatureClassicMode => 10103,
            ArenaMode.TeamTurnMode => 70004,
            ArenaMode.SurvivalMode or ArenaMode.SurvivalTeamMode => 70007,
            ArenaMode.ClassicTurnMode => 70006,
            ArenaMode.CampMode => 11370,
            _ => 0,
        };
        // A mode without an entry gives the empty text and never reaches the string table, whereas
        // GetStringMode3Words passes the 0 on.
        return id == 0 ? string.Empty : GameStrings.Get(id);
    }

    /// <summary>
    /// The share as a whole percentage, rounded up. Worked in decimal: in binary floating point 3 of 5 comes
    /// out a hair above 60 and would round up to 61. A share of nothing is 0%.
    /// </summary>
    public string GetPercent(float dividend, float divisor)
    {
        // Must come before the division, as decimal division by zero throws instead of giving
        // infinity.
        if (divisor == 0)
            return "0%";
        // Rounding up means that 1 of 1000 shows 1% and 999 of 1000 already shows 100%, so 100%
        // does not prove a full share. Both inputs must be finite and within decimal's range, or
        // the parse in ToDecimal throws.
        var percent = Math.Ceiling(ToDecimal(dividend) / ToDecimal(divisor) * 100);
        return percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    // Through the shortest text of the float, so that 0.1f counts as 0.1 and not as its binary neighbour.
    private static decimal ToDecimal(float value) =>
        decimal.Parse(
            value.ToString("R", CultureInfo.InvariantCulture),
            NumberStyles.Float,
            CultureInfo.InvariantCulture
        );

    /// <summary>
    /// Four digits are a minimum width: 37 becomes 0037, and 12345 stays whole.
    /// </summary>
    public string GetScoreString(int score) => score.ToString(CultureInfo.InvariantCulture).PadLeft(ScoreDigits, '0');

    public string GetStringCubeValue(int min, int max)
    {
        // The format would print nothing for 0, so zero is written out here; min is not looked at
        // in this case.
        if (max == 0)
            return "0";
        // Equal bounds collapse to one number: 1500 and 1500 give 1,500, while 100 and 1500 give
        // 100~1,500.
        return min == max
            ? string.Format(GameLanguage.Numbers, ThousandUnit0, max)
            : string.Format(GameLanguage.Numbers, CubeValueRange, min, max);
    }

    /// <summary>
    /// Both cube categories become Box. A category without an arm gives Count, which callers have
    /// to expect as the answer for no match.
    /// </summary>
    public CardType CatergoryToCardType(RewardCategory category) =>
        category switch
        {
            RewardCategory.Cring => CardType.Cring,
            RewardCategory.Diamond => CardType.Dia,
            RewardCategory.Character => CardType.Character,
            RewardCategory.Item => CardType.Item,
            RewardCategory.Cube or RewardCategory.GroupCube => CardType.Box,
            RewardCategory.Giftycon => CardType.Gifticon,
            RewardCategory.Skin => CardType.Skin,
            RewardCategory.Costume => CardType.Costume,
            RewardCategory.Emoticon => CardType.Emoticon,
            _ => CardType.Count,
        };

    /// <summary>Shows the one signal icon of the ping's strength; a slow connection also writes its ping.</summary>
    public void SetWifi(SceneObject?[] wifis, UILabel? pingText, int ping)
    {
        // The level is used as an index, so the icons must be ordered from best to worst. With
        // fewer than six icons, a level past the end switches them all off.
        var level = GetWifiState(ping);
        for (var i = 0; i < wifis.Length; i++)
            if (wifis[i] is { } icon && icon != null)
                icon.SetActive(i == level);
        // Levels from 3 up start at 300 ms: 350 writes 350ms, while 299 clears whatever the label
        // showed before.
        if (pingText != null)
            pingText.Text =
                level < FirstLevelWithPing ? string.Empty : ping.ToString(CultureInfo.InvariantCulture) + PingUnit;
    }

    /// <summary>The strength level of a ping in milliseconds, 0 (best) to 5.</summary>
    public static int GetWifiState(int ping) =>
        ping switch
        {
            < 50 => 0,
            < 100 => 1,
            < 300 => 2,
            < 400 => 3,
            < 1000 => 4,
            _ => 5,
        };

    public int GetSkillLevel(int tank_level, int slot)
    {
        // Each later slot lags one tank level behind the one before. Slot 0 reaches skill level 2
        // at tank level 2 and level 3 at tank level 6; slot 1 does so at 3 and 7. Slots 0 to 3
        // thus rise in turn, one for each tank level.
        var n = tank_level - slot - 1;
        // The lower bound keeps a slot whose turn has not come at level 1; at n = -4 the formula
        // alone would give 0.
        return n < 1 ? 1 : (int)Math.Ceiling(n * 0.25m) + 1;
    }
}
