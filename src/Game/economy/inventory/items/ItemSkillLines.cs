using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>An item's skill lines in its information windows: the skill detail list, opening the window's nested detail.</summary>
public sealed class ItemSkillLines : SkillDetailList
{
    public SkillSubDetailWindow? Nested { get; set; }

    protected override SkillSubDetailWindow? SubDetail => Nested;
}
