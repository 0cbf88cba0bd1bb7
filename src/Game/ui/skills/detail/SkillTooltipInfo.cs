using Velmorak.Battle;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>One row of a skill's detail list: a tooltip line at the shown level beside the same line a level up.</summary>
public sealed class SkillTooltipInfo : IScrollSet
{
    public SkillTooltipInfo(SkillTooltipProperty home, SkillTooltipProperty? next, Action<bool>? clickEvent)
    {
        Home = home;
        Next = next;
        ClickEvent = clickEvent;
    }

    public SkillTooltipProperty Home { get; }

    /// <summary>The line at the next level; none when the next level is not shown.</summary>
    public SkillTooltipProperty? Next { get; }

    /// <summary>Opens the line's nested detail; the flag says whether the next level shows an increase.</summary>
    public Action<bool>? ClickEvent { get; }

    public SkillTooltipInfo instance => this;

    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex) =>
        row.GetBehaviourInChildren<SkillDetailItem>()?.Open(this, realIndex);
}
