using Velmorak.Battle;

namespace Velmorak.UI;

/// <summary>The lines the gallery shows the detail windows with: a shot whose damage rises a level up.</summary>
public static class SkillDetailSamples
{
    public const int NameString = 6124010;
    public const int DescriptionString = 6124011;

    /// <summary>The title as the window writes it, in the gallery's language: the skill, then its mode.</summary>
    public static string Name =>
        string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            SkillDetailWindow.NameFormat,
            GameStrings.Get(NameString),
            UIController.GetStringByGameMode(ArenaMode.RealMode)
        );

    /// <summary>The slot of that shot: the second skill of a unit of level 5, which a level-up raises.</summary>
    public static Economy.UISlotParam Slot() =>
        UIManager
            .Instance.UISlotManager.CreateBuilder()
            .SetThumbAtlas("units")
            .SetThumbName("skill_triple")
            .SetSkillName(GameStrings.Get(31002))
            .SetLevel(5)
            .SetLevelUp(true)
            .SetSlotNum(1)
            .SetSkillID(2)
            .SetAmount(25)
            .SetGameMode(ArenaMode.RealMode)
            .Build();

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
