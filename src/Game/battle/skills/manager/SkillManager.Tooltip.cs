/*
 * Turns a skill's tooltip script into display lines for a level. CreateSkillTooltipList finds the
 * main skill's row, sends its script lines through FindSkillTooltip and appends the cool-down.
 * FindSkillTooltip branches on the line's kind: group lines recurse, shells, gears, shields and
 * props go to their managers, and options go to FindSkillOptionTooltip, which takes its value text
 * from OptionValueText. A null from those last two means the line is left out, while an unchanged
 * line is still shown. Values are written into the lines passed in, and the manager keeps nothing
 * between calls.
 */
using System.Globalization;

namespace Velmorak.Battle;

/// <summary>Tooltip values: each line of a skill's tooltip script filled for a level from the rows it names.</summary>
public sealed partial class SkillManager
{
    /// <summary>
    /// Ids in the game's string table, not display values; the wording comes from TableString or
    /// GameStrings.GetOr.
    /// </summary>
    public const int SecondsUnitString = 10013;
    public const int BarrierFormatString = 700119;
    public const string MissingOptionLog = "SkillOptionInfo is null - id : ";
    private const string Percent = "%";
    private const string Minus = "-";
    /// <summary>
    /// Fallback wording handed to GameStrings.GetOr. The closing bracket is not looked up, so the
    /// table's opening text has to leave its bracket open.
    /// </summary>
    private const string CircleOpen = "원형(";
    private const string CircleClose = ")";
    private const string SecondsKorean = "초";
    public const int CircleOpenString = 20130020;
    /// <summary>
    /// Rates are stored in hundredths of a percent: 1250 becomes 12.5 and shows as 12.5%.
    /// </summary>
    private const float Hundredth = 0.01f;
    private const float Hundred = 100f;
    /// <summary>
    /// An int, unlike Hundred, so dividing an int by it drops the remainder.
    /// </summary>
    private const int Thousand = 1000;

    /// <summary>All lines of a skill at the level, with its cool-down last when it has one.</summary>
    public List<SkillTooltipProperty> CreateSkillTooltipList(SkillScript script, int level)
    {
        var lines = new List<SkillTooltipProperty>();
        // A script without a main skill, or one whose id has no row, gives an empty list rather
        // than an error.
        var info = script.MainSkill is { } main ? FindSkillInfo(main.SkillTableId) : null;
        if (info is null)
            return lines;
        foreach (var line in new SkillTooltipScript(info.SkillToolTip).Tooltips)
            lines.AddRange(FindSkillTooltip(line, level));
        // Passive skills show no cool-down even if their row has one. The time comes straight from
        // the row, so it does not change with the level.
        if (info.ControlType != SkillControlType.passive && info.CooldownTime > 0f)
            lines.Add(
                new SkillTooltipProperty
                {
                    SkillId = info.SkillId,
                    SkillTooltipId = SkillTooltipType.skill_cool_time,
                    SkillValue = Text(info.CooldownTime) + TableString(SecondsUnitString),
                    TooltipIconInfo = FindSkillTooltipIconInfo(SkillTooltipType.skill_cool_time),
                }
            );
        return lines;
    }

    /// <summary>The filled lines of one script line; shells and field objects answer from their own tables.</summary>
    public List<SkillTooltipProperty> FindSkillTooltip(SkillTooltipProperty line, int level)
    {
        var result = new List<SkillTooltipProperty>();
        // Kinds without a case here, such as a nested skill, add no line.
        switch (line.SkillType)
        {
            case Skill.SkillType.none:
                // A line of kind none names no row; its own value is the level number, and it may
                // hold nested lines.
                line.SkillValue = level.ToString(CultureInfo.InvariantCulture);
                if (line.AddSkillToolTipItems is { } nested)
                {
                    // Collected in a new list because one nested line can yield none or several,
                    // and the list being walked must not change meanwhile.
                    var filled = new List<SkillTooltipProperty>();
                    foreach (var item in nested)
                        filled.AddRange(FindSkillTooltip(item, level));
                    line.AddSkillToolTipItems = filled;
                }
                result.Add(line);
                break;
            case Skill.SkillType.shell:
                result.AddRange(ShellManager.Instance.FindShellTooltipProperty(line, level));
                break;
            case Skill.SkillType.gear:
                result.AddRange(GearManager.Instance.FindGearTooltipProperty(line, level));
                break;
            case Skill.SkillType.shield:
                result.AddRange(ShieldManager.Instance.FindShieldTooltipProperty(line, level));
                break;
            case Skill.SkillType.prop:
                result.AddRange(PropManager.Instance.FindPropTooltipProperty(line, level));
                break;
            case Skill.SkillType.option:
                // Null drops the line, as for an option whose function shows no value.
                if (FindSkillOptionTooltip(line, level) is { } option)
                    result.Add(option);
                break;
        }
        return result;
    }

    /// <summary>An option line: its duration or its value as the function shows it; none for a function without one.</summary>
    public SkillTooltipProperty? FindSkillOptionTooltip(SkillTooltipProperty line, int level)
    {
        var option = FindSkillOptionInfo(line.SkillId);
        if (option is null)
        {
            // An unknown option id is logged and its line returned unfilled, so the gap stays
            // visible in the tooltip instead of vanishing.
            Log4NetManager.Log(this, MissingOptionLog + line.SkillId);
            return line;
        }
        switch (line.SkillTooltipId)
        {
            case SkillTooltipType.option_duration_time:
                // The duration is not read by level, unlike the values in OptionValueText.
                line.SkillValue = Text(option.FunctionTime) + TableString(SecondsUnitString);
                return line;
            case SkillTooltipType.option_value:
                if (OptionValueText(option, level) is not { } text)
                    return null;
                line.SkillValue = text;
                return line;
            default:
                return line;
        }
    }

    /// <summary>The value text of an option's function at a level; none for a function that shows no value.</summary>
    public static string? OptionValueText(SkillOptionInfo option, int level)
    {
        var values = option.FunctionValue;
        float F(int i) => values.GetLevelStatus(i, level);
        int I(int i) => values.GetLevelStatusToInt(i, level);
        switch (option.Function)
        {
            // Hiding has no strength to show, so its value is the duration, with the same text as
            // a duration line.
            case SkillOptionFunction.entity_hide:
            case SkillOptionFunction.entity_absolute_hide:
                return Text(option.FunctionTime) + TableString(SecondsUnitString);
            case SkillOptionFunction.entity_damage:
            case SkillOptionFunction.shell_guide_missile:
            case SkillOptionFunction.prop_destroy_damage_buff:
                return Text(F(0));
            case SkillOptionFunction.entity_enhanced_provoke_shell:
                // The rate is the third parameter here: 250 at index 2 shows as 2.5%.
                return Text(I(2) * Hundredth) + Percent;
            case SkillOptionFunction.entity_barrier_absorb_damage:
                // Two rows of text: the first parameter inside the barrier's format string, then
                // the second on its own.
                return Barrier(F(0)) + "\n" + Text(F(1));
            case SkillOptionFunction.entity_barrier_absorb_damage_rate:
                // Only the second number is a rate; the absorbed amount above it stays a plain
                // number.
                return Barrier(F(0)) + "\n" + Text(F(1) * Hundredth) + Percent;
            case SkillOptionFunction.character_dot_damage:
            case SkillOptionFunction.character_defence_up:
            case SkillOptionFunction.character_move_speed_up:
            case SkillOptionFunction.character_move_speed_down:
            case SkillOptionFunction.character_hp_recovery:
            case SkillOptionFunction.character_hp_regenerate:
            case SkillOptionFunction.character_ap_recovery:
            case SkillOptionFunction.character_knockback:
            case SkillOptionFunction.character_distance_up:
            case SkillOptionFunction.character_distance_down:
            case SkillOptionFunction.character_hp_max_up:
            case SkillOptionFunction.shell_power_up:
            case SkillOptionFunction.shell_power_down:
            case SkillOptionFunction.shell_speed_up:
            case SkillOptionFunction.shell_shield_pass:
            case SkillOptionFunction.shell_hp_max_up_fixed:
            case SkillOptionFunction.skill_shell_power_up_fixed:
            case SkillOptionFunction.skill_hp_recovery_up:
            case SkillOptionFunction.shield_dur_up:
            case SkillOptionFunction.prop_explosion:
                return Text(I(0));
            case SkillOptionFunction.character_dot_damage_rate:
            case SkillOptionFunction.character_defence_up_rate:
            case SkillOptionFunction.character_defence_down_rate:
            case SkillOptionFunction.character_move_speed_up_rate:
            case SkillOptionFunction.character_hp_recovery_rate:
            case SkillOptionFunction.character_hp_regenerate_rate:
            case SkillOptionFunction.character_ap_recovery_rate:
            case SkillOptionFunction.character_double_fire_rate:
            case SkillOptionFunction.character_distance_up_rate:
            case SkillOptionFunction.character_distance_down_rate:
            case SkillOptionFunction.shell_explosion_radius_up_rate:
                return Text(I(0) * Hundredth) + Percent;
            case SkillOptionFunction.character_damage_amplify_up_rate:
                // Reads the second parameter, unlike the other rates around it.
                return Text(I(1) * Hundredth) + Percent;
            case SkillOptionFunction.character_damage_reduce_up_rate:
            case SkillOptionFunction.shell_power_up_rate:
                // Hundred is a float, so this is not whole-number division: 1250 gives 12.5%.
                return Text(I(0) / Hundred) + Percent;
            case SkillOptionFunction.character_defence_down:
                // The minus is added as text, so the table is expected to hold a positive amount:
                // 30 shows as -30.
                return Minus + Text(I(0));
            case SkillOptionFunction.character_move_speed_down_rate:
            case SkillOptionFunction.character_explosion_reduce_down_rate:
            case SkillOptionFunction.shell_power_down_rate:
                return Minus + Text(I(0) * Hundredth) + Percent;
            case SkillOptionFunction.character_ap_charge_speed_up_rate:
            case SkillOptionFunction.shell_speed_up_rate:
            case SkillOptionFunction.shell_hp_drain_rate:
            case SkillOptionFunction.shell_hp_max_up_rate:
                // Read as a float, so a fraction in the levelled value survives: 1250.5 shows as
                // 12.505%.
                return Text(F(0) * Hundredth) + Percent;
            case SkillOptionFunction.character_hp_max_up_rate:
                return Text(F(0) / Hundred) + Percent;
            case SkillOptionFunction.character_ap_delay_charge:
                // Cuts to two decimals by rounding down: 1.259 becomes 125, then 1.25.
                return Text(PlatformMath.FloorToInt(F(0) * Hundred) * Hundredth);
            case SkillOptionFunction.gear_prop_detect_character_trigger:
            case SkillOptionFunction.gear_prop_detect_gear_trigger:
            case SkillOptionFunction.gear_prop_detect_prop_trigger:
                // A detection size of 150 is shown as 원형(150) when the fallback wording is used.
                return GameStrings.GetOr(CircleOpenString, CircleOpen) + Text(I(0)) + CircleClose;
            case SkillOptionFunction.gear_dur_time_up_buff:
                // Whole-number division: 2500 shows as 2 seconds, and anything under 1000 as 0.
                return Text(I(0) / Thousand) + GameStrings.GetOr(SecondsUnitString, SecondsKorean);
            default:
                // A function missing from this switch loses its option_value line without a log
                // entry, so a new function that should show a value needs a case.
                return null;
        }
    }

    // To the digits a single-precision number holds: 12 seconds stays 12, not the 12.000001 its milliseconds make.
    private static string Text(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>
    /// Chosen by argument type: a bare I(0) lands here, but I(0) * Hundredth is a float and takes
    /// the rounding overload.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The number is turned into text first, so the table's format string only places it and cannot
    /// change its digits.
    /// </summary>
    private static string Barrier(float absorbed) =>
        string.Format(CultureInfo.InvariantCulture, TableString(BarrierFormatString), Text(absorbed));

    /// <summary>
    /// The data manager is touched only when a runtime is current; otherwise the text is empty and
    /// a duration shows its number without a unit.
    /// </summary>
    private static string TableString(int id) =>
        Runtime.HasCurrent ? Velmorak.Data.GameDataManager.Instance.GetTableString(id) : string.Empty;
}
