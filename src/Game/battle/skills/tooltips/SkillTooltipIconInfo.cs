using VX.Table;

namespace Velmorak.Battle;

/// <summary>The icon and label of one kind of tooltip line.</summary>
public sealed class SkillTooltipIconInfo
{
    public SkillTooltipIconInfo(skill_tooltip_table_loader.skill_tooltip_table_data record)
    {
        TooltipType = SkillRowValues.Enum(record.string_key, SkillTooltipType.none);
        IconName = record.icon_name ?? string.Empty;
        StringId = record.string_id;
    }

    /// <summary>An icon written inline in a tooltip script.</summary>
    public SkillTooltipIconInfo(string iconName, int stringId)
    {
        TooltipType = SkillTooltipType.none;
        IconName = iconName;
        StringId = stringId;
    }

    public SkillTooltipType TooltipType { get; }
    public string IconName { get; }
    public int StringId { get; }
}
