using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>The lines the gallery shows the detail windows with: a shot whose damage rises a level up.</summary>
public static class SkillDetailSamples
{
    public const int NameString = 6124010;
    public const int DescriptionString = 6124011;
    public const string Name = "Triple Shot (Real-time)";

    public static (List<SkillTooltipProperty> Home, List<SkillTooltipProperty> Next) Lines() =>
        (Level("120", "3", "12.5%", "8s"), Level("126", "3", "15%", "8s"));

    private static List<SkillTooltipProperty> Level(string attack, string count, string poison, string cooldown) =>
        [
            Line(SkillTooltipType.shell_attack, attack),
            Line(SkillTooltipType.shell_flight_type, count),
            Line(
                SkillTooltipType.option_value,
                poison,
                [Line(SkillTooltipType.option_duration_time, "3s"), Line(SkillTooltipType.option_value, poison)]
            ),
            Line(SkillTooltipType.skill_cool_time, cooldown),
        ];

    private static SkillTooltipProperty Line(
        SkillTooltipType type,
        string value,
        List<SkillTooltipProperty>? nested = null
    ) =>
        new()
        {
            SkillTooltipId = type,
            SkillValue = value,
            TooltipIconInfo = SkillManager.FindSkillTooltipIconInfo(type),
            AddSkillToolTipItems = nested,
        };
}
