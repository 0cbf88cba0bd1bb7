/*
 * Builds the tooltip lines that describe a shell, reading each value from its shell table row.
 * FindShellTooltipProperty looks up the row and decides which lines are wanted, ShellLine wraps
 * each one in a new property, and ShellValueText produces its text. Nothing is stored between
 * calls; the level only matters for values the row scales by level.
 */
using System.Globalization;
using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>The shell lines of a skill's tooltip: attack, flight, terrain range, distance and hit points.</summary>
public sealed partial class ShellManager
{
    private const int TimesText = 20597;
    private const int ParabolaText = 20591;
    private const int ParabolaSelfText = 20592;
    private const int BeamText = 20593;
    private const int LinearText = 20594;
    private const int DropText = 20595;

    /// <summary>
    /// Serves twice: its order is the order of a group's lines, and a single request for a type not
    /// listed here yields no line.
    /// </summary>
    private static readonly SkillTooltipType[] GroupTypes =
    [
        SkillTooltipType.shell_attack,
        SkillTooltipType.shell_flight_type,
        SkillTooltipType.shell_terrain_range,
        SkillTooltipType.shell_distance,
        SkillTooltipType.shell_hp,
        SkillTooltipType.shell_shield_attack,
    ];

    /// <summary>One line for a single shell value, or all six for a group; nothing for another type or a missing row.</summary>
    public List<SkillTooltipProperty> FindShellTooltipProperty(SkillTooltipProperty property, int skillLevel)
    {
        var list = new List<SkillTooltipProperty>();
        // The request's SkillId is used here as a shell table id.
        if (FindShellControlInfo(property.SkillId) is not { } row)
            return list;
        if (property.SkillTooltipId == SkillTooltipType.group)
        {
            // Each line looks up its own icon, whereas a single request keeps the icon it came
            // with.
            foreach (var type in GroupTypes)
                list.Add(ShellLine(property, type, SkillManager.FindSkillTooltipIconInfo(type), row, skillLevel));
            return list;
        }
        if (Array.IndexOf(GroupTypes, property.SkillTooltipId) >= 0)
            list.Add(ShellLine(property, property.SkillTooltipId, property.TooltipIconInfo, row, skillLevel));
        return list;
    }

    private static SkillTooltipProperty ShellLine(
        SkillTooltipProperty source,
        SkillTooltipType type,
        SkillTooltipIconInfo? icon,
        ShellInfo row,
        int level
    ) =>
        new()
        {
            SkillType = source.SkillType,
            SkillId = source.SkillId,
            SkillTooltipId = type,
            TooltipIconInfo = icon,
            SkillValue = ShellValueText(type, row, level),
        };

    private static string ShellValueText(SkillTooltipType type, ShellInfo row, int level)
    {
        switch (type)
        {
            case SkillTooltipType.shell_attack:
                var attack = Decimal(row.AttackStatus.GetLevelStatusToInt(level));
                var count = row.OffsetMultipleCount * row.OffsetRepeatCount;
                // With 3 side by side and 2 volleys, count is 6, so an attack of 120 reads "120",
                // the table text, then "6". A product below 2 leaves the attack alone.
                return count >= 2 ? attack + TableText(TimesText) + Decimal(count) : attack;
            case SkillTooltipType.shell_flight_type:
                // An unlisted flight type gets an empty value, yet its line is still added.
                return row.FlightType switch
                {
                    FlightType.parabola or FlightType.parabola_wave => TableText(ParabolaText),
                    FlightType.parabola_self => TableText(ParabolaSelfText),
                    FlightType.beam => TableText(BeamText),
                    FlightType.linear => TableText(LinearText),
                    FlightType.drop => TableText(DropText),
                    _ => string.Empty,
                };
            case SkillTooltipType.shell_terrain_range:
                // Unlike the other numbers, this one ignores the level.
                return Decimal(row.OpeTerrainRangeHeight);
            case SkillTooltipType.shell_distance:
                return Decimal(row.DistanceStatus.GetLevelStatusToInt(level));
            // A type added to GroupTypes without its own case would land here and show hit points.
            default:
                // Hit points and shield attack read the same row value: a shell strikes a shield with its hit points.
                return Decimal(row.HpStatus.GetLevelStatusToInt(level));
        }
    }

    /// <summary>
    /// Invariant culture keeps the number's format independent of the player's locale.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string TableText(int id) => GameDataManager.Instance.GetTableString(id);
}
